using System.Numerics;

namespace Ravelle.Platform.Physics;

/// Two colliders that touched in the last step, kept from step to step to tell enter, stay and exit apart.
sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
    }

    public readonly Collider A;
    public readonly Collider B;
    public readonly bool Trigger;
    public readonly Manifold Manifold = new();
    public bool WasTouching;
    public bool Touching;
    /// Neither side moved this step (both asleep or static): the pair keeps its state without events.
    public bool Resting;
    /// Normal from A to B and the points, as last seen.
    public Vector3 Normal;
    public readonly Vector3[] Points = new Vector3[Manifold.MaxPoints];
    public readonly float[] Separations = new float[Manifold.MaxPoints];
    public int PointCount;
    /// A's velocity minus B's at the first point, before the response.
    public Vector3 RelativeVelocity;
    /// Impulse given to B (A got the opposite).
    public Vector3 Impulse;
    /// Last step's solver points and impulses, to start this step's solve from (warm starting).
    public readonly Vector3[] WarmPoints = new Vector3[Manifold.MaxPoints];
    public readonly float[] WarmNormal = new float[Manifold.MaxPoints];
    public readonly Vector3[] WarmTangent = new Vector3[Manifold.MaxPoints];
    public int WarmCount;

    /// The impulses stored for the old point nearest `p`, if one is within reach.
    public bool FindWarm(Vector3 p, out float normal, out Vector3 tangent)
    {
        normal = 0f;
        tangent = Vector3.Zero;
        var best = 0.02f * 0.02f;
        var found = -1;
        for (var i = 0; i < WarmCount; i++)
        {
            var d = (WarmPoints[i] - p).LengthSquared();
            if (d < best) { best = d; found = i; }
        }
        if (found < 0) return false;
        normal = WarmNormal[found];
        tangent = WarmTangent[found];
        return true;
    }

    public void Record(Vector3 normal, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> depths, Vector3 relativeVelocity)
    {
        var first = !Touching;
        Touching = true;
        if (!first && PointCount >= Manifold.MaxPoints) return;
        if (first)
        {
            PointCount = 0;
            Impulse = Vector3.Zero;
            RelativeVelocity = relativeVelocity;
        }
        Normal = normal;
        for (var i = 0; i < points.Length && PointCount < Manifold.MaxPoints; i++)
        {
            Points[PointCount] = points[i];
            Separations[PointCount] = -depths[i];
            PointCount++;
        }
    }
}
