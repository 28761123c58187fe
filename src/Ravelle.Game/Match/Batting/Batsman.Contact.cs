using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    public const float LoudHitSpeed = 40f;
    public const float BoundaryRadius = 160f;
    const float Gravity = 9.4f;

    /// The maximum turn of the gap steering at the bat.
    public const float GapSteerMaxDegrees = 30f;

    /// The ball's bat sweep hands over the contact: the bat's velocity there, the point and the ball's centre in bat axes.
    public void SetBatContact(Vector3 batVelocity, Vector3 pointInBat, Vector3 centreInBat)
    {
        batContact = (batVelocity, pointInBat, centreInBat);
    }

    /// Poses the bat-alone object as the stroke has it at flight time f, for the ball's sub-frame sweep.
    public void PoseBatAt(float flightTime)
    {
        var d = flightTime - timer.StartTime;
        var threshold = strokeClip == shots.LeaveClip || strokeClip == shots.GuardTapClip ? 0f : 0.1f;
        if (d <= threshold || BatMotionObject is null) return;
        ApplyShift(d);
        var clip = shots.PlayingBatMotion;
        if (clip is null) return;
        clip.SampleAnimation(BatMotionObject, d);
        var parent = Transform.Parent?.Position ?? Vector3.Zero;
        BatMotionObject.Transform.Position += Transform.Position - parent;
    }

    /// A new delivery has no launch off the bat yet: a replay of it plays the contact live until one is recorded.
    public static void ClearLaunch(DeliveryRecord record)
    {
        record.LaunchPoint = Vector3.Zero;
        record.LaunchVelocity = Vector3.Zero;
    }

    /// The stroke's share of a full hit: 0.3 for a block, 1 for any other stroke. The ball rebounds off the face by
    /// it, and the gap steering turns only a stroke above the gaps threshold.
    public float ContactFactor() => IsDefence() ? 0.3f : 1f;

    /// The ball met the bat: where it leaves from and how fast, steered and brought inside the rope as the
    /// delivery allows; then the batsman stops stepping and the observer hears of the hit.
    public void DeflectBall(Vector3 hitPoint, Vector3 normal, float remaining)
    {
        if (Ball is null) return;
        Vector3 c, v;
        var replay = BattingLinks.IsReplaying();
        var record = Record;
        // A replay takes the recorded launch; a record without one (both vectors zero) is played live.
        if (replay && record.Version > 0 && (record.LaunchPoint != Vector3.Zero || record.LaunchVelocity != Vector3.Zero))
        {
            c = record.LaunchPoint;
            v = record.LaunchVelocity;
        }
        else
        {
            var entry = SelectedEntry();
            var b = batContact.Velocity;
            if (entry is { Name.Length: > 0 } e && assist.Settings.BatVelocityScales.TryGetValue(e.Name, out var factor)) b *= factor;
            var e2 = ContactFactor();
            v = BatResponse.LeaveVelocity(Ball.GetVelocity(), normal, b * assist.BatSpeedFactor, batContact.Centre, e2,
                shots.PlayingClip == shots.LeaveClip);
            c = hitPoint + normal * (BatGeometry.BallRadius + 0.005f);
            SteerStroke(ref v, c);
            if (!replay)
            {
                record.LaunchPoint = c;
                record.LaunchVelocity = v;
            }
        }
        Ball.MoveTo(c + v * remaining, true);
        Ball.Redirect(v);
        BringInsideRope(v, replay);
        footwork.Shift = 0f;
        var speed = v.Length();
        BattingLinks.PlayHitSound(speed / LoudHitSpeed >= 1f);
        BatsmanObserver?.OnBallHittingBat(v, speed / LoudHitSpeed);
    }

    void BringInsideRope(Vector3 v, bool replay)
    {
        Ball!.GetBounce(out var bounce, out _);
        var centre = BattingLinks.PitchCentre();
        if (new Vector2(bounce.X - centre.X, bounce.Z - centre.Z).Length() <= BoundaryRadius) return;
        bool inside;
        if (replay) inside = Record.GetKeptInsideRope();
        else if (Globals.GetGameMode() == GameMode.Practice) inside = false;
        else if (timer.Perfect && assist.Settings.ForPerfectTimingNoLandInsideRope) inside = false;
        else inside = GameUtils.RollChance(assist.LandInsideRopeChance);
        if (!replay) Record.SetKeptInsideRope(inside);
        if (inside && BatResponse.InsideRopeVelocity(Ball.GetPosition(), v, BoundaryRadius, centre) is { } kept) Ball.Redirect(kept);
    }

    /// At the bat's contact the fielding may turn the ball: toward a fielder for a computer's stroke sent to one
    /// (never a block), else into the gap when the stroke is cleaner than the gaps threshold. An aerial stroke
    /// ignores the infielders; a ground one the outfielders when several infielders stand in its way.
    public void SteerStroke(ref Vector3 velocity, Vector3 contact)
    {
        if (SceneFielding is not { } fielding) return;
        var aerial = shotSel.Aerial == 1;
        if (ComputerPlaysStroke() && computer.ToFielder && shotSel.Direction != BatsmanShotIndex.Block)
        {
            fielding.SteerTowardFielder(ref velocity, contact, aerial, false);
            return;
        }
        var clean = ContactFactor();
        if (clean > assist.Settings.MinTimingForFindGaps)
            fielding.SteerIntoGap(ref velocity, contact, aerial, !aerial && computer.SeveralInfielders, GapSteerMaxDegrees);
    }
}
