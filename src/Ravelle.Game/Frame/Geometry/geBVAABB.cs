using System.Numerics;

namespace Ravelle.Game.Frame.Geometry;

/// An axis-aligned box volume given by its centre and full size.
public sealed class geBVAABB : geBoundVol
{
    public const int BoxKind = 1;

    public geBVAABB(Vector3 centre, Vector3 size)
    {
        kind = BoxKind;
        Min = centre - size / 2f;
        Max = centre + size / 2f;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public override bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
