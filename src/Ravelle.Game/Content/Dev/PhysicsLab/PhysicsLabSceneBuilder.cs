/*
 * Assembles the lab in code under one root object and wires its components to each other. Build
 * sets gravity, then makes the stumps and the bat before the bowler and the keeper, since those
 * two are handed the stump bodies and the bat's swing. From then on the components drive
 * themselves. The bowler keeps using this class during play: it reads Gravity and BatPivot to aim
 * and to time the swing, and calls AddRenderer for each ball.
 */
using System.Numerics;
using Ravelle.Game.Content.Dev.AnimLab;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Dev.PhysicsLab;

/// The physics development scene: a set of stumps and bails on a ground, a bowler that sends a ball at them every
/// couple of seconds, a kinematic bat that swings through the line on some deliveries, a pad beside the stumps,
/// and a keeper that stands the stumps up again after they fall.
public static class PhysicsLabSceneBuilder
{
    public const string SceneName = "physics-lab";
    public const float StumpHeight = 0.711f;
    public const float StumpWidth = 0.038f;
    public const float StumpSpacing = 0.1f;
    /// The two bails meet end to end over the middle stump, 2 mm apart.
    public static readonly Vector3 BailSize = new(0.098f, 0.02f, 0.02f);
    /// <summary>
    /// The bowler times the swing from this Z, so the bat and the timing move together. With the
    /// 0.86 blade hanging straight down, its lower end is at 1.15 - 0.86 = 0.29 above the ground.
    /// </summary>
    public static readonly Vector3 BatPivot = new(0f, 1.15f, -1.1f);
    /// <summary>
    /// A positive magnitude; Build negates it for the simulation. The bowler's lift uses the same
    /// value, so the two must agree or balls miss their aim: over a 0.6 s flight it adds 0.5 * 9.4
    /// * 0.6 = 2.82 m/s upwards.
    /// </summary>
    public const float Gravity = 9.4f;

    static readonly Color Turf = new(0.36f, 0.62f, 0.33f);
    static readonly Color Strip = new(0.84f, 0.76f, 0.55f);
    static readonly Color Wood = new(0.93f, 0.87f, 0.70f);
    static readonly Color Willow = new(0.90f, 0.80f, 0.58f);
    static readonly Color PadWhite = new(0.96f, 0.96f, 0.94f);

    public static void Build(Scene scene)
    {
        Physics.Gravity = new Vector3(0, -Gravity, 0);
        Physics.AutoSimulation = true;
        var lab = new GameObject("Lab");

        var ground = new GameObject("Ground", lab.Transform) { Layer = GameLayers.Ground };
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(40f, 1f, 40f);
        // Half the 1 m thickness down, which puts the top face at y = 0, where the stumps and pad
        // stand.
        groundBox.Center = new Vector3(0, -0.5f, 0);
        groundBox.Material = new PhysicMaterial { Name = "Turf", DynamicFriction = 0.5f, StaticFriction = 0.6f, Bounciness = 0.45f };
        var field = new MeshBuilder();
        MeshFactory.AddPlane(field, 40f, 40f, Turf, Matrix4x4.Identity);
        // Strip and lines are raised by 2 and 4 mm so that they don't flicker against the surface
        // beneath. They are only drawn; the ball bounces on the box.
        MeshFactory.AddPlane(field, 3.05f, 24f, Strip, Matrix4x4.CreateTranslation(0, 0.002f, -8f));
        MeshFactory.AddPlane(field, 3.66f, 0.05f, Color.White, Matrix4x4.CreateTranslation(0, 0.004f, 0f));
        MeshFactory.AddPlane(field, 3.66f, 0.05f, Color.White, Matrix4x4.CreateTranslation(0, 0.004f, -1.22f));
        AddRenderer(ground, field.Build("LabField"), "Field");

        var stumps = BuildStumps(lab.Transform);

        var pad = new GameObject("Pad", lab.Transform) { Layer = GameLayers.Batsman };
        // The centre is half the 0.52 height up, so the pad rests on the ground. Without a
        // Rigidbody it stays put when hit.
        pad.Transform.Position = new Vector3(0.2f, 0.26f, -0.75f);
        pad.Transform.LocalScale = new Vector3(0.16f, 0.52f, 0.09f);
        pad.AddComponent<BoxCollider>().Material = new PhysicMaterial { Name = "Pad", Bounciness = 0.2f, DynamicFriction = 0.8f };
        AddRenderer(pad, MeshFactory.Box(PadWhite), "Pad");

        var bat = new GameObject("Bat", lab.Transform) { Layer = GameLayers.Bat };
        // The swing reads this Y scale to hang the blade half its length from the pivot, and its
        // Start sets the position, so none is given here.
        bat.Transform.LocalScale = new Vector3(0.108f, 0.86f, 0.045f);
        bat.AddComponent<BoxCollider>().Material = new PhysicMaterial { Name = "Willow", Bounciness = 0.6f, BounceCombine = PhysicMaterialCombine.Maximum };
        var batBody = bat.AddComponent<Rigidbody>();
        batBody.IsKinematic = true;
        AddRenderer(bat, MeshFactory.Box(Willow), "Bat");
        var swing = bat.AddComponent<PhysicsLabBatSwing>();
        swing.Pivot = BatPivot;

        // The animated figure (its own clips and a click sound) stands off the line, behind the action as the camera sees it.
        var figureSpot = new GameObject("FigureSpot", lab.Transform);
        figureSpot.Transform.Position = new Vector3(-1.3f, 0, -3.4f);
        figureSpot.Transform.Rotation = Ravelle.Platform.Mathematics.Rotation.Euler(0, 180, 0);
        LabFigureBuilder.Build(figureSpot.Transform);

        var bowler = new GameObject("Bowler", lab.Transform);
        // Balls are released 2.1 above this point and travel towards +Z, to the stumps at the
        // origin.
        bowler.Transform.Position = new Vector3(0, 0, -18f);
        var bowling = bowler.AddComponent<PhysicsLabBowler>();
        bowling.Bat = swing;
        bowling.Target = new Vector3(0, 0, 0);

        var keeper = lab.AddComponent<PhysicsLabStumpKeeper>();
        // Must be filled before the keeper's Start, which saves each body's pose and puts it to
        // sleep; a reset returns to those poses.
        keeper.Parts = stumps;
        bowling.Keeper = keeper;

        var camera = new GameObject("Camera", lab.Transform);
        // Side on, so the ball comes in from the left, the bat swings in the picture's plane and the stumps fly right.
        camera.Transform.Position = new Vector3(3.4f, 1.2f, -1.9f);
        camera.Transform.LookAt(new Vector3(0, 0.6f, -0.9f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.1f;
        cam.BackgroundColor = new Color(0.92f, 0.94f, 0.97f);

        var light = new GameObject("Light", lab.Transform);
        light.Transform.Rotation = Ravelle.Platform.Mathematics.Rotation.Euler(50, -30, 0);
        light.AddComponent<Light>();
    }

    static Rigidbody[] BuildStumps(Transform parent)
    {
        var set = new GameObject("StumpSet", parent) { Layer = GameLayers.Stumps };
        var parts = new List<Rigidbody>();
        var wood = new PhysicMaterial { Name = "Ash", DynamicFriction = 0.5f, StaticFriction = 0.6f, Bounciness = 0.3f };
        for (var i = -1; i <= 1; i++)
        {
            var stump = new GameObject($"Stump{i + 2}", set.Transform) { Layer = GameLayers.Stumps };
            // Half the height up, so the foot is at y = 0.
            stump.Transform.LocalPosition = new Vector3(i * StumpSpacing, StumpHeight / 2f, 0);
            stump.Transform.LocalScale = new Vector3(StumpWidth, StumpHeight, StumpWidth);
            parts.Add(AddBody(stump, 0.45f, wood, "Stump"));
        }
        for (var i = 0; i < 2; i++)
        {
            // The ball reads the layer of the object it hits, so each stump and bail carries it as
            // well as their parent.
            var bail = new GameObject($"Bail{i + 1}", set.Transform) { Layer = GameLayers.Stumps };
            // Centred between two stumps, at x = -0.05 or 0.05. The right bail spans 0.001 to
            // 0.099, so each end rests on 18 mm of a stump.
            bail.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * StumpSpacing / 2f, StumpHeight + BailSize.Y / 2f, 0);
            bail.Transform.LocalScale = BailSize;
            parts.Add(AddBody(bail, 0.02f, wood, "Bail"));
        }
        return parts.ToArray();
    }

    static Rigidbody AddBody(GameObject go, float mass, PhysicMaterial material, string name)
    {
        go.AddComponent<BoxCollider>().Material = material;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        AddRenderer(go, MeshFactory.Box(Wood), name);
        return body;
    }

    internal static void AddRenderer(GameObject go, Mesh mesh, string name)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = name };
    }
}
