/*
 * Scales the direction to length 1 on construction, so the distance given to GetPoint is in world
 * units: direction (0, 0, 5) at distance 2 moves 2 along z.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// A half-line with a unit direction.
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var l = direction.Length();
        // A direction too short to normalise becomes +z, which avoids dividing by zero.
        Direction = l > 1e-9f ? direction / l : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
