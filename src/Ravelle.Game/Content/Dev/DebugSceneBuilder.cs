using System.Numerics;
using Ravelle.Game.Content.Dev.PhysicsLab;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev;

/// "debugScene", the developers' scene: a ball to push at a set of stumps (with the time slider, the reset, the
/// force fields and the quality grid of its pusher), the log console and a feedback-mail button.
public static class DebugSceneBuilder
{
    public const string SceneName = "debugScene";
    public const float Gravity = 9.4f;
    public static readonly Vector3 BallStart = new(0f, 0.5f, -3f);

    /// Applied over one physics step, enough to send the ball low and fast into the stumps.
    public static readonly Vector3 DefaultForce = new(0f, 60f, 400f);

    static readonly Color Turf = new(0.36f, 0.62f, 0.33f);
    static readonly Color Wood = new(0.93f, 0.87f, 0.70f);
    static readonly Color Leather = new(0.72f, 0.10f, 0.12f);
    static readonly Color ConsoleBack = new(0f, 0f, 0f, 0.7f);

    public static void Build(Scene scene)
    {
        Physics.Gravity = new Vector3(0, -Gravity, 0);
        Physics.AutoSimulation = true;
        var root = new GameObject("debugScene");
        // The scene's screen hides itself as it is made; the scene is loaded to be seen, so it shows once built.
        var screen = root.AddComponent<debugScene>();

        var ground = new GameObject("Ground", root.Transform) { Layer = GameLayers.Ground };
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(30f, 1f, 30f);
        groundBox.Center = new Vector3(0, -0.5f, 0);
        var field = new MeshBuilder();
        MeshFactory.AddPlane(field, 30f, 30f, Turf, Matrix4x4.Identity);
        PhysicsLabSceneBuilder.AddRenderer(ground, field.Build("DebugField"), "Field");

        var bodies = new List<Rigidbody>();
        var ball = new GameObject("Ball", root.Transform) { Layer = GameLayers.Ball };
        ball.Transform.Position = BallStart;
        ball.Transform.LocalScale = new Vector3(0.2f);
        ball.AddComponent<SphereCollider>();
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.UseGravity = false;
        ballBody.Mass = 1f;
        PhysicsLabSceneBuilder.AddRenderer(ball, MeshFactory.Sphere(8, 12, Leather), "Ball");
        bodies.Add(ballBody);
        for (var i = -1; i <= 1; i++)
        {
            var stump = new GameObject($"Stump{i + 2}", root.Transform) { Layer = GameLayers.Stumps };
            stump.Transform.Position = new Vector3(i * 0.12f, 0.36f, 0f);
            stump.Transform.LocalScale = new Vector3(0.05f, 0.72f, 0.05f);
            stump.AddComponent<BoxCollider>();
            var body = stump.AddComponent<Rigidbody>();
            body.Mass = 0.45f;
            PhysicsLabSceneBuilder.AddRenderer(stump, MeshFactory.Box(Wood), "Stump");
            bodies.Add(body);
        }
        var pusher = ball.AddComponent<AddForce>();
        pusher.force = DefaultForce;
        pusher.rbRestList = bodies;

        var camera = new GameObject("Camera", root.Transform);
        camera.Transform.Position = new Vector3(4.2f, 1.6f, -1.8f);
        camera.Transform.LookAt(new Vector3(0, 0.4f, -1.2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.1f;
        cam.BackgroundColor = new Color(0.86f, 0.90f, 0.95f);
        var light = new GameObject("Light", root.Transform);
        light.Transform.Rotation = Ravelle.Platform.Mathematics.Rotation.Euler(50, -30, 0);
        light.AddComponent<Light>();

        // It sets the starting level; its own grid stays off, as it would lie over the pusher's and take its presses.
        new GameObject("dbgQualitySettings", root.Transform).AddComponent<dbgQualitySettings>().Enabled = false;
        BuildConsole().GameObject.AddComponent<DebugSceneLogFeed>();
        BuildFeedbackButton();
        if (Engine.Current?.Options.Extras.GetValueOrDefault("autoplay") == "1") root.AddComponent<DebugSceneDemo>().Pusher = pusher;
        screen.Show(null);
    }

    /// The console's widgets as it looks for them: text and backdrop at the bottom left, the button's icon and
    /// the error marker at the bottom right (above the quality grid drawn in that corner).
    public static debugConsole BuildConsole()
    {
        var ui = UiRoot.Create("DebugConsole");
        ui.Depth = 10;
        var anchors = UiAnchor.CreateGroups(ui);

        var left = anchors[Pivot.BottomLeft];
        left.Offset = new Vector2(12, 12);
        var back = ContentWidgets.Sprite(left.Transform, "Background", Vector2.Zero, new Vector2(400, 40), "white", ConsoleBack);
        back.Pivot = Pivot.BottomLeft;
        var text = ContentWidgets.Label(left.Transform, "Label", new Vector2(8, 6), "", 18, 400, Color.White);
        text.Pivot = Pivot.BottomLeft;
        text.Alignment = TextAlignment.Left;
        text.Overflow = LabelOverflow.ResizeFreely;
        text.Depth = 1;

        var right = anchors[Pivot.BottomRight];
        right.Offset = new Vector2(-60, 150);
        var icon = ContentWidgets.Sprite(right.Transform, "BtnConsole", Vector2.Zero, new Vector2(56, 56), "arrow", Color.White);
        icon.GameObject.AddComponent<Button>();
        var press = icon.GameObject.AddComponent<ButtonMessage>();
        press.Target = ui.GameObject;
        press.FunctionName = nameof(debugConsole.OnBtnConsole);
        var error = ContentWidgets.Sprite(right.Transform, "sError", new Vector2(-52, 0), new Vector2(28, 28), "circle", new Color(0.9f, 0.1f, 0.1f));
        error.GameObject.SetActive(false);

        return ui.GameObject.AddComponent<debugConsole>();
    }

    static void BuildFeedbackButton()
    {
        var ui = UiRoot.Create("DebugButtons");
        var top = UiAnchor.CreateGroups(ui)[Pivot.Top];
        top.Offset = new Vector2(0, -50);
        var button = ContentWidgets.Sprite(top.Transform, "BtnFeedback", Vector2.Zero, new Vector2(200, 56), "button", Color.White);
        ContentWidgets.Label(button.Transform, "Lbl", Vector2.Zero, "Feedback", 26, 180, Color.White, bold: true).Depth = 1;
        button.GameObject.AddComponent<Button>();
        var press = button.GameObject.AddComponent<ButtonMessage>();
        press.Target = ui.GameObject;
        press.FunctionName = nameof(DebugSceneFeedback.OnBtnFeedback);
        ui.GameObject.AddComponent<DebugSceneFeedback>();
    }
}
