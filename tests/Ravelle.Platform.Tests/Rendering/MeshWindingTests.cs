using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Rendering;

/// The window draws only the faces turned towards the camera, so a triangle wound the wrong way is a hole in
/// the picture: every built-in shape must wind its triangles with cross(b - a, c - a) pointing out of it.
public class MeshWindingTests
{
    public static TheoryData<string> Solids => new() { "Box", "Sphere", "Cylinder", "Capsule" };
    public static TheoryData<string> Flats => new() { "Plane", "Disc", "Ring" };

    static Mesh Make(string shape, Matrix4x4? m = null)
    {
        var b = new MeshBuilder();
        var t = m ?? Matrix4x4.Identity;
        switch (shape)
        {
            case "Box": MeshFactory.AddBox(b, Vector3.Zero, Vector3.One, Color.White, t); break;
            case "Sphere": MeshFactory.AddSphere(b, 0.5f, 6, 10, Color.White, t); break;
            case "Cylinder": MeshFactory.AddCylinder(b, 0.5f, 1f, 10, Color.White, t); break;
            case "Capsule": MeshFactory.AddCapsule(b, 0.5f, 2f, 10, Color.White, t); break;
            case "Plane": MeshFactory.AddPlane(b, 1f, 2f, Color.White, t); break;
            case "Disc": MeshFactory.AddDisc(b, 0.5f, 12, Color.White, t); break;
            case "Ring": MeshFactory.AddRing(b, 0.3f, 0.5f, 12, Color.White, t); break;
        }
        return b.Build(shape);
    }

    static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Faces(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3) yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
    }

    /// The faces whose winding points into the shape: seen from the centre of its nearest part (a capsule's
    /// caps have their own centres on the axis).
    static int InwardFaces(Mesh mesh, Func<Vector3, Vector3> centreOf)
    {
        var inward = 0;
        foreach (var (a, b, c) in Faces(mesh))
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f;
            // A face lying along its centre's direction (a capsule body's end, inside the cap) points neither way.
            if (Vector3.Dot(n, mid - centreOf(mid)) < -1e-6f) inward++;
        }
        return inward;
    }

    static Vector3 OnAxis(Vector3 p, float halfBody) => new(0f, Math.Clamp(p.Y, -halfBody, halfBody), 0f);

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_shapes_wind_every_face_outwards(string shape)
    {
        var mesh = Make(shape);
        var half = shape == "Capsule" ? 0.5f : 0f;
        // Points on the axis stand in for the centre: a cylinder's side faces point away from it, its caps along it.
        Func<Vector3, Vector3> centre = shape == "Cylinder" ? p => new Vector3(0f, 0f, 0f) : p => OnAxis(p, half);
        Assert.True(mesh.Triangles.Length > 0);
        Assert.Equal(0, InwardFaces(mesh, centre));
    }

    [Theory]
    [MemberData(nameof(Flats))]
    public void Flat_shapes_face_up(string shape)
    {
        var faces = Faces(Make(shape)).Select(f => Vector3.Cross(f.B - f.A, f.C - f.A)).ToList();
        Assert.NotEmpty(faces);
        Assert.All(faces, n => Assert.True(n.Y > 0f && MathF.Abs(n.X) + MathF.Abs(n.Z) < 1e-4f, $"normal {n}"));
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void A_mirroring_transform_keeps_the_faces_outwards(float sx, float sy, float sz)
    {
        // A part baked in mirrored (a left-hander's kit, a board facing the other way) turns its corners' order
        // around; the builder winds it back so the part stays solid.
        var mesh = Make("Box", Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        Assert.Equal(0, InwardFaces(mesh, _ => new Vector3(3f, 0f, 0f)));
    }

    [Fact]
    public void The_textured_quad_faces_minus_z_with_its_pictures_first_row_at_the_top()
    {
        var quad = MeshFactory.TexturedQuad();
        Assert.All(Faces(quad), f => Assert.True(Vector3.Cross(f.B - f.A, f.C - f.A).Z < 0f));
        // v = 0 (the first row) along the top edge, u = 0 on the left seen from -z (x grows to the right there).
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(
            (quad.Vertices[i].X > 0 ? 1f : 0f, quad.Vertices[i].Y > 0 ? 0f : 1f), (quad.Uv[i].X, quad.Uv[i].Y)));
    }
}
