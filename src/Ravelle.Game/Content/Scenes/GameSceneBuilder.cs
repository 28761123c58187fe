using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Hud;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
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

    public static readonly Vector3 BattingCameraPosition = new(0f, 8f, 62f);
    public static readonly Vector3 BattingCameraTarget = new(0f, 1.5f, 1.6f);
    public const float BattingCameraFieldOfView = 12.75f;
    public static readonly Vector3 FarCameraOffset = new(0f, 26f, 40f);
    public const float FarCameraFieldOfView = 45f;

    /// The least the ball is drawn across, and the least a flat mark on the ground is drawn deep, in pixels.
    public const float BallMinPixels = 6f;
    public const float FlatMinPixels = 3f;
    const float ShadowDiameter = 0.22f;
    const float PitchMarkDiameter = 0.45f;

    public static void Build(Scene scene)
    {
        var game = new GameObject("Game");
        var t = game.Transform;

        var ground = GameGroundBuilder.Build(t);
        AdBoardsBuilder.Build(ground.Transform);
        var views = BuildCameras(t);

        var light = Child(t, "Light");
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<Light>();

        // The striker at the crease, with room to move across.
        BatsmanBuilder.Build(t, new Vector3(StrokeGenerator.BatLineX, 0f, StrokeGenerator.GuardZ));

        var ball = Child(t, "d_Ball", new Vector3(0f, 2f, GameGroundBuilder.BowlerEndZ - 2f));
        ball.Layer = GameLayers.Ball;
        var ballLook = Child(ball.Transform, "Look");
        ballLook.Layer = GameLayers.Ball;
        ballLook.Transform.LocalScale = new Vector3(2f * Ball.Radius, 2f * Ball.Radius, 2f * Ball.Radius);
        Show(ballLook, MeshFactory.Sphere(6, 10, new Color(0.75f, 0.1f, 0.1f)));
        Floor(ballLook, 2f * Ball.Radius, BallMinPixels, 0f, views);
        ball.AddComponent<TimeScaleAnimator2>().Enabled = false;
        BuildPhysicsBall(t);
        var trace = Child(t, "BallTrace").AddComponent<LineRenderer>();
        trace.Width = 0.12f;
        trace.Color = new Color(0.3f, 0.6f, 1f);
        trace.GameObject.SetActive(false);

        var bowler = BowlerRigBuilder.Build(t, out var holder, out var body, out var parts);
        FadeRigBuilder.Build(t);
        var cutScenes = Child(Child(t, "CutScenes").Transform, "CutSceneManager");
        // Off while its clips are made: the registry switches it on, and it takes stock of them then.
        cutScenes.SetActive(false);
        var cutSceneManager = cutScenes.AddComponent<CutSceneManager>();
        Child(t, "debugSphere").SetActive(false);
        Child(t, "debugPlane").SetActive(false);

        BuildHeadsUp(t);
        Fielding.FieldingBuilder.Build(t, t.Find(Globals.HeadsUpRootName + "/Main"));
        BattingHudBuilder.Build(t, new Vector3(0f, -1000f, 0f));
        HudBuilder.Build(t);
        // The tour opens the undo and the boosts from the display before their scenes exist.
        Offers.OfferRows.Add();
        Boosts.BoostRows.Add();

        BowlingHudBuilder.Build(t);
        CutSceneBuilder.Build(t, cutSceneManager, bowler.GetComponent<Ravelle.Platform.Animation.Animation>(),
            t.Find("Batsman")?.GameObject.GetComponent<Ravelle.Platform.Animation.Animation>());

        var flight = ball.AddComponent<Ball>();
        BallContactsBuilder.Attach(ball, t);
        BuildBallMarks(ground, flight, views);
        var bowling = bowler.AddComponent<Bowler>();
        bowling.TypeData.AddRange(BowlerRigBuilder.TypeData(t, bowler.GetComponent<Ravelle.Platform.Animation.Animation>()!));
        bowling.BodyObject = body;
        bowling.BallHolder = holder;
        for (var i = 0; i < parts.Length; i++) bowling.Parts[i] = parts[i];

        var behaviours = Child(t, Globals.BehavioursObjectName);
        behaviours.AddComponent<Wicketron>();
        var driver = behaviours.AddComponent<MatchDriver>();
        ReviewRigBuilder.Build(t, driver);
        // The review flies the batting camera round the stumps with the wider lens it was laid out for.
        var lens = views[0].GameObject.AddComponent<CameraLens>();
        lens.Mount = t.Find(ReviewRigBuilder.RigName + "/" + ReviewRigBuilder.MountName);
        lens.MountFieldOfView = ReviewRigBuilder.FieldOfView;
        behaviours.AddComponent<Practice>();
        behaviours.AddComponent<BattingController>();
        behaviours.AddComponent<BowlingController>();
        behaviours.AddComponent<SlowMoManager>();
        // The game screen hides itself as it is made. Beside the menu the scene waits unseen until the menu starts
        // a mode; loaded on its own (the nets, a rig) it is there to be played, so its screen shows before the
        // registry hangs its debug bats under it.
        var gameScreen = t.Find(Globals.HeadsUpRootName + "/Main/GameScreen")?.GameObject.GetComponent<GameScreen>();
        if (gameScreen is not null) ListControlPanels(gameScreen, t.Find(Globals.HeadsUpRootName + "/Main"));
        if (IMenuScene.Get() is null) gameScreen?.Show(null);
        else gameScreen?.ViewOff();
        behaviours.AddComponent<Globals>();
    }

    /// The match camera behind the bowler's end looking down the pitch, the far camera that follows the ball into
    /// the field, and the camera that clears the sky behind both; the first two are returned.
    static Camera[] BuildCameras(Transform game)
    {
        var clear = Child(game, "cam_clear").AddComponent<Camera>();
        clear.Depth = -10;
        clear.CullingMask = 0;
        clear.BackgroundColor = new Color(0.55f, 0.72f, 0.90f);

        // A long lens from behind the bowler's mark, high enough that the run-up passes below the striker and the
        // bowler's arm and the ball come up into the bottom of the picture at the release: at 1280x720 the striker
        // stands about 140 px tall and the ball is about 10 px across as it reaches him.
        var camera = Child(game, "Camera");
        camera.Transform.LocalPosition = BattingCameraPosition;
        camera.Transform.LookAt(BattingCameraTarget);
        var main = camera.AddComponent<Camera>();
        main.FieldOfView = BattingCameraFieldOfView;
        main.ClearFlags = CameraClearFlags.Depth;
        main.FarClipPlane = 600f;
        main.CullingMask = ~(1 << UiLayer);

        // Close enough behind the ball that the fielders round it stand about 60 px tall.
        var far = Child(game, "CameraFar");
        var follow = far.AddComponent<BallFollowCamera>();
        follow.Offset = FarCameraOffset;
        far.Transform.LocalPosition = FarCameraOffset;
        far.Transform.LookAt(Vector3.Zero);
        var farCamera = far.AddComponent<Camera>();
        farCamera.FieldOfView = FarCameraFieldOfView;
        farCamera.FarClipPlane = 600f;
        farCamera.ClearFlags = CameraClearFlags.Depth;
        farCamera.CullingMask = ~(1 << UiLayer);
        // The driver switches the cameras by their objects: the far one waits switched off but ready to draw.
        far.SetActive(false);
        return new[] { main, farCamera };
    }

    /// The far camera rides after the ball: ask it to follow once the ball exists.
    static void Follow(Camera[] views, Transform ball)
    {
        foreach (var v in views)
            if (v.GetComponent<BallFollowCamera>() is { } f) f.Target = ball;
    }

    /// The ball's shadow and the mark where it pitched stay readable in every view: both are dark on the pitch and
    /// the turf, and grow like the ball when the camera is far or low.
    static void BuildBallMarks(GameObject ground, Ball ball, Camera[] views)
    {
        Follow(views, ball.Transform);
        if (ground.Transform.Find("d_BallShadow/Disc") is { } shadow)
            Floor(shadow.GameObject, ShadowDiameter, BallMinPixels, FlatMinPixels, views);

        var mark = Child(ground.Transform, "d_PitchMark");
        var disc = Child(mark.Transform, "Disc", new Vector3(0f, 0.045f, 0f));
        disc.Transform.LocalScale = new Vector3(PitchMarkDiameter, 1f, PitchMarkDiameter);
        Show(disc, MeshFactory.Disc(12, new Color(0.42f, 0.30f, 0.16f)));
        Floor(disc, PitchMarkDiameter, 2f * BallMinPixels, FlatMinPixels, views);
        mark.SetActive(false);
        var marker = ground.AddComponent<PitchMark>();
        marker.Ball = ball;
        marker.Mark = mark;
    }

    static void Floor(GameObject go, float diameter, float minPixels, float minFlatPixels, Camera[] views)
    {
        var floor = go.AddComponent<DrawnSizeFloor>();
        floor.Diameter = diameter;
        floor.MinPixels = minPixels;
        floor.MinFlatPixels = minFlatPixels;
        floor.Cameras.AddRange(views);
    }

    /// The ball the physics moves once it strikes the stumps, and its shadow; both hidden until then.
    static void BuildPhysicsBall(Transform game)
    {
        var phy = Child(game, "d_PhyBall");
        phy.Layer = GameLayers.Ball;
        phy.Transform.LocalScale = new Vector3(2f * Ball.Radius, 2f * Ball.Radius, 2f * Ball.Radius);
        Show(phy, MeshFactory.Sphere(6, 10, new Color(0.75f, 0.1f, 0.1f)));
        phy.AddComponent<SphereCollider>();
        var body = phy.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.16f;
        phy.SetActive(false);
        var shadow = Child(game, "d_PhyBallShadow");
        Show(shadow, MeshFactory.Disc(12, new Color(0.08f, 0.16f, 0.08f)));
        shadow.Transform.LocalScale = new Vector3(0.22f, 1f, 0.22f);
        shadow.SetActive(false);
    }

    /// The panels of the player's touch controls, batting and bowling: the ones the controls-alpha setting makes
    /// see-through. The scores, captions, milestones and readouts stay solid.
    static readonly string[] ControlPanelNames =
    {
        "pnlDirPad", "pnlControls", "pnlSwipe",
        "pnlMeter", "pnlPitchPad", "pnlSwingSpeed", "pnlPowerups", "pnlBowlSide",
    };

    static void ListControlPanels(GameScreen screen, Transform? main)
    {
        foreach (var name in ControlPanelNames)
        {
            if (main?.Find(name)?.GameObject.GetComponent<Panel>() is { } panel) screen.AlphaPanels.Add(panel);
            else Log.Error("The game scene has no control panel " + name + ".");
        }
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
        // It sees the widget root's units, and from in front of them: the widgets lie at its own depth, and a tap's
        // ray through it must reach them.
        camera.NearClipPlane = -10f;
        camera.GameObject.AddComponent<WidgetCameraFit>();

        var main = Child(root.Transform, "Main");
        Child(main.Transform, "GameScreen").AddComponent<GameScreen>();
        Child(main.Transform, "pnlCutScene").AddComponent<Panel>();
        // The review's panel is off until a review shows it; while it is on, the pitch map stays hidden.
        Child(main.Transform, "pnlDRS").AddComponent<Panel>().Enabled = false;

        var replay = Child(root.Transform, "Replay");
        replay.Transform.LocalScale = Vector3.Zero;     // hidden until a replay

        var skip = Child(root.Transform, "pnlTapToSkip");
        skip.AddComponent<Panel>();
        Child(Child(skip.Transform, "Bottom").Transform, "TapToSkip").AddComponent<TapToSkip>();
    }

    static void Figure(GameObject player, Color kit)
    {
        var body = Child(player.Transform, "Body", new Vector3(0f, 1.8f, 0f));
        body.Transform.LocalScale = new Vector3(0.8f, 1.8f, 0.6f);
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
