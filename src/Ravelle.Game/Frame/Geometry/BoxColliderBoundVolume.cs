using System.Numerics;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Frame.Geometry;

/// A box collider's bound shape: a box volume made once from the collider's centre and the given size; its
/// location is the origin and releasing it does nothing.
public sealed class BoxColliderBoundVolume : geBoundShape
{
    readonly geBVAABB volume;

    public BoxColliderBoundVolume(BoxCollider collider, Vector3 size) => volume = new geBVAABB(collider.Center, size);

    public override Vector3 GetLocation() => Vector3.Zero;
    public override geBoundVol GetBoundVolume() => volume;
    public override void Release() { }
}
