/*
 * Checks a mesh and flattens it into the plain arrays that MeshUpload.Build copies into raylib's
 * memory. From picks one of two layouts, shared vertices with 16-bit indices or one vertex per
 * triangle corner, and fills positions, colors and texture coordinates in the same vertex order. A
 * malformed mesh throws before anything is allocated for upload; MeshCache catches and logs that.
 */
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// A mesh flattened into the arrays raylib uploads. raylib's index buffer is 16-bit, so a mesh with more
/// vertices than that becomes a plain triangle list (one vertex per corner) with no indices.
internal sealed class MeshData
{
    public required int VertexCount { get; init; }
    public required int TriangleCount { get; init; }
    public required float[] Positions { get; init; }
    public required byte[] Colors { get; init; }
    public float[]? TexCoords { get; init; }
    public ushort[]? Indices { get; init; }

    public static MeshData From(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh \"{mesh.Name}\" has {tris.Length} triangle indices, not a multiple of 3.");
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        foreach (var t in tris)
            if ((uint)t >= (uint)verts.Length) throw new ArgumentException($"Mesh \"{mesh.Name}\" has triangle index {t} of {verts.Length} vertices.");

        // Indices start at 0, so 65536 vertices still fit, the last being 65535; one more forces
        // the triangle list.
        var indexed = verts.Length <= ushort.MaxValue + 1;
        // Coordinates that do not match the vertices one to one are dropped whole.
        var hasUv = uv.Length == verts.Length && verts.Length > 0;
        var count = indexed ? verts.Length : tris.Length;
        var positions = new float[count * 3];
        var rgba = new byte[count * 4];
        var texCoords = hasUv ? new float[count * 2] : null;
        for (var i = 0; i < count; i++)
        {
            // Output slot i takes source vertex v; without indices, a vertex used by four corners
            // is written four times.
            var v = indexed ? i : tris[i];
            var p = verts[v];
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = p.Z;
            // Vertices beyond the end of the color array become white, which leaves the shader's
            // product unchanged.
            var c = colors.Length > v ? colors[v] : new Color32(255, 255, 255);
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = c.A;
            if (texCoords is not null)
            {
                texCoords[i * 2] = uv[v].X;
                texCoords[i * 2 + 1] = uv[v].Y;
            }
        }
        return new MeshData
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Positions = positions,
            Colors = rgba,
            TexCoords = texCoords,
            Indices = indexed ? tris.Select(t => (ushort)t).ToArray() : null,
        };
    }
}
