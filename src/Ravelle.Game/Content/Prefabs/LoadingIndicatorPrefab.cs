using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/LoadingIndicator": a widget root over every other one with a ring of dots turning below the middle
/// of the screen, and a camera that carries the widget layer, so that drawing the camera at once (while the main
/// thread is about to block) puts the ring on screen too. The camera draws no 3D object and clears nothing.
public static class LoadingIndicatorPrefab
{
    public const int DotCount = 8;
    public const int RootDepth = 1000;

    const float RingRadius = 36f;

    public static void Register(TemplateCatalogue templates) => templates.Register(LoadingIndicator.TemplatePath, Build);

    public static GameObject Build()
    {
        var root = UiRoot.Create("LoadingIndicator");
        root.Depth = RootDepth;

        var cameraObject = new GameObject("Camera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 90;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 0;
        cameraObject.AddComponent<GuiLayer>();

        var spinner = new GameObject("Spinner", root.Transform);
        // Below the middle, clear of the titles of the splash and the menu.
        spinner.Transform.LocalPosition = new Vector3(0f, -150f, 0f);
        for (var i = 0; i < DotCount; i++)
        {
            var angle = i * MathF.Tau / DotCount;
            var dot = new GameObject("Dot" + i, spinner.Transform);
            dot.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * RingRadius;
            var sprite = dot.AddComponent<Sprite>();
            sprite.ShapeOverride = SpriteShape.Circle;
            var size = 8f + 10f * i / (DotCount - 1);
            sprite.Size = new Vector2(size, size);
            sprite.Color = new Color(1f, 1f, 1f, 0.3f + 0.7f * i / (DotCount - 1));
        }
        spinner.AddComponent<LoadingSpinner>();

        root.GameObject.AddComponent<LoadingIndicator>();
        return root.GameObject;
    }
}
