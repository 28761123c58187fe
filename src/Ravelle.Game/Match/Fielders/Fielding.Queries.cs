using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Fielders;

public sealed partial class Fielding
{
    const float DegToRad = 0.017453292f;
    const float RadToDeg = 57.29578f;
    const float StraightBackGuard = 0.17453292f;
    const float FarStumpsGuardDeg = 1.4f;

    public float GetBoundaryRadius() => BoundaryRadius;
    public float GetBoundaryRadiusSquared() => BoundaryRadiusSquared;
    public bool HasManyFieldersOnNegativeSide() => negativeSideCount > 5;
    public bool HasFewFieldersOnNegativeSide() => negativeSideCount < 4;
    public int GetNegativeSideCount() => negativeSideCount;
    public int GetGapSector() => sectors.Gap;
    public IReadOnlyList<int> SectorCounts => sectors.Counts;

    /// Outfielders by the shot direction they guard; the emptiest direction is the gap.
    void ComputeSectorHistogram() => sectors.Count(GetPosition);

    /// Infielders over outfielders within half the cone angle of a direction: 1000 for infielders only, 1 for nobody.
    public float CountFieldersInCone(Vector2 direction, float coneDegrees, out int inner, out int outer)
    {
        inner = outer = 0;
        var half = coneDegrees * DegToRad * 0.5f;
        for (var i = 1; i < FieldLayout.PositionCount; i++)
        {
            var p = GetPosition(i);
            if (MathF.Abs(GameUtils.SignedAngleBetween(direction, p)) > half) continue;
            if (p.LengthSquared() <= InnerRingRadiusSquared) inner++;
            else outer++;
        }
        if (outer != 0) return inner / outer;
        return inner != 0 ? 1000f : 1f;
    }

    bool Skipped(Vector2 p, Vector2 c, bool ignoreInner, bool ignoreOuter)
    {
        var inner = (p - c).LengthSquared() <= InnerRingRadiusSquared;
        return inner ? ignoreInner : ignoreOuter;
    }

    /// Turns the ball into the middle of the gap it is heading for, by at most half the stroke's gaps strength,
    /// keeping it off straight behind and, when asked, off the bowler's-end stumps. The speed stays.
    public void SteerIntoGap(ref Vector3 velocity, Vector3 contact, bool ignoreInner, bool ignoreOuter, float maxAngleDegrees)
    {
        var view = MatchView.Current;
        var record = view.GetDeliveryRecord();
        float strength;
        bool avoidStumps;
        if (view.IsReplaying())
        {
            strength = record.GetGapDegrees();
            avoidStumps = record.GetGapsActive();
        }
        else
        {
            strength = GapAssistSource?.Invoke() ?? SceneBatsman?.GetGapAssistDegrees() ?? 0f;
            record.SetGapDegrees(strength);
            avoidStumps = record.GetGapsActive();
        }
        if (strength <= 0f) return;
        Initialise();

        var v = new Vector2(velocity.X, velocity.Z);
        var c = new Vector2(contact.X, contact.Z);
        float tLeft = float.MaxValue, tRight = -float.MaxValue;
        Vector2 left = c, right = c;
        for (var i = 1; i < FieldLayout.PositionCount; i++)
        {
            var p = GetPosition(i);
            if (Skipped(p, c, ignoreInner, ignoreOuter)) continue;
            var t = GameUtils.SignedAngleBetween(v, p - c);
            if (t > 0f && t < tLeft)
            {
                tLeft = t;
                left = p;
            }
            else if (t < 0f && t > tRight)
            {
                tRight = t;
                right = p;
            }
        }
        var dLeft = tLeft * RadToDeg;
        var dRight = -tRight * RadToDeg;
        if (maxAngleDegrees < dLeft && maxAngleDegrees < dRight) return;
        // A side without a fielder gets a stand-in a quarter turn round the field from the other.
        if (dLeft > 360f) left = GameUtils.RotateVector(right, 1.5707964f);
        if (dRight > 360f) right = GameUtils.RotateVector(left, -1.5707964f);

        var toRight = right - c;
        var gap = GameUtils.RotateVector(toRight, GameUtils.SignedAngleBetween(toRight, left - c) * 0.5f);
        var limit = strength * 0.5f * DegToRad;
        var o = Math.Clamp(GameUtils.SignedAngleBetween(v, gap), -limit, limit);
        var k = GameUtils.SignedAngleBetween(v, new Vector2(0f, -1f));
        if (MathF.Abs(k - o) < StraightBackGuard) o = k < 0f ? StraightBackGuard - k : k - StraightBackGuard;
        var n = GameUtils.RotateVector(v, o);

        if (avoidStumps)
        {
            var stumps = BowlerEndStumps ?? SceneBall?.GetBowlerEndStumpsPosition() ?? new Vector3(0f, 0f, 40f);
            var s = new Vector2(stumps.X, stumps.Z) - c;
            var f = GameUtils.SignedAngleBetween(n, s) * RadToDeg;
            var clear = FarStumpsGuardDeg - MathF.Abs(f);
            if (clear > 0f) n = GameUtils.RotateVector(n, (f > 0f ? -clear : clear) * DegToRad);
        }
        velocity = WithDirection(velocity, n);
    }

    /// Turns the ball toward the fielder nearest its line, by at most the turn limit and up to 3° short of him.
    public void SteerTowardFielder(ref Vector3 velocity, Vector3 contact, bool ignoreInner, bool ignoreOuter)
    {
        Initialise();
        if (CurrentLayout is null) return;
        var v = new Vector2(velocity.X, velocity.Z);
        var c = new Vector2(contact.X, contact.Z);
        var limit = findFielderMaxDegToFielder * DegToRad;
        var best = -1;
        var bestAngle = float.MaxValue;
        for (var i = 1; i < FieldLayout.PositionCount; i++)
        {
            var p = GetPosition(i);
            if (Skipped(p, c, ignoreInner, ignoreOuter)) continue;
            var angle = MathF.Abs(GameUtils.SignedAngleBetween(v, p - c));
            if (angle > limit || angle >= bestAngle) continue;
            bestAngle = angle;
            best = i;
        }
        if (best < 0) return;
        // The turn toward the fielder is measured from the contact, as the choice of fielder was.
        var t = GameUtils.SignedAngleBetween(GetPosition(best) - c, v);
        var m = MathF.Min(MathF.Abs(t), findFielderMaxRotDeg * DegToRad) * (t < 0f ? -1f : 1f);
        var shortBy = Rand.Range(0f, 3f) * DegToRad;
        var n = GameUtils.RotateVector(v, m >= 0f ? -(m - shortBy) : -(m + shortBy));
        velocity = WithDirection(velocity, n);
    }

    static Vector3 WithDirection(Vector3 velocity, Vector2 n)
    {
        var speed = velocity.Length();
        var w = new Vector3(n.X, velocity.Y, n.Y);
        return w.LengthSquared() > 0f ? Vector3.Normalize(w) * speed : velocity;
    }
}
