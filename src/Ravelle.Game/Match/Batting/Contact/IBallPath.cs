using System.Numerics;

namespace Ravelle.Game.Match.Batting.Contact;

/// What the batsman and the contact tests ask of the ball's analytic path. The ball of the match scene answers
/// through `BallPathAdapter`; tests give a straight-line or parabolic stand-in.
public interface IBallPath
{
    bool IsIdle();

    /// Seconds since the release.
    float GetFlightTime();

    /// Seconds since the current segment began.
    float GetSegmentTime();

    Vector3 GetPosition();

    /// The current segment's velocity now.
    Vector3 GetVelocity();

    /// Where the ball's centre is at a flight time (the current segment, or the bounce after it).
    Vector3 PositionAtTime(float flightTime);

    /// Segment time and point at which the centre reaches z.
    void PredictAtZ(float z, out float time, out Vector3 point);

    /// Segment time at which the centre reaches the plane {p : n.p + offset = 0} before the z limit;
    /// float.MaxValue when it does not.
    float TimeToPlane(Vector3 normal, float offset, float zLimit, out Vector3 point);

    /// Whether the path crosses the segment a-b in the vertical (y, z) plane strictly inside it, and the score
    /// |distance of the crossing from b - reference length|.
    bool IntersectSwingLine(Vector3 a, Vector3 b, out float score);

    /// The next bounce point and the velocity after it.
    void GetBounce(out Vector3 point, out Vector3 velocityAfter);

    void MoveTo(Vector3 position, bool moved);

    /// A new segment from where the ball is, with this velocity and no swing.
    void Redirect(Vector3 velocity);

    /// Plans the coming delivery's path while the ball is idle.
    void Launch(Vector3 pitchPoint, Vector3 releasePoint);
}
