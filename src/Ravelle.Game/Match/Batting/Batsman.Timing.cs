using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    public const float LeaveDelay = 0.8f;
    public const float MinX = -0.9f;
    public const float MaxX = 2.9f;
    const float BallDiameter = 0.19272006f;

    /// The delivery's record the stroke is written into, and read back from while replaying.
    public DeliveryRecord Record => MatchView.Current.GetDeliveryRecord();
    public float Shift => footwork.Shift;
    public Vector3 GetPredictedPosition() => footwork.Predicted;
    public Vector3 GuardPosition => footwork.Guard;
    public Vector3 TargetPosition => footwork.Target;
    public float StrokeStartTime => timer.StartTime;
    public bool WasAssisted() => timer.Assisted;
    public bool HasPlayedStroke() => timer.Played;
    public bool WasPerfect() => timer.Perfect;
    public bool IsDefence() => shotSel.Direction == BatsmanShotIndex.Block;
    public bool IsLeave() => shotSel.Direction == BatsmanShotIndex.Leave;
    public TweenPosition? PositionTween => footwork.Tween;

    /// The timing class of the player's last stroke.
    public StrokeTiming LastTiming => timer.LastTiming;

    /// Seconds the last stroke had to wait from the Strike until its clip started.
    public float LastDelay => timer.LastDelay;

    public bool LastClamped => timer.LastClamped;

    /// The plane through the blade and the x axis at the selected stroke's contact, where the ball reaches it and
    /// how far across the batsman has to be for the blade to meet it there.
    public bool ComputeContactPlane(out float time, out float fullShift)
    {
        time = 0f;
        fullShift = 0f;
        var m = GetContactMatrix();
        var o = BatGeometry.Origin(m);
        var a = BatGeometry.AxisX(m);
        var b = BatGeometry.Blade(m);
        if (debugMarkers.Bat is { } debugBat) debugBat.Transform.SetPositionAndRotation(o, Quaternion.CreateFromRotationMatrix(m));
        var n = Vector3.Cross(b, -Vector3.UnitX);
        if (n.LengthSquared() < 0.0001f) n = -Vector3.UnitX;
        n = Vector3.Normalize(n);
        if (n.Z < 0f) n = -n;
        var r = o - a * BatGeometry.BallRadius;
        var d = Vector3.Dot(n, r);
        var entry = SelectedEntry();
        var zLimit = entry is { } e ? MathF.Max(e.FirstEnd.Z, e.SecondEnd.Z) : float.MaxValue;
        if (Ball is null) return false;
        var t = Ball.TimeToPlane(n, -d, zLimit, out var crossing);
        if (t >= float.MaxValue) return false;
        if (debugMarkers.Sphere is { } sphere) sphere.Transform.Position = crossing;
        if (debugMarkers.Plane is { } plane)
        {
            plane.Transform.Position = r;
            plane.Transform.LookAt(r + n);
        }
        var j = crossing + a * BatGeometry.BallRadius;
        var s = b.Y / b.X;
        time = t;
        fullShift = j.X - (o.X + (j.Y - o.Y) / s);
        return true;
    }

    /// The step still to make, possibly misplaced by a draw; true when it was.
    public bool ComputeShift(out float time, out float stepShift)
    {
        ComputeContactPlane(out time, out stepShift);
        if (debugMarkers.Plane is { } plane) plane.Transform.Position += new Vector3(stepShift, 0f, 0f);
        stepShift -= Transform.Position.X - footwork.Guard.X;
        if (!GameUtils.RollChance(assist.MisplaceChance)) return false;
        var c = IsAuto ? (Rand.Value - 0.5f) * 2f * 1.5f : stepShift / 1.67f;
        stepShift += c * BallDiameter;
        return true;
    }

    /// The miss-time draw: a stroke outside the perfect window may start a little off its ideal moment.
    public bool RollMistime(ref float delay)
    {
        var settings = assist.Settings;
        var window = assist.Window;
        var chance = (float)assist.MistimeChance;
        if (shotSel.Direction == BatsmanShotIndex.Block || delay < window.Current)
        {
            chance = 0f;
            if (!IsAuto) timer.Perfect = true;
        }
        if (!GameUtils.RollChance(chance))
        {
            timer.Assisted = true;
            return false;
        }
        var sign = Rand.Value < 0.5f ? -1f : 1f;
        float change;
        if (IsAuto) change = sign * Rand.Range(settings.AIMissTimeMin, settings.AIMissTimeMax);
        else
        {
            var scale = settings.NearGoodTimingLessMissTime ? MathF.Abs(delay - window.Current) : settings.MissTimeFixedScale;
            change = sign * Rand.Range(settings.MissTimeMin, settings.MissTimeMax) * scale;
        }
        delay = MathF.Max(0f, delay + change);
        return true;
    }

    /// Limits the sideways speed (6 m/s for the player, 12 for the computer) and sets where the step ends.
    public bool ClampShift(float contactTime) =>
        footwork.Clamp(contactTime, IsAuto ? StrokeTimingRules.ComputerStepSpeed : StrokeTimingRules.PlayerStepSpeed, Transform.Position);

    /// The player pressed Strike after the release: choose the stroke, decide when its clip starts and how far to
    /// step, judge the timing and let the perfect window learn from it.
    public void PlayStrokeUser()
    {
        var settings = assist.Settings;
        timer.Played = true;
        // The Strike answers the delivery: the leave that waits for no Strike must not replace a stroke planned to
        // start after it would have.
        timer.StopLeave();
        var report = Contacts is not { } c || !(c.HitBatsman || c.HitStumps || c.PassedStumps);
        ChooseShotInCell(report);
        var entry = ResolveUserEntry();
        var contactTime = entry?.ContactTime ?? 0f;
        var misplaced = ComputeShift(out var plane, out var step);
        timer.PlaneTime = plane;
        footwork.Shift = step;
        var delay = timer.PlaneTime - contactTime - (Ball?.GetSegmentTime() ?? 0f);
        timer.LastDelay = delay;
        var block = shotSel.Direction == BatsmanShotIndex.Block;
        timer.LastTiming = StrokeTimingRules.Classify(delay, assist.Window.Current, settings.EarlyTimingSecs, block);
        timer.LastClamped = false;
        if (timer.LastTiming is StrokeTiming.Late or StrokeTiming.TooEarly)
        {
            footwork.Shift = 0f;
            StartStroke(strokeClip, 0f);
        }
        else
        {
            var mistimed = RollMistime(ref delay);
            if (mistimed && settings.IfMissTimeAlsoEdge)
            {
                var s = Rand.Value - 0.5f < 0f ? -1f : 1f;
                footwork.Shift += s * Rand.Range(settings.MissTimeEdgeFMin, settings.MissTimeEdgeFMax) * BallDiameter;
            }
            timer.Begin(delay, this);
            var clamped = ClampShift(contactTime);
            timer.LastClamped = clamped;
            if (!clamped && !misplaced && !mistimed && Globals.GetGameMode() != GameMode.Practice
                && assist.TakeSlowMotion(BattingLinks.CareerDeliveriesFaced()))
            {
                BattingLinks.BeginStrokeSlowMotion(timer.PlaneTime - (Ball?.GetSegmentTime() ?? 0f), entry?.SlowMoCamera);
                BattingLinks.HideDeliveryControls();
            }
        }
        assist.AdaptPerfectWindow(timer.Perfect, block);
        BatsmanObserver?.OnUserStrokePlayed();
    }

    /// The selected entry, mended (and reported) when the cell or the index is not in the grid.
    ShotEntry? ResolveUserEntry()
    {
        var list = CellList(shotSel.Direction, shotSel.Aerial);
        if (shotSel.Direction == BatsmanShotIndex.Leave) return null;
        if (list is null || list.Count == 0)
        {
            GameUtils.LogException($"PlayStrokeUser: Invalid [iDir,iAerial]:[{shotSel.Direction},{shotSel.Aerial}]", false);
            shotSel = new BatsmanShotIndex(BatsmanShotIndex.Block, 0, 0);
            list = CellList(shotSel.Direction, shotSel.Aerial);
            return list is { Count: > 0 } ? list[0] : null;
        }
        if (shotSel.Index < 0 || shotSel.Index >= list.Count)
        {
            GameUtils.LogException($"PlayStrokeUser: Invalid shotSel.indx, iDir:{shotSel.Direction}, iAerial:{shotSel.Aerial}, indx:{shotSel.Index}", false);
            shotSel = shotSel with { Index = 0 };
        }
        return list[shotSel.Index];
    }

    /// Starts the stroke's clip `overshoot` seconds in and writes the stroke into the delivery record.
    public void StartStroke(short clip, float overshootSeconds)
    {
        var replay = BattingLinks.IsReplaying();
        if (replay)
        {
            var rec = Record;
            footwork.Start = new Vector3(rec.GetBatsmanX(), Transform.Position.Y, Transform.Position.Z);
            footwork.Target = new Vector3(rec.GetBatsmanTargetX(), Transform.Position.Y, Transform.Position.Z);
            footwork.Shift = footwork.Target.X - footwork.Start.X;
            shotSel = new BatsmanShotIndex(rec.GetShotDirection(), rec.GetShotAerial(), rec.GetShotIndex());
            clip = rec.GetStrokeClip();
        }
        else footwork.Start = Transform.Position;
        strokeClip = clip;
        timer.StartTime = (Ball?.GetFlightTime() ?? 0f) - overshootSeconds;
        PlayClip(clip, Fade, overshootSeconds, false);
        timer.StopLeave();
        if (replay) return;
        BattingLinks.RecordBowlingInputs();
        var r = Record;
        var start = footwork.Start;
        r.SetSkillPoints((int)BattingLinks.SkillPoints());
        r.SetGapDegrees(0);
        r.SetGapsActive(assist.GapsActive);
        r.SetBatsmanX(start.X);
        r.SetBatsmanTargetX(footwork.Shift == 0f ? start.X : footwork.Target.X);
        r.SetShotDirection(shotSel.Direction);
        r.SetShotAerial(shotSel.Aerial);
        r.SetShotIndex(shotSel.Index);
        r.SetStrokeClip(clip);
        r.SetStrokeStartTime(timer.StartTime);
        r.SetBatsmanType(BatsmanType);
        r.SetBatSpeedFactor(assist.BatSpeedFactor);
        r.SetTimingPowerup(assist.TimingPowerup);
        r.SetAssist(assist.Assist);
    }

    /// The stroke-start timer ran out: the late step starts the clip after this frame's animation.
    public void TimeUp(float overshootSeconds) => timer.MarkPending(overshootSeconds);

    void StartPendingStroke()
    {
        if (timer.TakePending(out var overshoot)) StartStroke(strokeClip, overshoot);
    }

    public void StopStrokeTimers() => timer.Stop();

    public bool IsStrokeStartPending => timer.IsStartPending;

    /// At the release with the player batting: unless Strike comes, the ball is left alone.
    public void BeginAwaitingStroke() => timer.BeginLeave(LeaveDelay);

    /// A replay starts the recorded stroke at its recorded moment.
    public void ReplayStrokeStart(float elapsed) => timer.Begin(Record.GetStrokeStartTime() - elapsed, this);

    /// Carries the batsman along its step while the stroke's clip runs: linearly up to the contact time.
    public void ApplyShift(float clipTime)
    {
        var playing = shots.PlayingClip;
        if (footwork.Shift == 0f || playing < 0 || playing == shots.StandClip || playing == shots.GuardClip || playing == shots.GuardTapClip) return;
        if (BattingLinks.IsCutSceneShowing()) return;
        var contact = shotSel.Direction == BatsmanShotIndex.Leave ? 0.4f : SelectedEntry()?.ContactTime ?? 0.4f;
        var u = clipTime < 0f ? shots.PlayingState?.Time ?? 0f : clipTime;
        Transform.Position = footwork.PositionAt(u, contact);
    }

    /// The delay a Strike pressed now would be judged by (what the timing rules classify), for the stroke the
    /// selected cell would play against the ball's path; the selection is left as it was. For whoever plans a Strike.
    public float GetStrikeDelayNow()
    {
        var (sel, clip) = (shotSel, strokeClip);
        ChooseShotInCell(false);
        ComputeContactPlane(out var plane, out _);
        var delay = plane - (SelectedEntry()?.ContactTime ?? 0f) - (Ball?.GetSegmentTime() ?? 0f);
        (shotSel, strokeClip) = (sel, clip);
        return delay;
    }

    /// When the stroke's clip must start for the bat to meet the ball (1 for a leave).
    public float GetIdealStrokeStart()
    {
        if (shotSel.Direction == BatsmanShotIndex.Leave) return 1f;
        ComputeContactPlane(out var t, out _);
        return t - (SelectedEntry()?.ContactTime ?? 0f);
    }

    /// Where the batsman will stand at the contact, for the display's guide before the release: planned against the
    /// bowling controller's pitch point from the bowler's release point.
    public void PredictPosition()
    {
        if (SceneBowling is { } bowling && SceneBowler is { } bowler) PredictPosition(bowling.GetPitchPoint(), bowler.GetReleasePoint());
    }

    public void PredictPosition(Vector3 pitchPoint, Vector3 releasePoint)
    {
        if (shotSel.Direction == BatsmanShotIndex.Leave || Ball is null || !Ball.IsIdle()) return;
        Ball.Launch(pitchPoint, releasePoint);
        ChooseShotInCell(false);
        ComputeContactPlane(out _, out var full);
        footwork.Predicted = footwork.Guard + new Vector3(full, 0f, 0f);
    }

    /// A drag across the crease; a broken value counts as no move.
    public void OnDrag(Vector3 delta)
    {
        var dx = delta.X;
        if (float.IsNaN(dx) || float.IsInfinity(dx)) dx = 0f;
        MoveAcross(dx * 0.01f);
    }

    public void MoveAcross(float dx)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(Mathf.Clamp(p.X + dx, MinX, MaxX), p.Y, p.Z);
    }

    sealed class LeaveTimerCallback(Batsman batsman) : geTimerCallback
    {
        public void TimeUp(float overshootSeconds) => batsman.StartStroke(batsman.shots.LeaveClip, 0f);
    }
}
