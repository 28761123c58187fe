using System.Numerics;
using Ravelle.Game.Content.Brands;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Batting;

/// The striker's rig under "/Game/Batsman": skeleton root "Bip01" with the body parts the stroke clips drive, the
/// bat holder carrying "d_Bat", the helmet holder carrying "d_Helmet", pads and body colliders on the "Batsman"
/// layer, the raise-bat camera and the replay cameras' holder; and the bat alone, "/Game/BatMotion", whose box on
/// the "Bat" layer the ball sweeps. The batsman faces -x, the bowler toward +z; the body stands half again as tall
/// as a person, as the ground is laid out.
public static class BatsmanBuilder
{
    static readonly Color Pad = new(0.96f, 0.96f, 0.94f);
    static readonly Color Skin = new(0.78f, 0.6f, 0.45f);
    static readonly Color Willow = new(0.9f, 0.78f, 0.55f);
    static readonly Color Grip = new(0.15f, 0.15f, 0.18f);

    static readonly Vector3 BatBoxCentre = new(0.03f, BatGeometry.FaceMidY, (BatGeometry.BladeTop + BatGeometry.BladeToe) / 2f);
    static readonly Vector3 BatBoxSize = new(0.06f, BatGeometry.FaceMaxY - BatGeometry.FaceMinY, BatGeometry.BladeTop - BatGeometry.BladeToe);

    public static Batsman Build(Transform game, Vector3 at)
    {
        kitMaterial = new Material { Name = "Kit" };
        var layer = GameLayers.Batsman;
        var root = Child(game, "Batsman", at);
        root.Layer = layer;
        root.AddComponent<Animation>().PlayAutomatically = false;

        var hips = Child(root.Transform, "Bip01", new Vector3(0f, 1.42f, 0f));
        Show(hips, Box(Vector3.Zero, new Vector3(0.33f, 0.3f, 0.54f), Color.White), kit: true);
        var spine = Child(hips.Transform, "Spine", new Vector3(0f, 0.12f, 0f));
        var chest = Child(spine.Transform, Batsman.KitObjectName);
        Show(chest, Box(new Vector3(0f, 0.37f, 0f), new Vector3(0.36f, 0.75f, 0.6f), Color.White), kit: true);
        BodyCollider(chest, new Vector3(0f, 0.37f, 0f), new Vector3(0.36f, 0.75f, 0.6f), layer);
        // The shirt's sponsor, on the chest and the back (the quad faces -z: turned to face +x and -x).
        KitPatches.Add(chest.Transform, 1, new Vector3(0.185f, 0.45f, 0f), -90f, new Vector2(0.4f, 0.3f));
        KitPatches.Add(chest.Transform, 1, new Vector3(-0.185f, 0.45f, 0f), 90f, new Vector2(0.4f, 0.3f));

        var head = Child(spine.Transform, "Head", new Vector3(0f, 0.93f, 0f));
        Show(head, Sphere(0.165f, Skin));
        var helmetHolder = Child(head.Transform, "HelmetHolder");
        var helmet = Child(helmetHolder.Transform, "d_Helmet");
        Show(helmet, Sphere(0.2f, Color.White, new Vector3(0f, 0.045f, 0f)));

        foreach (var (name, shoulderAt) in new[] { ("ShoulderL", StrokeGenerator.ShoulderL), ("ShoulderR", StrokeGenerator.ShoulderR) })
        {
            var shoulder = Child(spine.Transform, name, shoulderAt - new Vector3(0f, 1.54f, 0f));
            var arm = Child(shoulder.Transform, "Arm");
            Show(arm, Box(new Vector3(0f, -0.45f, 0f), new Vector3(0.13f, 0.9f, 0.13f), Color.White), kit: true);
            Show(Child(arm.Transform, "Glove", new Vector3(0f, -0.93f, 0f)), Box(Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f), Pad));
        }
        foreach (var (name, z) in new[] { ("HipL", 0.2f), ("HipR", -0.2f) })
        {
            var hip = Child(hips.Transform, name, new Vector3(0f, -0.08f, z));
            Show(hip, Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Color.White), kit: true);
            var pad = Child(hip.Transform, "Pad", new Vector3(-0.06f, -0.97f, 0f));
            Show(pad, Box(Vector3.Zero, new Vector3(0.21f, 0.82f, 0.25f), Pad));
            BodyCollider(pad, Vector3.Zero, new Vector3(0.21f, 0.82f, 0.25f), layer);
        }

        var batHolder = Child(root.Transform, StrokeGenerator.BatHolderPath);
        var bat = Child(batHolder.Transform, "d_Bat");
        Show(bat, BatMesh());
        // The worn bat keeps a box for the physics after a stump hit, on no layer the ball's tests look at: the
        // ball sweeps the bat alone, posed between frames.
        bat.Layer = 0;
        var wornBox = bat.AddComponent<BoxCollider>();
        wornBox.Center = BatBoxCentre;
        wornBox.Size = BatBoxSize;
        var brand = Child(bat.Transform, "Brand_P03", new Vector3(0.032f, BatGeometry.FaceMidY, -0.25f));
        brand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

        var raiseCams = Child(root.Transform, "BatsmanRaiseBat50RunsCams");
        var raise = Child(raiseCams.Transform, "Camera", new Vector3(-5f, 2.7f, 3.5f));
        raise.Transform.LookAt(root.Transform.Position + new Vector3(0f, 2f, 0f));
        // Off until the new-high-score screen switches its object on: a camera whose component is off would stay
        // dark when shown.
        raise.AddComponent<Camera>();
        raise.SetActive(false);
        var arc = raiseCams.AddComponent<Animation>();
        arc.PlayAutomatically = false;
        arc.Clip = RaiseBatCameraArc.Build(raise.Transform.LocalPosition);
        Child(root.Transform, "ReplayCams").AddComponent<ReplayCamManager>();
        Child(root.Transform, "SlowMoCams");

        var motion = Child(game, "BatMotion");
        motion.Layer = GameLayers.Bat;
        motion.AddComponent<Animation>().PlayAutomatically = false;
        var box = motion.AddComponent<BoxCollider>();
        box.Center = BatBoxCentre;
        box.Size = BatBoxSize;

        var batsman = root.AddComponent<Batsman>();
        batsman.BatMotionObject = motion;
        batsman.BatHolder = batHolder;
        batsman.HelmetHolder = helmetHolder;
        return batsman;
    }

    /// Blade and handle in the bat's own axes, the face at x = 0 looking along -x.
    static Mesh BatMesh()
    {
        var b = new MeshBuilder();
        var length = BatGeometry.BladeTop - BatGeometry.BladeToe;
        MeshFactory.AddBox(b, new Vector3(0.03f, BatGeometry.FaceMidY, BatGeometry.BladeToe + length * 0.4f),
            new Vector3(0.06f, BatGeometry.FaceMaxY - BatGeometry.FaceMinY, length * 0.8f), Willow, Matrix4x4.Identity);
        MeshFactory.AddBox(b, new Vector3(0.03f, BatGeometry.FaceMidY, BatGeometry.BladeToe + length * 0.8f + 0.2f),
            new Vector3(0.035f, 0.035f, 0.42f), Grip, Matrix4x4.Identity);
        return b.Build("Bat");
    }

    static void BodyCollider(GameObject go, Vector3 centre, Vector3 size, int layer)
    {
        go.Layer = layer;
        var c = go.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
    }

    static Mesh Box(Vector3 centre, Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, centre, size, colour, Matrix4x4.Identity);
        return b.Build("Part");
    }

    static Mesh Sphere(float radius, Color colour, Vector3? centre = null)
    {
        var b = new MeshBuilder();
        MeshFactory.AddSphere(b, radius, 5, 9, colour, Matrix4x4.CreateTranslation(centre ?? Vector3.Zero));
        return b.Build("Sphere");
    }

    static GameObject Child(Transform parent, string name, Vector3? at = null)
    {
        var go = new GameObject(name, parent);
        if (at is { } p) go.Transform.LocalPosition = p;
        return go;
    }

    // One kit material for every kit part, so that the country colour dresses the whole body.
    [ThreadStatic] static Material? kitMaterial;

    static void Show(GameObject go, Mesh mesh, bool kit = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = kit ? kitMaterial ??= new Material { Name = "Kit" } : new Material { Name = go.Name };
    }
}
