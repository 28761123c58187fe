using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Content.Scenes;

/// The match scene's skeleton: every object the registry finds, under "/Game", with simple stand-in shapes. The
/// registry goes on last, once everything it looks up exists.
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    const int UiLayer = 5;
    const float HalfPitch = 10.06f;

    public static void Build(Scene scene)
    {
        var game = new GameObject("Game");
        var t = game.Transform;

        var ground = Child(t, "Ground");
        ground.Layer = GameLayers.Ground;
        var field = new MeshBuilder();
        MeshFactory.AddDisc(field, 68f, 48, new Color(0.20f, 0.52f, 0.22f), Matrix4x4.Identity);
        MeshFactory.AddPlane(field, 3.05f, 24f, new Color(0.78f, 0.68f, 0.45f), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        Show(ground, field.Build("Field"));

        var camera = Child(t, "Camera");
        camera.Transform.LocalPosition = new Vector3(0, 6.5f, HalfPitch + 16f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, -2f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var light = Child(t, "Light");
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<Light>();

        BatsmanBuilder.Build(t, new Vector3(-StrokeGenerator.BatLineX, 0f, -HalfPitch + 1.2f));

        var ball = Child(t, "d_Ball", new Vector3(0f, 2f, HalfPitch - 1f));
        ball.Layer = GameLayers.Ball;
        ball.Transform.LocalScale = new Vector3(0.19f, 0.19f, 0.19f);
        Show(ball, MeshFactory.Sphere(6, 10, new Color(0.75f, 0.1f, 0.1f)));
        ball.AddComponent<Ball>();

        var bowler = Child(t, "Bowler", new Vector3(-0.5f, 0f, HalfPitch + 2f));
        bowler.Layer = GameLayers.Bowler;
        bowler.AddComponent<Bowler>();
        Figure(bowler, new Color(0.95f, 0.95f, 0.95f));

        Child(t, "Fielding").AddComponent<Fielding>();
        Child(t, "FadeEffect").AddComponent<FadeEffect>();
        Child(t, "HUD").AddComponent<HUD>();
        var cutScenes = Child(Child(t, "CutScenes").Transform, "CutSceneManager");
        cutScenes.AddComponent<CutSceneManager>();
        cutScenes.SetActive(false);                   // the registry switches it on
        Child(t, "debugSphere").SetActive(false);
        Child(t, "debugPlane").SetActive(false);

        BuildHeadsUp(t);
        BattingHudBuilder.Build(t, new Vector3(0f, -1000f, 0f));

        var behaviours = Child(t, Globals.BehavioursObjectName);
        behaviours.AddComponent<Wicketron>();
        behaviours.AddComponent<MatchDriver>();
        behaviours.AddComponent<Practice>();
        behaviours.AddComponent<BattingController>();
        behaviours.AddComponent<BowlingController>();
        behaviours.AddComponent<SlowMoManager>();
        behaviours.AddComponent<Globals>();
    }

    /// The heads-up widget root with its 2D camera, the main and replay panels and the tap-to-skip prompt.
    static void BuildHeadsUp(Transform game)
    {
        // Far below the ground: the registry's debug bat copies hang under the game screen, out of the match's view.
        var root = Child(game, Globals.HeadsUpRootName, new Vector3(0f, -1000f, 0f));
        root.Layer = UiLayer;
        root.AddComponent<Panel>();
        root.AddComponent<UiRoot>();

        var camera = Child(root.Transform, "2D Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = 10;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 1 << UiLayer;

        var main = Child(root.Transform, "Main");
        Child(main.Transform, "GameScreen").AddComponent<GameScreen>();
        Child(main.Transform, "pnlCutScene").AddComponent<Panel>();
        Child(main.Transform, "pnlDRS").AddComponent<Panel>();

        var replay = Child(root.Transform, "Replay");
        replay.Transform.LocalScale = Vector3.Zero;     // hidden until a replay

        var skip = Child(root.Transform, "pnlTapToSkip");
        skip.AddComponent<Panel>();
        Child(Child(skip.Transform, "Bottom").Transform, "TapToSkip").AddComponent<TapToSkip>();
    }

    static void Figure(GameObject player, Color kit)
    {
        var body = Child(player.Transform, "Body", new Vector3(0f, 0.9f, 0f));
        body.Transform.LocalScale = new Vector3(0.4f, 0.9f, 0.3f);
        Show(body, MeshFactory.Capsule(10, kit));
    }

    static GameObject Child(Transform parent, string name, Vector3? at = null)
    {
        var go = new GameObject(name, parent);
        if (at is { } p) go.Transform.LocalPosition = p;
        return go;
    }

    static void Show(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = go.Name };
    }
}
