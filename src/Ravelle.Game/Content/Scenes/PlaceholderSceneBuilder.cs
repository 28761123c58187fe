/*
 * Builds a simple cricket ground in code, with no loaded assets. The flat markings go into one
 * mesh, while each stump and bail is an object with its own renderer. The pitch lies along z with
 * its middle at the origin, and the stumps, creases, camera and title are all placed from
 * PitchLength, so changing it moves them together.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// A ground to look at until the real scenes exist: the oval, the pitch and its creases, two sets of stumps,
/// the rope, a camera behind the bowler and a title.
public static class PlaceholderSceneBuilder
{
    /// <summary>
    /// Distance between the two sets of stumps; half of it, 10.06, is the z of each set, one
    /// negative and one positive.
    /// </summary>
    public const float PitchLength = 20.12f;

    public static void Build(Scene scene)
    {
        var game = new GameObject("Game");
        var ground = new GameObject("Ground", game.Transform) { Layer = GameLayers.Ground };

        // The layers of this mesh rise in steps of 0.01, from the grass at 0 to the rope at 0.04,
        // so that overlapping surfaces don't flicker against each other.
        var field = new MeshBuilder();
        MeshFactory.AddDisc(field, 68f, 48, new Color(0.20f, 0.52f, 0.22f), Matrix4x4.Identity);
        MeshFactory.AddRing(field, 27f, 30f, 48, new Color(0.24f, 0.58f, 0.26f), Matrix4x4.CreateTranslation(0, 0.01f, 0));
        // At 24 long the strip runs 1.94 past the stumps at each end.
        MeshFactory.AddPlane(field, 3.05f, 24f, new Color(0.78f, 0.68f, 0.45f), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        foreach (var z in new[] { -PitchLength / 2f, PitchLength / 2f })
        {
            MeshFactory.AddPlane(field, 3.66f, 0.05f, Color.White, Matrix4x4.CreateTranslation(0, 0.03f, z));              // bowling crease
            // The sign turns the 1.22 offset towards the middle at both ends: -10.06 gives -8.84
            // and 10.06 gives 8.84.
            var popping = z + MathF.Sign(z) * -1.22f;
            MeshFactory.AddPlane(field, 3.66f, 0.05f, Color.White, Matrix4x4.CreateTranslation(0, 0.03f, popping));        // popping crease
        }
        MeshFactory.AddRing(field, 66.8f, 67.2f, 96, new Color(0.95f, 0.95f, 0.95f), Matrix4x4.CreateTranslation(0, 0.04f, 0));
        AddRenderer(ground, field.Build("Field"), "Field");

        AddStumps(ground, "StumpSet01", new Vector3(0, 0, -PitchLength / 2f));
        AddStumps(ground, "StumpSet02", new Vector3(0, 0, PitchLength / 2f));

        var camera = new GameObject("Camera", game.Transform);
        // Works out to z = -26.06, 16 behind the stumps at the negative end, looking down the
        // pitch.
        camera.Transform.Position = new Vector3(0, 6.5f, -PitchLength / 2f - 16f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.55f, 0.72f, 0.92f);

        var title = new GameObject("Title", game.Transform);
        title.Transform.Position = new Vector3(0, 3.2f, PitchLength / 2f + 2f);
        // Points the title's forward axis away from the camera, along the line of sight. Both
        // positions must be set before this.
        title.Transform.Rotation = Rotation.LookRotation(title.Transform.Position - camera.Transform.Position);
        var text = title.AddComponent<TextMesh>();
        text.Text = "Ravelle Cricket";
        text.FontSize = 48;
        text.Bold = true;
        text.Color = new Color(1f, 0.97f, 0.85f);
    }

    static void AddStumps(GameObject ground, string name, Vector3 at)
    {
        var set = new GameObject(name, ground.Transform) { Layer = GameLayers.Stumps };
        set.Transform.LocalPosition = at;
        var wood = new Color(0.93f, 0.87f, 0.70f);
        // i runs -1, 0, 1, giving Stump1 to Stump3 at x = -0.1, 0 and 0.1.
        for (var i = -1; i <= 1; i++)
        {
            var stump = new GameObject($"Stump{i + 2}", set.Transform) { Layer = GameLayers.Stumps };
            // 0.356 is about half the 0.711 height, which stands a mesh centred on its origin on
            // the ground.
            stump.Transform.LocalPosition = new Vector3(i * 0.1f, 0.356f, 0);
            stump.Transform.LocalScale = new Vector3(0.038f, 0.711f, 0.038f);
            AddRenderer(stump, MeshFactory.Cylinder(8, wood), "Stump");
        }
        for (var i = 0; i < 2; i++)
        {
            var bail = new GameObject($"Bail{i + 1}", set.Transform) { Layer = GameLayers.Stumps };
            // The bails centre on x = -0.05 and 0.05, each bridging two neighbouring stumps, just
            // above their tops.
            bail.Transform.LocalPosition = new Vector3(-0.05f + i * 0.1f, 0.72f, 0);
            bail.Transform.LocalScale = new Vector3(0.11f, 0.02f, 0.02f);
            AddRenderer(bail, MeshFactory.Box(wood), "Bail");
        }
    }

    /// <summary>
    /// Each call makes a new Material, so objects with the same material name still don't share an
    /// instance.
    /// </summary>
    static void AddRenderer(GameObject go, Mesh mesh, string name)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = name };
    }
}
