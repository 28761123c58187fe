using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Geometry;

/// Small geometry and counting helpers of the batting controller and the replay cameras.
public static class geMath
{
    /// Cycles: below the minimum gives the maximum, above the maximum the minimum.
    public static int WrapInt(int value, int min, int max)
    {
        if (value < min) return max;
        if (value > max) return min;
        return value;
    }

    /// The point's distance from the ray's line (the ray's direction is of length 1).
    public static float DistanceToRay(Ray ray, Vector3 point) =>
        Vector3.Cross(ray.Direction, point - ray.Origin).Length();
}
