using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Dev;

/// A development scene that draws every debug control from one behaviour's OnGUI.
public static class DebugGuiLabBuilder
{
    public const string SceneName = "debug-gui-lab";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.10f, 0.16f, 0.12f);
        new GameObject("DebugGuiLab").AddComponent<DebugGuiLab>();
    }
}
