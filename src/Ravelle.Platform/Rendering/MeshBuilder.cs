using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Accumulates low-poly triangles with colours shaded by one fixed light, then bakes them into a mesh.
/// Merging many parts into one builder gives one draw call for static scenery.
public sealed class MeshBuilder
{
    static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.4f));
    readonly List<Vector3> vertices = new();
    readonly List<Color32> colors = new();
    readonly List<int> triangles = new();

    public bool Shade { get; set; } = true;

    public int VertexCount => vertices.Count;

    /// Adds a triangle, transformed by `m`. The corners go clockwise seen from the face's front (the window draws
    /// only front faces); a mirroring `m` would turn them round, so they are put back in order.
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Matrix4x4 m)
    {
        a = Vector3.Transform(a, m);
        if (m.GetDeterminant() < 0f) (b, c) = (Vector3.Transform(c, m), Vector3.Transform(b, m));
        else (b, c) = (Vector3.Transform(b, m), Vector3.Transform(c, m));
        var shaded = color;
        if (Shade)
        {
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            var lambert = len > 1e-12f ? MathF.Abs(Vector3.Dot(n / len, LightDir)) : 1f;
            var k = 0.55f + 0.45f * lambert;
            shaded = new Color(color.R * k, color.G * k, color.B * k, color.A);
        }
        var c32 = shaded.ToColor32();
        var i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        colors.Add(c32); colors.Add(c32); colors.Add(c32);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Matrix4x4 m)
    {
        Triangle(a, b, c, color, m);
        Triangle(a, c, d, color, m);
    }

    public void Append(Mesh mesh, Color tint, Matrix4x4 m)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var c = mesh.Colors.Length > t[i] ? mesh.Colors[t[i]].ToColor() * tint : tint;
            var wasShade = Shade;
            Shade = false;
            Triangle(v[t[i]], v[t[i + 1]], v[t[i + 2]], c, m);
            Shade = wasShade;
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh { Name = name };
        mesh.Colors = colors.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.Vertices = vertices.ToArray();
        return mesh;
    }
}
