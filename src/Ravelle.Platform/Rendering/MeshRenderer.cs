/*
 * Places a mesh in the world and works out its world box afresh on each read, from the mesh's
 * local bounds and the object's matrix.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Draws a mesh at its object's transform.
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            // With nothing to enclose, the box is a point at the object's position.
            if (Mesh is null || Mesh.VertexCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var lb = Mesh.LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            var min = lb.Min;
            var max = lb.Max;
            // Starts from a real corner, so the world origin is not drawn into the box.
            var b = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of `i` pick max over min for x, y and z: 5 gives max, min, max.
                // Under rotation any corner may be the outermost, so all eight are tried.
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}
