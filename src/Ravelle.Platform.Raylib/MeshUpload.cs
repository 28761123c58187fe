using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// One of our meshes on the GPU, as uploaded at one of its versions.
internal sealed class MeshUpload
{
    public MeshUpload(object owner) => Owner = owner;

    public object Owner { get; }
    public Raylib_cs.Mesh Native;
    public int Version = -1;

    /// False when the mesh is empty or its upload failed: nothing is drawn until its next version.
    public bool Drawable;

    public bool HasUv;

    public static unsafe Raylib_cs.Mesh Build(Mesh mesh, out bool hasUv)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        hasUv = uv.Length == verts.Length && verts.Length > 0;
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh \"{mesh.Name}\" has {tris.Length} triangle indices, not a multiple of 3.");
        foreach (var t in tris)
            if ((uint)t >= (uint)verts.Length) throw new ArgumentException($"Mesh \"{mesh.Name}\" has triangle index {t} of {verts.Length} vertices.");

        // raylib's index buffer is 16-bit: bigger meshes are drawn as a plain triangle list instead.
        var indexed = verts.Length <= ushort.MaxValue;
        var count = indexed ? verts.Length : tris.Length;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(count * 4));
        if (hasUv) m.TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float)));
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[i];
            var p = verts[v];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            var c = colors.Length > v ? colors[v] : new Color32(255, 255, 255);
            m.Colors[i * 4] = c.R;
            m.Colors[i * 4 + 1] = c.G;
            m.Colors[i * 4 + 2] = c.B;
            m.Colors[i * 4 + 3] = c.A;
            if (hasUv)
            {
                m.TexCoords[i * 2] = uv[v].X;
                m.TexCoords[i * 2 + 1] = uv[v].Y;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }
}
