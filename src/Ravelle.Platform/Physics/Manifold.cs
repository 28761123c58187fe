using System.Numerics;

namespace Ravelle.Platform.Physics;

/// Up to four contact points of one pair. Normal points from shape A towards shape B; Depth is positive while
/// they overlap.
sealed class Manifold
{
    public const int MaxPoints = 4;
    public Vector3 Normal;
    public readonly Vector3[] Points = new Vector3[MaxPoints];
    public readonly float[] Depths = new float[MaxPoints];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(Vector3 point, float depth)
    {
        if (Count < MaxPoints)
        {
            Points[Count] = point;
            Depths[Count] = depth;
            Count++;
        }
    }

    public void Flip() => Normal = -Normal;
}
