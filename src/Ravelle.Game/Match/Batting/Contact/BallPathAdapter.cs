/*
 * Forwards each path question and command to the one scene ball passed to the constructor, keeping
 * no copy of its state, so every answer reflects that ball at the moment of the call and a move,
 * redirect or launch made here changes the ball itself.
 */
using System.Numerics;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Match.Batting.Contact;

/// The scene's ball answering the batsman's path questions.
public sealed class BallPathAdapter(Ball ball) : IBallPath
{
    /// <summary>
    /// Not part of `IBallPath`: only code holding the concrete adapter can reach the ball this way.
    /// </summary>
    public Ball Ball => ball;
    public bool IsIdle() => ball.IsIdle();
    public float GetFlightTime() => ball.GetFlightTime();
    public float GetSegmentTime() => ball.GetSegmentTime();
    public Vector3 GetPosition() => ball.GetPosition();
    public Vector3 GetVelocity() => ball.GetVelocity();
    public Vector3 PositionAtTime(float flightTime) => ball.PositionAtTime(flightTime);
    /// <summary>
    /// The ball returns the time and fills `point`; the assignment turns that return value into the
    /// interface's first out parameter.
    /// </summary>
    public void PredictAtZ(float z, out float time, out Vector3 point) => time = ball.PredictAtZ(z, out point);
    public float TimeToPlane(Vector3 normal, float offset, float zLimit, out Vector3 point) => ball.TimeToPlane(normal, offset, zLimit, out point);
    public bool IntersectSwingLine(Vector3 a, Vector3 b, out float score) => ball.IntersectSwingLine(a, b, out score);
    public void GetBounce(out Vector3 point, out Vector3 velocityAfter) => ball.GetBounce(out point, out velocityAfter);
    public void MoveTo(Vector3 position, bool moved) => ball.MoveTo(position, moved);
    public void Redirect(Vector3 velocity) => ball.Redirect(velocity);
    public void Launch(Vector3 pitchPoint, Vector3 releasePoint) => ball.Launch(pitchPoint, releasePoint);
}
