using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// Keeps the heads-up display's 2D camera seeing exactly the widget root: its orthographic half-height is half the
/// root's height in units, so a screen point taken through it lands on the widgets' own coordinates and the 3D
/// text under the root is drawn where the widgets around it are.
public sealed class WidgetCameraFit : Behaviour
{
    Camera? camera;
    UiRoot? root;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        root = GetComponentInParent<UiRoot>();
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (camera is not null && root is not null) camera.OrthographicSize = root.ActiveHeight / 2f;
    }
}
