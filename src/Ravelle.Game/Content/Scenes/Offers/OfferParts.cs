using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Offers;

/// What the offer screens (stamina, save-me, undo, review) are built from beyond the match screens' parts: a
/// diamond price, a button with a second line, and the pulse tween.
public static class OfferParts
{
    /// A row (the label's parent, a table) of a diamond and the price the screen writes.
    public static Label Price(Transform parent, string name, Vector2 at, float size = 36f)
    {
        var row = Row(parent, name, at, 8f);
        var icon = ContentWidgets.Sprite(row.Transform, "Diamond", Vector2.Zero, new Vector2(size, size), "diamond", Palette.Sky);
        icon.Depth = 5;
        icon.Pivot = Pivot.Left;
        var label = FitText(row.Transform, "Cost", "0", size, Palette.Night, bold: true, depth: 5);
        row.Reposition();
        return label;
    }

    /// A button with its caption on top and a child label "lbl%" under it, which the screen fills.
    public static GameObject TwoLineButton(Transform parent, string name, Vector2 at, Vector2 size, string caption, Color colour,
        GameObject target, string handler)
    {
        var button = ContentWidgets.Button(parent, name, at, size, "", colour, Palette.Night, target, handler);
        Text(button.Transform, "Lbl", new Vector2(0f, size.Y * 0.22f), caption, 30f, size.X - 16f, Palette.Night, bold: true, depth: 5);
        Text(button.Transform, "lbl%", new Vector2(0f, -size.Y * 0.05f), "", 28f, size.X - 16f, Palette.Night, depth: 5);
        return button;
    }

    /// A slow ping-pong of the scale in real time (the offers stand over a stopped game), off until the screen
    /// plays it.
    public static TweenScale Pulse(GameObject target, float scale = 1.06f, bool enabled = false)
    {
        var tween = target.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(scale);
        tween.Duration = 0.6f;
        tween.Method = TweenMethod.EaseInOut;
        tween.Style = TweenStyle.PingPong;
        tween.IgnoreTimeScale = true;
        tween.Enabled = enabled;
        return tween;
    }

    public static GameObject Holder(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}
