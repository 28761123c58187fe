using System.Numerics;

namespace Ravelle.Game.Match.Flight;

/// The flights of the current delivery in the order they began.
public sealed class BallPathSegments
{
    readonly List<BallPathSegment> segments = new(4);

    public int Count => segments.Count;

    public void Clear() => segments.Clear();

    public void Add(Vector3 startPosition, Vector3 startVelocity, float swing, float startTime, float duration) =>
        segments.Add(new BallPathSegment(startPosition, startVelocity, startTime, duration, swing));

    public BallPathSegment Get(int index) => segments[index];

    /// The first segment that has not ended by flight time `t`; past the end of the last, that last one and −1.
    public int FindAtTime(float t, out BallPathSegment segment)
    {
        if (segments.Count == 0) throw new InvalidOperationException("No ball path segments to search.");
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (t <= s.StartTime + s.Duration)
            {
                segment = s;
                return i;
            }
        }
        segment = segments[^1];
        return -1;
    }
}
