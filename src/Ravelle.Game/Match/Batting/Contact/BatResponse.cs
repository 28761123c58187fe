using System.Numerics;

namespace Ravelle.Game.Match.Batting.Contact;

/// How the ball leaves the bat: its rebound off the face and the push of the bat, and the gentler flight that keeps
/// a hit inside the rope.
public static class BatResponse
{
    const float Gravity = 9.4f;

    /// v: the ball's velocity, n: the face normal at the contact (toward the ball), bat: the bat's velocity there,
    /// already scaled; centreInBat: the ball's centre in bat axes; restitution 1 for a stroke, 0.3 for a block.
    public static Vector3 LeaveVelocity(Vector3 v, Vector3 n, Vector3 bat, Vector3 centreInBat, float restitution, bool leaving)
    {
        var k = MathF.Min(Vector3.Dot(v, n), 0f);
        if (leaving) k *= 0.3f;
        var g = BatGeometry.EdgeFactor(centreInBat);
        var u = v - n * k * (restitution * (1f - g) + 1f);
        var push = bat.LengthSquared() > 0f ? Vector3.Normalize(bat) * ((1f - g) * Vector3.Dot(bat, n)) : Vector3.Zero;
        return u + push;
    }

    /// The velocity along the same heading that lands the ball at 0.95 of the boundary radius from the pitch centre
    /// (taken from `centre` on the ground); null when the heading has no horizontal part or no flight reaches there.
    public static Vector3? InsideRopeVelocity(Vector3 position, Vector3 v, float boundaryRadius, Vector3 centre = default)
    {
        position -= new Vector3(centre.X, 0f, centre.Z);
        var speed = v.Length();
        if (speed <= 0f) return null;
        var d = v / speed;
        var l = new Vector2(d.X, d.Z).Length();
        if (l <= 1e-6f) return null;
        var h = new Vector2(position.X, position.Z).Length();
        var reach = 0.95f * boundaryRadius - h;
        var fall = (position.Y + reach * d.Y / l) * 2f / Gravity;
        if (fall <= 0f) return null;
        var t = MathF.Sqrt(fall);
        return d * reach / (l * t);
    }
}
