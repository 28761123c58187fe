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

    /// Uploads the mesh; the arrays are raylib's own allocations, so UnloadMesh frees them with the buffers.
    public static unsafe Raylib_cs.Mesh Build(Mesh mesh, out bool hasUv)
    {
        var data = MeshData.From(mesh);
        hasUv = data.TexCoords is not null;
        var m = new Raylib_cs.Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        m.Vertices = Copy(data.Positions);
        m.Colors = Copy(data.Colors);
        if (data.TexCoords is { } uv) m.TexCoords = Copy(uv);
        if (data.Indices is { } indices) m.Indices = Copy(indices);
        RL.UploadMesh(ref m, false);
        return m;
    }

    static unsafe T* Copy<T>(T[] source) where T : unmanaged
    {
        var p = (T*)RL.MemAlloc((uint)(source.Length * sizeof(T)));
        source.AsSpan().CopyTo(new Span<T>(p, source.Length));
        return p;
    }
}
