using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/HUDFPS": a camera that draws over everything, and the meter's text in its top-left corner. The
/// meter shows its text only once `HUDFPS.EnableMeter` was called.
public static class HUDFPSPrefab
{
    public const string Path = HUDFPS.TemplatePath;

    const int UiLayer = 5;

    // Far below the ground, out of every scene camera's reach (the match's 2D display camera hangs at y = -1000 with
    // an orthographic half-height of 5), so that only its own camera sees the text.
    static readonly Vector3 Place = new(0f, -2000f, 0f);

    public static void Register(TemplateCatalogue templates) => templates.Register(Path, Build);

    public static GameObject Build()
    {
        var root = new GameObject("HUDFPS");
        root.Transform.Position = Place;
        var camera = root.AddComponent<Camera>();
        camera.Depth = 100;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 1 << UiLayer;

        var text = new GameObject("FPS", root.Transform) { Layer = UiLayer };
        text.Transform.LocalPosition = new Vector3(-1.2f, 0.62f, 2f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Anchor = TextAnchor.UpperLeft;
        mesh.FontSize = 24;
        mesh.Color = new Color(1f, 1f, 0f);
        var meter = text.AddComponent<HUDFPS>();
        meter.DisplaySwitch = HUDFPS.IsMeterEnabled();
        return root;
    }
}
