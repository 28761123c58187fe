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

    int chosenFielder = -1;
    float interceptTime = float.MaxValue;
    float boundaryTime = float.MaxValue;
    float firstLandingTime = float.MaxValue;
    bool pitched;
    bool caught;
    bool groundPass;
    bool diving;
    DiveSide diveSide;
    FielderMoveSide moveSide;
    RunsType runs;
    float runDistance;
    float ballTravel;

    public int GetChosenFielder() => chosenFielder;
    public bool IsDiving() => diving;

    void ClearResult()
    {
        chosenFielder = -1;
        firstLandingTime = float.MaxValue;
        pitched = false;
        ClearPlan();
    }

    void ClearPlan()
    {
        caught = diving = groundPass = false;
        runs = RunsType.RTNn;
        runDistance = ballTravel = 0f;
        diveSide = DiveSide.None;
        moveSide = FielderMoveSide.None;
        interceptTime = boundaryTime = float.MaxValue;
    }

    public void GetResult(out FieldingResult result)
    {
        result = new FieldingResult
        {
            FielderIndex = chosenFielder,
            InterceptTime = interceptTime,
            BoundaryTime = boundaryTime,
            Runs = runs,
            Pitched = pitched,
            Caught = caught,
            GroundPass = groundPass,
            DiveSide = diveSide,
            MoveSide = moveSide,
            RunDistance = runDistance,
            BallTravel = ballTravel,
        };
    }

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

    /// Whether a fielder at `p` with reach `r` and speed `s` has the ball, starting `d` seconds late, sooner than
    /// `bestTime`: on the ground or low enough to take, else as it falls through catching height (and, in ground
    /// mode, through 5.1). `time` is the moment found; `distSq` is written only where the ball is met in the air.
    public bool TestIntercept(Vector2 p, Vector2 e, Vector2 g, float r, float s, float a, float bestTime, float d,
        bool groundMode, float bestDistSq, out float time, out float distSq)
    {
        distSq = bestDistSq;
        var dd = d + ReactionTime;
        var v = e + g * dd - p;
        var c = v.LengthSquared() - r * r;
        float t;
        if (c < 0f) t = dd;
        else
        {
            var b = 2f * (Vector2.Dot(v, g) - r * s);
            float root;
            if (a == 0f)
            {
                if (b == 0f)
                {
                    time = float.MaxValue;
                    return false;
                }
                root = -c / b;
                if (root < 0f) root = float.MaxValue;
            }
            else
            {
                var disc = b * b - 4f * a * c;
                if (disc < 0f)
                {
                    time = float.MaxValue;
                    return false;
                }
                var sq = MathF.Sqrt(disc);
                var r1 = (-b - sq) / (2f * a);
                var r2 = (-b + sq) / (2f * a);
                if (r1 < 0f) r1 = float.MaxValue;
                if (r2 < 0f) r2 = float.MaxValue;
                root = MathF.Min(r1, r2);
            }
            t = dd + root;
        }
        time = t;
        if (t >= bestTime) return false;
        var flight = Ball!;
        var at = flight.PositionInSegment(t);
        if (at.LengthSquared() >= BoundaryRadiusSquared) return false;
        if (at.Y <= (groundMode ? GroundHeight : CatchHeight)) return true;

        flight.TimesAtHeight(CatchHeight, out var h1, out var h2);
        if (h1 == float.MaxValue) return false;
        var t3 = MathF.Max(MathF.Max(h1, 0f), MathF.Max(h2, 0f));
        time = t3;
        if (t3 > bestTime) return false;
        var under = e + g * t3;
        var q = (under - p).LengthSquared();
        distSq = q;
        // A tie in time goes to the fielder nearer the ball.
        if (q >= bestDistSq && t3 == bestTime) return false;
        var run = (t3 - dd) * s + r;
        if (q <= run * run)
        {
            if (under.LengthSquared() < BoundaryRadiusSquared) return true;
            if (!groundMode) return false;
        }
        else if (!groundMode) return false;

        flight.TimesAtHeight(GroundHeight, out var k1, out var k2);
        if (k1 == float.MaxValue) return false;
        var t5 = MathF.Max(MathF.Max(k1, 0f), MathF.Max(k2, 0f));
        time = t5;
        var under5 = e + g * t5;
        if (under5.LengthSquared() >= BoundaryRadiusSquared) return false;
        var run5 = (t5 - dd) * s + r;
        var q5 = (under5 - p).LengthSquared();
        if (q5 > run5 * run5) return false;
        distSq = q5;
        return true;
    }

    /// Who reaches the ball first and when, whether that is a catch or a dive, and the runs; or, when nobody does,
    /// the four or six and the chase to the rope. The chosen fielder's icon runs to the ball.
    public void PlanFielding()
    {
        Initialise();
        StopIconTweens();
        ClearPlan();
        if (Ball is not { } flight) return;
        var now = Time.GameTime;
        var position = flight.GetPosition();
        var velocity = flight.GetVelocity();
        var e = new Vector2(position.X, position.Z);
        var g = new Vector2(velocity.X, velocity.Z);
        var reflex = reflexBoost;
        var sprint = sprintBoost;

        if (firstLandingTime != float.MaxValue && now > firstLandingTime) pitched = true;
        else firstLandingTime = flight.GetNextBounceTime();

        var l = TimeToBoundary(e, g);
        var s = InitRunSpeed * KmhToUnits + sprint * KmhToUnits;
        var a = g.LengthSquared() - s * s;
        var r = 2f * InitReach;

        var bestTime = l;
        var bestDist = float.MaxValue;
        var candidate = -1;
        var diveReach = r + 2f * (reflex * 0.01f + DivingReach);
        for (var i = 0; i < FieldLayout.PositionCount; i++)
        {
            if (!TestIntercept(GetPosition(i), e, g, diveReach, s, a, bestTime, i == 0 ? 0.5f : 0.1f, false, bestDist, out var t, out var q)) continue;
            bestTime = t;
            bestDist = q;
            diving = true;
            candidate = i;
        }
        if (candidate < 0)
            for (var i = 0; i < FieldLayout.PositionCount; i++)
            {
                if (!TestIntercept(GetPosition(i), e, g, r, s, a, bestTime, i == 0 ? 0.4f : 0f, true, bestDist, out var t, out var q)) continue;
                bestTime = t;
                bestDist = q;
                groundPass = true;
                candidate = i;
            }

        if (candidate < 0)
        {
            boundaryTime = l;
            flight.GetBounce(out var bounce, out _);
            runs = bounce.LengthSquared() > BoundaryRadiusSquared && !pitched ? RunsType.RTSx : RunsType.RTFr;
            ballTravel = BoundaryRadiusSquared;
            if (l == float.MaxValue) return;
            var crossing = e + g * l;
            var chaser = FindNearestPosition(crossing);
            var from = GetPosition(chaser);
            RunIcon(chaser, crossing, chaser == 0 ? 0.8f : 0.4f, (from - crossing).Length() / s);
            return;
        }

        var m = candidate;
        var pm = GetPosition(m);
        float o;
        if (TestIntercept(pm, e, g, r, s, a, l, m == 0 ? 0.4f : 0f, false, bestDist, out var plain, out _))
        {
            o = plain;
            diving = groundPass = false;
        }
        else o = bestTime;

        Invoke(StopBallTracking, o);
        chosenFielder = m;
        interceptTime = now + o;
        caught = firstLandingTime > now + o;
        var take = e + g * o;
        runDistance = (pm - take).Length();
        ballTravel = (g * o).LengthSquared();
        var throwDistance = take.Length();
        var angle = GameUtils.SignedAngleBetween(take - pm, pm);
        moveSide = MathF.Abs(angle) < StraightAngle ? FielderMoveSide.Straight : angle > 0f ? FielderMoveSide.Side1 : FielderMoveSide.Side2;
        diveSide = diving ? (DiveSide)moveSide : DiveSide.None;
        var pickup = throwDistance > NearPickupDistance ? FarPickupTime : NearPickupTime;
        var penalty = diveSide != DiveSide.None ? DivePenalty : 0f;
        runs = (RunsType)RunsFor(o, throwDistance, pickup, penalty);
        RunIcon(m, take, (diving ? 0.4f : 0.3f) + (m == 0 ? 0.4f : 0f), runDistance / s);
    }

    /// Whole runs completed while the ball is taken and thrown in, at most three.
    public static int RunsFor(float takeSeconds, float throwDistance, float pickup, float penalty) =>
        Math.Min(MaxRunsRun, (int)MathF.Floor((takeSeconds + throwDistance / ThrowSpeed + pickup + penalty) / SecondsPerRun));

    void RunIcon(int index, Vector2 to, float delay, float seconds)
    {
        if (icons[index] is not { } icon) return;
        var target = to * OverlayScale;
        var tween = TweenPosition.Begin(icon.GameObject, seconds, new Vector3(target.X, target.Y, 0f));
        tween.IgnoreTimeScale = false;
        tween.Delay = delay;
        if (iconTweens.Count > index) iconTweens[index] = tween;
    }
}
