using System.Numerics;

namespace Ravelle.Game.Match.Flight;

/// One flight of the ball between two ground contacts, as recorded for the review's trace.
public readonly record struct BallPathSegment(Vector3 StartPosition, Vector3 StartVelocity, float StartTime, float Duration, float Swing)
{
    public Vector3 PositionAt(float t) => Ball.SegmentPosition(StartPosition, StartVelocity, Swing, t);
}
