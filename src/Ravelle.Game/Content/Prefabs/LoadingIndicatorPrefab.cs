using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/LoadingIndicator": a camera over everything and a ring of dots turning in the middle of the screen.
/// The spinner is a 3D object on the camera's own layer rather than a widget, because drawing the camera at once
/// (while the main thread is about to block) draws what cameras draw, not the widget layer. It clears nothing,
/// so whatever was on screen stays visible around it.
public static class LoadingIndicatorPrefab
{
    public const int OverlayLayer = 16;
    public const int DotCount = 8;

    // Far from every scene camera and from the frame-rate meter's camera.
    static readonly Vector3 Place = new(0f, -2000f, 0f);

    public static void Register(TemplateCatalogue templates) => templates.Register(LoadingIndicator.TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("LoadingIndicator");
        root.Transform.Position = Place;

        var cameraObject = new GameObject("Camera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.Depth = 90;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 1 << OverlayLayer;

        var spinner = new GameObject("Spinner", root.Transform) { Layer = OverlayLayer };
        spinner.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var dot = MeshFactory.Sphere(4, 8);
        for (var i = 0; i < DotCount; i++)
        {
            var angle = i * MathF.Tau / DotCount;
            var d = new GameObject("Dot" + i, spinner.Transform) { Layer = OverlayLayer };
            d.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.1f;
            d.Transform.LocalScale = Vector3.One * (0.02f + 0.025f * i / DotCount);
            var r = d.AddComponent<MeshRenderer>();
            r.Mesh = dot;
            var shade = 0.35f + 0.65f * i / (DotCount - 1);
            r.Material = new Material(new Color(shade, shade, shade));
        }
        spinner.AddComponent<LoadingSpinner>();

        root.AddComponent<LoadingIndicator>();
        return root;
    }
}
