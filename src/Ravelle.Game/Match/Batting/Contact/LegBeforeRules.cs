using System.Numerics;

namespace Ravelle.Game.Match.Batting.Contact;

/// The leg-before judgement from the stump bounds (already widened by a ball radius): the zones, whether the ball
/// would go on to hit, the umpire's decision (a draw where it is close) and ball tracking's verdict.
public static class LegBeforeRules
{
    const float R = BatGeometry.BallRadius;

    /// Across the stumps: Middle while the ball's centre is within the stumps' width, Edge while it still
    /// overlaps the outer stump, Beyond when it misses.
    public static LbwZone Zone(float x, float xmin, float xmax)
    {
        var h = x - xmin;
        var w = xmax - xmin;
        if (h < 0f) return LbwZone.BeyondMin;
        if (h < R) return LbwZone.EdgeMin;
        if (h < w - R) return LbwZone.Middle;
        if (h < w) return LbwZone.EdgeMax;
        return LbwZone.BeyondMax;
    }

    public static LbwZone WicketsZone(Vector3 w, Vector3 min, Vector3 max)
    {
        if (w.Y > max.Y - 1.5f * R)
        {
            if (w.Y >= max.Y - 0.5f * R) return LbwZone.AboveTop;
            var h = w.X - min.X;
            if (h < 0f) return LbwZone.BeyondMin;
            if (h > max.X - min.X) return LbwZone.BeyondMax;
            return LbwZone.ClipsTop;
        }
        return Zone(w.X, min.X, max.X);
    }

    /// c: the ball's centre at the impact; w: its predicted point at the stumps' front face; pitch: where it bounced,
    /// null for a full toss; umpireDraw: the 50 % draw, asked only where the decision is close.
    public static DeliveryEventFlags Assess(Vector3 c, Vector3 w, Vector3? pitch, Vector3 min, Vector3 max, bool playerBatting,
        bool computerPitchRule, Func<bool> umpireDraw, float impactFlightTime = 0f)
    {
        var f = new DeliveryEventFlags { ImpactFlightTime = impactFlightTime };
        f.ImpactZone = Zone(c.X, min.X, max.X);
        f.WicketsZone = WicketsZone(w, min, max);
        f.FullToss = true;
        var pitchedOk = true;
        var b = 0f;
        if (pitch is { } p)
        {
            f.FullToss = false;
            b = p.X;
            f.PitchZone = b < min.X + R ? LbwZone.BeyondMin : b > max.X - R ? LbwZone.BeyondMax : LbwZone.Middle;
            pitchedOk = f.PitchZone is LbwZone.Middle or LbwZone.BeyondMax;
        }
        f.WouldHitStumps = w.X >= min.X - R && w.X <= max.X + R && w.Y >= min.Y - R && w.Y <= max.Y + R;
        if (!pitchedOk && b < min.X - 3f * R) f.WouldHitStumps = false;
        if (!pitchedOk && computerPitchRule && !playerBatting) f.WouldHitStumps = false;
        if (c.X < min.X - 4f * R || c.X > max.X + 4f * R) f.WouldHitStumps = false;

        if (f.WicketsZone == LbwZone.Middle && f.ImpactZone == LbwZone.Middle && pitchedOk)
        {
            f.AllInLine = true;
            f.UmpireOut = true;
            if (f.WouldHitStumps)
            {
                if (w.X > min.X + 2f * R && w.X < max.X - 2f * R)
                {
                    f.ClearlyHitting = w.Y < max.Y - 2f * R;
                    f.UmpireOut = f.ClearlyHitting || !umpireDraw();
                }
                else
                {
                    f.ClearlyHitting = false;
                    f.UmpireOut = !umpireDraw();
                }
            }
        }
        else f.UmpireOut = f.WouldHitStumps && umpireDraw();

        if (!f.UmpireOut) f.ReviewOut = f.ImpactZone == LbwZone.Middle && f.WicketsZone == LbwZone.Middle && pitchedOk;
        else f.ReviewOut = f.ImpactZone is LbwZone.Middle or LbwZone.EdgeMax or LbwZone.EdgeMin &&
                          f.WicketsZone is LbwZone.Middle or LbwZone.EdgeMax or LbwZone.EdgeMin or LbwZone.ClipsTop && pitchedOk;
        return f;
    }
}
