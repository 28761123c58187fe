using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Fielders;

public sealed partial class Fielding
{
    public const float BoundaryRadius = 160f;
    public const float BoundaryRadiusSquared = 25600f;
    public const float InnerRingRadiusSquared = 10815.999f;
    public const float ReactionTime = 0.3f;
    public const float CatchHeight = 3.0f;
    public const float GroundHeight = 5.1f;
    public const float DivingReach = 1.4f;
    public const float ThrowSpeed = 140f;
    public const float NearPickupTime = 0.35f;
    public const float FarPickupTime = 0.7f;
    public const float NearPickupDistance = 80f;
    public const float DivePenalty = 1f;
    public const float SecondsPerRun = 2.8f;
    public const int MaxRunsRun = 3;
    public const float StraightAngle = 0.31415927f;
    /// km/h to metres per second, doubled to the scene's units.
    public const float KmhToUnits = 0.2777778f * 2f;

    public int GetChosenFielder() => plan.ChosenFielder;
    public bool IsDiving() => plan.IsDiving;

    public void GetResult(out FieldingResult result) => result = plan.Result;

    /// A layout index's ground point; the bowler is wherever he stands now.
    public Vector2 GetPosition(int index)
    {
        if (index == 0)
        {
            var b = GetBowlerRoot();
            return new Vector2(b.X, b.Z);
        }
        return CurrentLayout is { } layout ? layout.Positions[index] : index == 1 ? FieldLayout.KeeperPoint : Vector2.Zero;
    }

    /// The later time at which the ground track start + velocity t is 160 from the centre.
    public static float TimeToBoundary(Vector2 start, Vector2 velocity)
    {
        var a = velocity.LengthSquared();
        var b = 2f * Vector2.Dot(start, velocity);
        var c = start.LengthSquared() - BoundaryRadiusSquared;
        if (a == 0f) return float.MaxValue;
        var disc = b * b - 4f * a * c;
        if (disc < 0f) return float.MaxValue;
        return (-b + MathF.Sqrt(disc)) / (2f * a);
    }

    public int FindNearestPosition(Vector2 point)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < FieldLayout.PositionCount; i++)
        {
            var d = (GetPosition(i) - point).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// Whether the fielder of `t` has the ball sooner than `bestTime` (`FieldingPlan.TestIntercept`).
    public bool TestIntercept(in InterceptTry t, float bestTime, float bestDistSq, out float time, out float distSq) =>
        plan.TestIntercept(t, bestTime, bestDistSq, out time, out distSq);

    /// Who reaches the ball first and when, whether that is a catch or a dive, and the runs; or, when nobody does,
    /// the four or six and the chase to the rope. The chosen fielder's icon runs to the ball.
    public void PlanFielding()
    {
        Initialise();
        StopIconTweens();
        plan.Make(boosts);
    }

    /// The ball icon stops following the ball when the fielder has it, `seconds` from now.
    internal void StopBallTrackingAfter(float seconds) => Invoke(StopBallTracking, seconds);

    /// Whole runs completed while the ball is taken and thrown in, at most three.
    public static int RunsFor(float takeSeconds, float throwDistance, float pickup, float penalty) =>
        Math.Min(MaxRunsRun, (int)MathF.Floor((takeSeconds + throwDistance / ThrowSpeed + pickup + penalty) / SecondsPerRun));

    /// The icon of position `index` runs to `to` (overlay units from the ground point), setting off after `delay`.
    internal void RunIcon(int index, Vector2 to, float delay, float seconds)
    {
        if (icons[index] is not { } icon) return;
        var target = to * OverlayScale;
        var tween = TweenPosition.Begin(icon.GameObject, seconds, new Vector3(target.X, target.Y, 0f));
        tween.IgnoreTimeScale = false;
        tween.Delay = delay;
        if (iconTweens.Count > index) iconTweens[index] = tween;
    }
}
