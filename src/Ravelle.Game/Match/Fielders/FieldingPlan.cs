/*
 * Works out the fielding on the ground plane, with the origin at the centre of the boundary
 * circle, from the ball's predicted flight. At each contact Make tries every fielder with diving
 * reach, then, if that fails, with plain reach in ground mode; TestIntercept judges each try and
 * the best time so far tightens the next. The winner's time and place then give the catch, the
 * side, the runs and the icon's run, and with no winner the ball goes to the rope. ClearResult
 * must run at each delivery's start, because the landing state is kept from one contact to the
 * next. Result copies the fields out for readers.
 */
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Fielders;

/// The fielding plan of one delivery: who reaches the ball first and when, whether that is a catch or a dive, and
/// the runs; or, when nobody does, the four or six and the chase to the rope. The fielding holds it, makes it
/// anew at each contact and runs the chosen fielder's icon to the ball.
public sealed class FieldingPlan
{
    readonly Fielding fielding;

    int chosenFielder = -1;
    float interceptTime = float.MaxValue;
    /// <summary>
    /// Seconds from the plan to the rope, whereas interceptTime is a moment of game time, so
    /// NetsFielding.EndDelay subtracts the present only from interceptTime. In both, float.MaxValue
    /// means it does not happen.
    /// </summary>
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
    /// <summary>
    /// A squared distance, unlike runDistance.
    /// </summary>
    float ballTravel;

    public FieldingPlan(Fielding fielding) => this.fielding = fielding;

    public int ChosenFielder => chosenFielder;
    public bool IsDiving => diving;

    /// The start of a delivery: nobody chosen and the ball not yet landed.
    public void ClearResult()
    {
        chosenFielder = -1;
        firstLandingTime = float.MaxValue;
        pitched = false;
        ClearPlan();
    }

    /// <summary>
    /// Leaves firstLandingTime and pitched alone: Make calls this at each contact and still needs
    /// to know whether the ball landed earlier in the delivery.
    /// </summary>
    void ClearPlan()
    {
        caught = diving = groundPass = false;
        runs = RunsType.RTNn;
        runDistance = ballTravel = 0f;
        diveSide = DiveSide.None;
        moveSide = FielderMoveSide.None;
        interceptTime = boundaryTime = float.MaxValue;
    }

    public FieldingResult Result => new()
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

    /// Whether the fielder of `t` has the ball sooner than `bestTime`: on the ground or low enough to take, else as
    /// it falls through catching height (and, in ground mode, through 5.1). `time` is the moment found; `distSq` is
    /// written only where the ball is met in the air.
    public bool TestIntercept(in InterceptTry t, float bestTime, float bestDistSq, out float time, out float distSq)
    {
        var (p, e, g, r, s, d, groundMode) = (t.Fielder, t.BallStart, t.BallVelocity, t.Reach, t.Speed, t.Delay, t.GroundMode);
        var a = t.A;
        distSq = bestDistSq;
        var dd = d + Fielding.ReactionTime;
        // The ball's offset from the fielder when he sets off. If it is already within his reach
        // (c below 0), he has the ball at that moment.
        var v = e + g * dd - p;
        var c = v.LengthSquared() - r * r;
        float at;
        if (c < 0f) at = dd;
        else
        {
            // Solves |v + g·u| = r + s·u for u, the seconds after he sets off; squaring gives a·u²
            // + b·u + c = 0. With v = (22, 0), g = (-8, 0), r = 2 and s = 2: a = 60, b = -360, c =
            // 480, so u is 2 or 4. At 2 the ball is 6 away and he covers 2 + 4 = 6.
            var b = 2f * (Vector2.Dot(v, g) - r * s);
            float root;
            if (a == 0f)
            {
                // At equal speeds the square term drops out and the equation is linear; with b
                // also 0 there is no meeting.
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
                // A negative root lies before he sets off. Turned into float.MaxValue it loses the
                // minimum, and if both go, the bestTime test below rejects the try.
                if (r1 < 0f) r1 = float.MaxValue;
                if (r2 < 0f) r2 = float.MaxValue;
                root = MathF.Min(r1, r2);
            }
            at = dd + root;
        }
        time = at;
        if (at >= bestTime) return false;
        // Needs a ball; Make returns early without one.
        var flight = fielding.Ball!;
        var there = flight.PositionInSegment(at);
        if (there.LengthSquared() >= Fielding.BoundaryRadiusSquared) return false;
        if (there.Y <= (groundMode ? Fielding.GroundHeight : Fielding.CatchHeight)) return true;

        flight.TimesAtHeight(Fielding.CatchHeight, out var h1, out var h2);
        if (h1 == float.MaxValue) return false;
        // The later crossing is the one on the way down, since the ball was too high at the first
        // possible meeting.
        var t3 = MathF.Max(MathF.Max(h1, 0f), MathF.Max(h2, 0f));
        time = t3;
        if (t3 > bestTime) return false;
        var under = e + g * t3;
        var q = (under - p).LengthSquared();
        distSq = q;
        // A tie in time goes to the fielder nearer the ball.
        if (q >= bestDistSq && t3 == bestTime) return false;
        // The farthest he can get by then, reach included.
        var run = (t3 - dd) * s + r;
        if (q <= run * run)
        {
            if (under.LengthSquared() < Fielding.BoundaryRadiusSquared) return true;
            if (!groundMode) return false;
        }
        else if (!groundMode) return false;

        // Reached only in ground mode, when the take at catching height was out of his range or
        // beyond the rope.
        flight.TimesAtHeight(Fielding.GroundHeight, out var k1, out var k2);
        if (k1 == float.MaxValue) return false;
        var t5 = MathF.Max(MathF.Max(k1, 0f), MathF.Max(k2, 0f));
        time = t5;
        var under5 = e + g * t5;
        if (under5.LengthSquared() >= Fielding.BoundaryRadiusSquared) return false;
        var run5 = (t5 - dd) * s + r;
        var q5 = (under5 - p).LengthSquared();
        if (q5 > run5 * run5) return false;
        distSq = q5;
        return true;
    }

    /// Plans from the ball's flight now, with this delivery's boosts; the chosen fielder's (or the chaser's) icon
    /// runs to the ball, and the ball icon stops at the take.
    public void Make(FieldingBoosts boosts)
    {
        ClearPlan();
        if (fielding.Ball is not { } flight) return;
        // Predictions count from the start of the flight segment, so adding them to the present is
        // right only when the contact has just begun that segment.
        var now = Time.GameTime;
        var position = flight.GetPosition();
        var velocity = flight.GetVelocity();
        var e = new Vector2(position.X, position.Z);
        var g = new Vector2(velocity.X, velocity.Z);
        var reflex = boosts.Reflex;
        var sprint = boosts.Sprint;

        // If the first contact predicts a landing at 12 s, a contact at 11 s replaces that time
        // from the new flight, while one at 13 s sets pitched and keeps 12, which rules out a
        // catch below.
        if (firstLandingTime != float.MaxValue && now > firstLandingTime) pitched = true;
        else firstLandingTime = flight.GetNextBounceTime();

        var l = Fielding.TimeToBoundary(e, g);
        var s = Fielding.InitRunSpeed * Fielding.KmhToUnits + sprint * Fielding.KmhToUnits;
        var r = 2f * Fielding.InitReach;

        // Starting from the time to the rope means a meeting counts only if it comes before the
        // ball gets there.
        var bestTime = l;
        var bestDist = float.MaxValue;
        var candidate = -1;
        // Reflex is in centimetres, so a boost of 50 adds 2 × 0.5 = 1 to the reach. It helps only
        // the dive, while sprint quickens every try.
        var diveReach = r + 2f * (reflex * 0.01f + Fielding.DivingReach);
        for (var i = 0; i < FieldLayout.PositionCount; i++)
        {
            // Index 0 is the bowler, who sets off later than the others.
            var dive = new InterceptTry(fielding.GetPosition(i), e, g, diveReach, s, i == 0 ? 0.5f : 0.1f, false);
            if (!TestIntercept(dive, bestTime, bestDist, out var t, out var q)) continue;
            bestTime = t;
            bestDist = q;
            diving = true;
            candidate = i;
        }
        if (candidate < 0)
            for (var i = 0; i < FieldLayout.PositionCount; i++)
            {
                var low = new InterceptTry(fielding.GetPosition(i), e, g, r, s, i == 0 ? 0.4f : 0f, true);
                if (!TestIntercept(low, bestTime, bestDist, out var t, out var q)) continue;
                bestTime = t;
                bestDist = q;
                groundPass = true;
                candidate = i;
            }

        if (candidate < 0)
        {
            boundaryTime = l;
            flight.GetBounce(out var bounce, out _);
            // Six needs a bounce beyond the rope and no landing before this contact.
            runs = bounce.LengthSquared() > Fielding.BoundaryRadiusSquared && !pitched ? RunsType.RTSx : RunsType.RTFr;
            ballTravel = Fielding.BoundaryRadiusSquared;
            // Without a crossing point there is nowhere for a chaser to run.
            if (l == float.MaxValue) return;
            var crossing = e + g * l;
            var chaser = fielding.FindNearestPosition(crossing);
            var from = fielding.GetPosition(chaser);
            fielding.RunIcon(chaser, crossing, chaser == 0 ? 0.8f : 0.4f, (from - crossing).Length() / s);
            return;
        }

        var m = candidate;
        var pm = fielding.GetPosition(m);
        float o;
        // The chosen man tries again with plain reach. If he still beats the rope he stays on his
        // feet, even if that is later: with a dive at 1.8 s, a plain take at 2.1 s and the rope at
        // 3 s, o is 2.1.
        if (TestIntercept(new InterceptTry(pm, e, g, r, s, m == 0 ? 0.4f : 0f, false), l, bestDist, out var plain, out _))
        {
            o = plain;
            diving = groundPass = false;
        }
        else o = bestTime;

        fielding.StopBallTrackingAfter(o);
        chosenFielder = m;
        interceptTime = now + o;
        // A catch when the take comes before the ball's first landing.
        caught = firstLandingTime > now + o;
        var take = e + g * o;
        runDistance = (pm - take).Length();
        ballTravel = (g * o).LengthSquared();
        var throwDistance = take.Length();
        // Compares his run with the line from the centre out through his place.
        var angle = GameUtils.SignedAngleBetween(take - pm, pm);
        moveSide = MathF.Abs(angle) < Fielding.StraightAngle ? FielderMoveSide.Straight : angle > 0f ? FielderMoveSide.Side1 : FielderMoveSide.Side2;
        // The cast relies on both enums numbering their sides alike.
        diveSide = diving ? (DiveSide)moveSide : DiveSide.None;
        var pickup = throwDistance > Fielding.NearPickupDistance ? Fielding.FarPickupTime : Fielding.NearPickupTime;
        var penalty = diveSide != DiveSide.None ? Fielding.DivePenalty : 0f;
        runs = (RunsType)Fielding.RunsFor(o, throwDistance, pickup, penalty);
        fielding.RunIcon(m, take, (diving ? 0.4f : 0.3f) + (m == 0 ? 0.4f : 0f), runDistance / s);
    }
}
