using System.Numerics;

namespace Ravelle.Game.Match.Fielders;

/// One fielder's try for the ball as the plan tests it: where he stands, the ball's ground track from its start
/// along its ground velocity, his reach and run speed, how many seconds late he sets off, and whether the ball may
/// also be taken low on its way down (ground mode: through 5.1 as well as through catching height).
public readonly record struct InterceptTry(Vector2 Fielder, Vector2 BallStart, Vector2 BallVelocity, float Reach, float Speed,
    float Delay, bool GroundMode)
{
    /// The leading term of the meeting's quadratic: the ball's ground speed squared less the fielder's.
    public float A => BallVelocity.LengthSquared() - Speed * Speed;
}
