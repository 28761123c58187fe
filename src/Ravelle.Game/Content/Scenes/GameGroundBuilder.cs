using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// The match ground under "/Game/Ground", in the scene's units (about half a metre): the striker's stumps at the
/// origin facing +z, the bowler's 40 up, creases 2.44 in front of each, the inner ring at 104 and the rope at 160
/// around the field centre, the pitch map the bowling display divides, and the stumps' physical twins.
public static class GameGroundBuilder
{
    public const float BowlerEndZ = 40f;
    public const float PoppingCreaseOffset = 2.44f;
    public const float RingRadius = 104f;
    public const float RopeRadius = 160f;
    public const float StumpHeight = 1.42f;
    public const float StumpWidth = 0.076f;
    public const float StumpSpacing = 0.19f;
    public static readonly Vector3 BailSize = new(0.2f, 0.04f, 0.04f);

    /// The pitch map's corners as the bowling display reads them: 0 at the short, min-x corner, then full min-x,
    /// full max-x, short max-x. The rows run from short (cells 1 to 3) to full (7 to 9).
    public static readonly Vector3[] PitchMapCorners =
    {
        new(-1.6f, 0.06f, 16.5f), new(-1.6f, 0.06f, 1.5f), new(1.6f, 0.06f, 1.5f), new(1.6f, 0.06f, 16.5f),
    };

    static readonly Color Turf = new(0.24f, 0.55f, 0.24f);
    static readonly Color TurfLight = new(0.30f, 0.62f, 0.29f);
    static readonly Color Strip = new(0.80f, 0.72f, 0.50f);
    static readonly Color Chalk = new(0.97f, 0.97f, 0.95f);
    static readonly Color Rope = new(0.92f, 0.92f, 0.96f);
    static readonly Color Wood = new(0.93f, 0.85f, 0.62f);

    public static GameObject Build(Transform game)
    {
        var ground = new GameObject("Ground", game) { Layer = GameLayers.Ground };
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f * RopeRadius + 40f, 1f, 2f * RopeRadius + 40f);
        collider.Center = new Vector3(0f, -0.5f, 0f);
        Show(ground, Field(), "Field", Color.White);

        var set1 = Stumps(ground.Transform, "StumpSet01", Vector3.Zero, bails: true);
        var set2 = Stumps(ground.Transform, "StumpSet02", new Vector3(0f, 0f, BowlerEndZ), bails: false);
        PhysicalTwin(ground.Transform, "StumpSet01_Phy", set1.Transform.Position, bails: true);
        PhysicalTwin(ground.Transform, "StumpSet02_Phy", set2.Transform.Position, bails: false);

        var shadow = new GameObject("d_BallShadow", ground.Transform);
        var disc = new GameObject("Disc", shadow.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        disc.Transform.LocalScale = new Vector3(0.22f, 1f, 0.22f);
        Show(disc, MeshFactory.Disc(12, new Color(0.08f, 0.16f, 0.08f)), "BallShadow", Color.White);
        shadow.SetActive(false);

        BuildPitchMap(ground.Transform);

        var marker = new GameObject("WicketsMarker", ground.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        marker.Transform.LocalScale = new Vector3(0.6f, 1f, 0.3f);
        Show(marker, MeshFactory.Plane(new Color(0.9f, 0.2f, 0.2f)), "WicketsMarker", Color.White);
        marker.SetActive(false);
        return ground;
    }

    /// One baked mesh: turf, the inner ring, the rope, the pitch strip and its creases.
    static Mesh Field()
    {
        var b = new MeshBuilder();
        // The fielding and the batting measure the ring and the rope from the striker's stumps, so they are drawn
        // around them; the strip runs between the two stump sets.
        var field = Matrix4x4.Identity;
        var strip = Matrix4x4.CreateTranslation(0f, 0f, BowlerEndZ / 2f);
        // The outer turf is a ring around the inner disc, not a disc under it: most of the picture is the inner
        // field, and the window's software rasteriser pays for every layer of it. Both edges share their 64 corners.
        MeshFactory.AddRing(b, RingRadius, RopeRadius + 14f, 64, Turf, field);
        MeshFactory.AddDisc(b, RingRadius, 64, TurfLight, field * Matrix4x4.CreateTranslation(0f, 0.01f, 0f));
        MeshFactory.AddRing(b, RingRadius - 0.5f, RingRadius, 64, Chalk, field * Matrix4x4.CreateTranslation(0f, 0.02f, 0f));
        MeshFactory.AddRing(b, RopeRadius - 0.8f, RopeRadius, 96, Rope, field * Matrix4x4.CreateTranslation(0f, 0.03f, 0f));
        MeshFactory.AddPlane(b, 6f, BowlerEndZ + 12f, Strip, strip * Matrix4x4.CreateTranslation(0f, 0.04f, 0f));
        foreach (var (z, toward) in new[] { (0f, 1f), (BowlerEndZ, -1f) })
        {
            var line = 0.08f;
            MeshFactory.AddPlane(b, 5.3f, line, Chalk, Matrix4x4.CreateTranslation(0f, 0.05f, z));
            MeshFactory.AddPlane(b, 6f, line, Chalk, Matrix4x4.CreateTranslation(0f, 0.05f, z + toward * PoppingCreaseOffset));
            foreach (var x in new[] { -2.64f, 2.64f })
                MeshFactory.AddPlane(b, line, 3.3f, Chalk, Matrix4x4.CreateTranslation(x, 0.05f, z + toward * 0.8f));
        }
        return b.Build("GameField");
    }

    static GameObject Stumps(Transform ground, string name, Vector3 at, bool bails)
    {
        var set = new GameObject(name, ground) { Layer = GameLayers.Stumps };
        set.Transform.LocalPosition = at;
        var box = set.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * StumpSpacing + StumpWidth, StumpHeight + BailSize.Y, StumpWidth);
        box.Center = new Vector3(0f, (StumpHeight + BailSize.Y) / 2f, 0f);
        for (var i = -1; i <= 1; i++)
        {
            var stump = new GameObject($"Stump{i + 2}", set.Transform) { Layer = GameLayers.Stumps };
            stump.Transform.LocalPosition = new Vector3(i * StumpSpacing, StumpHeight / 2f, 0f);
            stump.Transform.LocalScale = new Vector3(StumpWidth, StumpHeight, StumpWidth);
            Show(stump, MeshFactory.Box(Wood), "Stump", Color.White);
        }
        if (bails)
            for (var i = 0; i < 2; i++)
            {
                var bail = new GameObject($"Bail{i + 1}", set.Transform) { Layer = GameLayers.Stumps };
                bail.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * StumpSpacing / 2f, StumpHeight + BailSize.Y / 2f, 0f);
                bail.Transform.LocalScale = BailSize;
                Show(bail, MeshFactory.Box(Wood), "Bail", Color.White);
            }
        return set;
    }

    /// The same stumps as sleeping rigid bodies, shown instead of the set once the ball strikes it.
    static void PhysicalTwin(Transform ground, string name, Vector3 at, bool bails)
    {
        var twin = new GameObject(name, ground) { Layer = GameLayers.Stumps };
        twin.Transform.Position = at;
        var wood = new PhysicMaterial { Name = "Ash", DynamicFriction = 0.5f, StaticFriction = 0.6f, Bounciness = 0.3f };
        for (var i = -1; i <= 1; i++)
        {
            var stump = new GameObject($"Stump{i + 2}", twin.Transform) { Layer = GameLayers.Stumps };
            stump.Transform.LocalPosition = new Vector3(i * StumpSpacing, StumpHeight / 2f, 0f);
            stump.Transform.LocalScale = new Vector3(StumpWidth, StumpHeight, StumpWidth);
            Body(stump, 0.45f, wood);
        }
        if (bails)
            for (var i = 0; i < 2; i++)
            {
                var bail = new GameObject($"Bail{i + 1}", twin.Transform) { Layer = GameLayers.Stumps };
                bail.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * StumpSpacing / 2f, StumpHeight + BailSize.Y / 2f, 0f);
                bail.Transform.LocalScale = BailSize;
                Body(bail, 0.02f, wood);
            }
        twin.SetActive(false);
    }

    static void Body(GameObject go, float mass, PhysicMaterial material)
    {
        go.AddComponent<BoxCollider>().Material = material;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Sleep();
        Show(go, MeshFactory.Box(Wood), go.Name, Color.White);
    }

    /// The grid drawn on the pitch, the marker of the chosen point, and the outline whose first four vertices are
    /// the map's corners.
    static void BuildPitchMap(Transform ground)
    {
        var c = PitchMapCorners;
        var width = c[3].X - c[0].X;
        var depth = c[0].Z - c[1].Z;
        var map = new GameObject("PitchMap", ground);
        map.Transform.Position = new Vector3(c[0].X + width / 2f, c[0].Y + 0.02f, c[1].Z + depth / 2f);
        var grid = new MeshBuilder { Shade = false };
        var line = 0.05f;
        for (var i = 0; i <= 3; i++)
        {
            var x = -width / 2f + i * width / 3f;
            var z = -depth / 2f + i * depth / 3f;
            MeshFactory.AddPlane(grid, line, depth, new Color(1f, 1f, 0.4f), Matrix4x4.CreateTranslation(x, 0f, 0f));
            MeshFactory.AddPlane(grid, width, line, new Color(1f, 1f, 0.4f), Matrix4x4.CreateTranslation(0f, 0f, z));
        }
        Show(map, grid.Build("PitchMapGrid"), "PitchMap", Color.White);
        map.SetActive(false);

        var point = new GameObject("PitchPoint", ground);
        point.Transform.Position = map.Transform.Position;
        var dot = new GameObject("Dot", point.Transform);
        dot.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        dot.Transform.LocalScale = new Vector3(2.1f, 1f, 2.1f);   // a third of this once the grid zooms in
        Show(dot, MeshFactory.Disc(16, new Color(0.95f, 0.25f, 0.2f)), "PitchPoint", Color.White);
        point.SetActive(false);

        var spline = new GameObject("PitchMapSpline", ground);
        var outline = new Mesh { Name = "PitchMapOutline", Vertices = (Vector3[])c.Clone(), Triangles = new[] { 0, 1, 2, 0, 2, 3 } };
        var outlineRenderer = spline.AddComponent<MeshRenderer>();
        outlineRenderer.Mesh = outline;
        outlineRenderer.Enabled = false;   // only read for its corners
    }

    static void Show(GameObject go, Mesh mesh, string name, Color tint)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(tint) { Name = name };
    }
}
