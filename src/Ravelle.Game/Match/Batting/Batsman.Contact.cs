using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    public const float LoudHitSpeed = 40f;
    public const float BoundaryRadius = 160f;
    const float Gravity = 9.4f;

    Vector3 batPointVelocity;
    Vector3 contactPointInBat;
    Vector3 contactCentreInBat;

    /// The ball's bat sweep hands over the contact: the bat's velocity there, the point and the ball's centre in bat axes.
    public void SetBatContact(Vector3 batVelocity, Vector3 pointInBat, Vector3 centreInBat)
    {
        batPointVelocity = batVelocity;
        contactPointInBat = pointInBat;
        contactCentreInBat = centreInBat;
    }

    /// Poses the bat-alone object as the stroke has it at flight time f, for the ball's sub-frame sweep.
    public void PoseBatAt(float flightTime)
    {
        var d = flightTime - strokeStartTime;
        var threshold = strokeClip == leaveClip || strokeClip == guardTapClip ? 0f : 0.1f;
        if (d <= threshold || BatMotionObject is null) return;
        ApplyShift(d);
        var clip = playingClip >= 0 && playingClip < batMotionClips.Count ? batMotionClips[playingClip] : null;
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
            var b = batPointVelocity;
            if (entry is { Name.Length: > 0 } e && settings.BatVelocityScales.TryGetValue(e.Name, out var factor)) b *= factor;
            var e2 = ContactFactor();
            v = BatResponse.LeaveVelocity(Ball.GetVelocity(), normal, b * batSpeedFactor, contactCentreInBat, e2, playingClip == leaveClip);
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
        shift = 0f;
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
        else if (perfect && settings.ForPerfectTimingNoLandInsideRope) inside = false;
        else inside = GameUtils.RollChance(landInsideRopeChance);
        if (!replay) Record.SetKeptInsideRope(inside);
        if (inside && BatResponse.InsideRopeVelocity(Ball.GetPosition(), v, BoundaryRadius, centre) is { } kept) Ball.Redirect(kept);
    }
}
