using System.Numerics;

namespace Ravelle.Game.Match.Fielders;

/// The ball's flight as the fielding plan reads it: times are game time (landing) or seconds into the current
/// segment (predictions), which a contact has just begun.
public interface IFieldingBall
{
    Vector3 GetPosition();
    Vector3 GetVelocity();
    float GetNextBounceTime();
    void GetBounce(out Vector3 point, out Vector3 velocity);
    Vector3 PositionInSegment(float t);
    void TimesAtHeight(float y, out float t1, out float t2);
}
