using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Triangles with per-vertex colours (shading is baked into them). Backends cache the upload by `Version`.
public sealed class Mesh
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();
    Color32[] colors = Array.Empty<Color32>();

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get => vertices; set { vertices = value; Changed(); } }
    public int[] Triangles { get => triangles; set { triangles = value; Changed(); } }

    /// One per vertex; empty means white.
    public Color32[] Colors { get => colors; set { colors = value; Changed(); } }

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    public int VertexCount => vertices.Length;

    public int Version { get; private set; }

    public Bounds LocalBounds { get; private set; }

    /// Native resources a backend attached to this mesh (its upload).
    public object? BackendHandle { get; set; }

    public void Changed()
    {
        Version++;
        if (vertices.Length == 0) { LocalBounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        LocalBounds = Bounds.FromMinMax(min, max);
    }
}
