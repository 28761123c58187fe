/*
 * Emits the triangles of simple solids and flat shapes into a MeshBuilder, which transforms,
 * shades and stores them. The makers without a matrix pass one Add method to Build, which runs it
 * on a new builder and bakes the result. To merge several parts into one mesh, call the Add
 * methods on a builder of your own, each with its own matrix. Each shape lists its corners
 * clockwise as seen from its visible side, because the builder keeps that order and the window
 * draws front faces only. TexturedQuad fills its mesh directly, since the builder carries no
 * texture coordinates.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Low-poly primitive meshes, unit sized and centred on the origin (cylinders and capsules stand along y).
public static class MeshFactory
{
    /// <summary>
    /// A null colour means white, but the builder still shades it: the top face comes out at about
    /// 0.93 of the colour given.
    /// </summary>
    public static Mesh Box(Color? color = null) => Build("Box", b => AddBox(b, Vector3.Zero, Vector3.One, color ?? Color.White, Matrix4x4.Identity));
    public static Mesh Plane(Color? color = null) => Build("Plane", b => AddPlane(b, 1f, 1f, color ?? Color.White, Matrix4x4.Identity));
    public static Mesh Disc(int sides = 24, Color? color = null) => Build("Disc", b => AddDisc(b, 0.5f, sides, color ?? Color.White, Matrix4x4.Identity));
    public static Mesh Cylinder(int sides = 10, Color? color = null) => Build("Cylinder", b => AddCylinder(b, 0.5f, 1f, sides, color ?? Color.White, Matrix4x4.Identity));
    public static Mesh Sphere(int rings = 6, int slices = 10, Color? color = null) => Build("Sphere", b => AddSphere(b, 0.5f, rings, slices, color ?? Color.White, Matrix4x4.Identity));
    /// <summary>
    /// Unlike the other primitives this one is 2 units tall: a body of 1 between two caps of radius
    /// 0.5.
    /// </summary>
    public static Mesh Capsule(int sides = 10, Color? color = null) => Build("Capsule", b => AddCapsule(b, 0.5f, 2f, sides, color ?? Color.White, Matrix4x4.Identity));

    /// A unit quad standing in the xy plane and facing -z (wound clockwise seen from there), with texture
    /// coordinates: the picture reads upright (its first row at the top) to a viewer in front of it, on the -z
    /// side looking along +z.
    public static Mesh TexturedQuad(string name = "TexturedQuad") => new()
    {
        Name = name,
        Vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) },
        Colors = Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray(),
        Uv = new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) },
        Triangles = new[] { 0, 2, 1, 0, 3, 2 },
    };

    static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.Build(name);
    }

    /// <summary>
    /// `center` and `size` apply before `m`. Keep the size positive: the builder puts the winding
    /// back for a mirroring `m` only, so a negative size would turn faces inwards.
    /// </summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color c, Matrix4x4 m)
    {
        var h = size / 2f;
        // Takes a sign per axis and scales it by the half size: for a unit box at the origin P(-1,
        // 1, -1) is (-0.5, 0.5, -0.5).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), c, m);     // top
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), c, m); // bottom
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), c, m);     // front (+z)
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), c, m); // back
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), c, m);     // right
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), c, m); // left
    }

    /// A flat quad in the xz plane, facing up.
    public static void AddPlane(MeshBuilder b, float width, float depth, Color c, Matrix4x4 m)
    {
        float x = width / 2f, z = depth / 2f;
        b.Quad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), c, m);
    }

    /// A flat disc in the xz plane, facing up.
    public static void AddDisc(MeshBuilder b, float radius, int sides, Color c, Matrix4x4 m)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            // The later angle comes before the earlier one; swapping them would make the disc face
            // down.
            b.Triangle(Vector3.Zero, new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), c, m);
        }
    }

    /// A flat ring in the xz plane.
    public static void AddRing(MeshBuilder b, float inner, float outer, int sides, Color c, Matrix4x4 m)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Runs along the inner edge, then back along the outer one, which makes the ring face
            // up like the disc.
            b.Quad(P(a0, inner), P(a1, inner), P(a1, outer), P(a0, outer), c, m);
        }
    }

    /// <summary>
    /// Centred on the origin before `m`, with closed ends. Each side adds a wall quad and two cap
    /// triangles, so 10 sides give 40 triangles. It takes at least 3 sides to enclose a volume.
    /// </summary>
    public static void AddCylinder(MeshBuilder b, float radius, float height, int sides, Color c, Matrix4x4 m)
    {
        var h = height / 2f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Quad(p0 + new Vector3(0, -h, 0), p0 + new Vector3(0, h, 0), p1 + new Vector3(0, h, 0), p1 + new Vector3(0, -h, 0), c, m);
            b.Triangle(new(0, h, 0), p1 + new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), c, m);
            // The bottom cap takes p0 and p1 in the opposite order to the top one, so that it
            // faces down.
            b.Triangle(new(0, -h, 0), p0 + new Vector3(0, -h, 0), p1 + new Vector3(0, -h, 0), c, m);
        }
    }

    /// <summary>
    /// `rings` are bands from the top pole (angle 0) to the bottom one (angle pi), and `slices` go
    /// round y. It takes at least 2 rings and 3 slices to enclose a volume; 6 by 10 gives 20 pole
    /// triangles and 40 quads, 100 triangles in all.
    /// </summary>
    public static void AddSphere(MeshBuilder b, float radius, int rings, int slices, Color c, Matrix4x4 m)
    {
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < slices; s++)
            {
                var p0 = MathF.Tau * s / slices;
                var p1 = MathF.Tau * (s + 1) / slices;
                Vector3 P(float t, float p) => new(MathF.Sin(t) * MathF.Cos(p) * radius, MathF.Cos(t) * radius, MathF.Sin(t) * MathF.Sin(p) * radius);
                // At a pole one edge of the band shrinks to a point, so a quad there would include
                // a triangle with no area; the first and last bands add a single triangle per
                // slice instead.
                if (r == 0) b.Triangle(P(t0, p0), P(t1, p1), P(t1, p0), c, m);
                else if (r == rings - 1) b.Triangle(P(t0, p0), P(t0, p1), P(t1, p0), c, m);
                else b.Quad(P(t0, p0), P(t0, p1), P(t1, p1), P(t1, p0), c, m);
            }
        }
    }

    /// A capsule standing along y: `height` includes the two end caps.
    public static void AddCapsule(MeshBuilder b, float radius, float height, int sides, Color c, Matrix4x4 m)
    {
        // A height below twice the radius leaves no body, and the result is a sphere of the full
        // radius, taller than the height asked for.
        var body = MathF.Max(0f, height - 2f * radius);
        AddCylinder(b, radius, body, sides, c, m);
        var rings = Math.Max(4, sides / 2);
        // The translation stands on the left so that it applies before `m`, moving the cap along
        // the capsule's own axis. Whole spheres are added, their inner halves hidden within the
        // body when that is long enough.
        AddSphere(b, radius, rings, sides, c, Matrix4x4.CreateTranslation(0, body / 2f, 0) * m);
        AddSphere(b, radius, rings, sides, c, Matrix4x4.CreateTranslation(0, -body / 2f, 0) * m);
    }
}
