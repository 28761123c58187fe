using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Match.Fielding;

/// A ball that has just left a contact: one parabola from `Start` (gravity 9.4, or none for a ball held at its
/// height), rolling on at the ball's height after it lands. Predictions count from the moment it was set.
sealed class FlightBall : IFieldingBall
{
    const float R = 0.09636003f;

    public Vector3 Start;
    public Vector3 Velocity;
    public float Gravity = 9.4f;
    public float SetAt;

    public FlightBall(Vector3 start, Vector3 velocity, float gravity = 9.4f)
    {
        Start = start;
        Velocity = velocity;
        Gravity = gravity;
        SetAt = Time.GameTime;
    }

    float LandingSeconds()
    {
        if (Gravity == 0f) return float.MaxValue;
        var v = Velocity.Y;
        return (v + MathF.Sqrt(v * v + 2f * Gravity * (Start.Y - R))) / Gravity;
    }

    public Vector3 GetPosition() => Start;
    public Vector3 GetVelocity() => Velocity;
    public float GetNextBounceTime() => Gravity == 0f ? float.MaxValue : SetAt + LandingSeconds();

    public void GetBounce(out Vector3 point, out Vector3 velocity)
    {
        var t = LandingSeconds();
        point = t == float.MaxValue ? Start + Velocity * 1e6f : PositionInSegment(t);
        velocity = new Vector3(Velocity.X, 0f, Velocity.Z);
    }

    public Vector3 PositionInSegment(float t)
    {
        var q = new Vector3(Start.X + Velocity.X * t, Start.Y + Velocity.Y * t - Gravity * t * t / 2f, Start.Z + Velocity.Z * t);
        return q.Y < R ? q with { Y = R } : q;
    }

    public void TimesAtHeight(float y, out float t1, out float t2)
    {
        t1 = t2 = float.MaxValue;
        if (Gravity == 0f) return;
        var disc = Velocity.Y * Velocity.Y + 2f * Gravity * (Start.Y - y);
        if (disc < 0f) return;
        var root = MathF.Sqrt(disc);
        t1 = (Velocity.Y - root) / Gravity;
        t2 = (Velocity.Y + root) / Gravity;
    }
}
