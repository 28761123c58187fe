using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Screens;

/// A mask around a hole: the four panes the scene puts under it ("Top", "Bottom", "Left", "Right") block touches
/// everywhere but the hole, so the control under the hole stays reachable. Without panes it does nothing.
public sealed class TouchMask : Behaviour
{
    /// How far the panes reach beyond the hole, in units: past any screen's edge.
    public const float Reach = 4000f;

    public Vector2 HoleCentre { get; private set; }
    public Vector2 HoleSize { get; private set; }

    /// Places the hole at (x, y) from the mask's own position, `sizeX` by `sizeY` units.
    public void SetupMask(float x, float y, float sizeX, float sizeY)
    {
        HoleCentre = new Vector2(x, y);
        HoleSize = new Vector2(sizeX, sizeY);
        var (hw, hh) = (sizeX / 2f, sizeY / 2f);
        Place("Top", new Vector2(x, y + hh + Reach / 2f), new Vector2(Reach * 2f, Reach));
        Place("Bottom", new Vector2(x, y - hh - Reach / 2f), new Vector2(Reach * 2f, Reach));
        Place("Left", new Vector2(x - hw - Reach / 2f, y), new Vector2(Reach, sizeY));
        Place("Right", new Vector2(x + hw + Reach / 2f, y), new Vector2(Reach, sizeY));
    }

    /// Every pane off until the mask is first placed.
    public void HidePanes()
    {
        foreach (var name in new[] { "Top", "Bottom", "Left", "Right" }) Transform.Find(name)?.GameObject.SetActive(false);
    }

    void Place(string name, Vector2 at, Vector2 size)
    {
        if (Transform.Find(name) is not { } pane) return;
        pane.GameObject.SetActive(true);
        pane.LocalPosition = new Vector3(at, pane.LocalPosition.Z);
        if (pane.GameObject.GetComponent<Widget>() is { } w) w.Size = size;
    }
}
