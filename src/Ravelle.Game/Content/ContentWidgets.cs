using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content;

/// Widgets the scene builders place by hand: a named object at a local position with one label or sprite on it.
public static class ContentWidgets
{
    /// A label `width` units wide and 1.3 lines of `size` high.
    public static Label Label(Transform? parent, string name, Vector2 at, string text, float size, float width, Color colour,
        bool bold = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        l.Width = width;
        l.Height = size * 1.3f;
        l.Color = colour;
        return l;
    }

    public static Sprite Sprite(Transform parent, string name, Vector2 at, Vector2 size, string sprite, Color colour)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<Sprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Color = colour;
        return s;
    }

    /// A label on a background fitted to its text's width; the label grows with its text from the pivot's side.
    /// The background is one line of the text high, and `extraHeight` more.
    public static UILabelWithBG LabelWithBackground(Transform parent, string name, Vector2 at, string text, float size,
        Color textColour, Color background, Pivot pivot, bool bold = false, float extraHeight = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var bg = Sprite(go.Transform, "Background", Vector2.Zero, Vector2.One, "white", background);
        bg.Pivot = pivot;
        bg.Depth = 1;
        var l = Label(go.Transform, "Label", Vector2.Zero, text, size, 10f, textColour, bold);
        l.Pivot = pivot;
        l.Overflow = LabelOverflow.ResizeFreely;
        l.Depth = 2;
        bg.Size = new Vector2(1f, LineHeight(l) + BackgroundRim + extraHeight);
        // Fits the background to the text as it is made.
        var withBg = go.AddComponent<UILabelWithBG>();
        // The label is drawn from its pivot, so the background is shifted by the margin to frame it.
        var f = PivotMath.Fraction(pivot);
        bg.Transform.LocalPosition = new Vector3((2f * f.X - 1f) * withBg.margin, (2f * f.Y - 1f) * (BackgroundRim + extraHeight) / 2f, 0f);
        return withBg;
    }

    /// Above and below the text on a label's background, together.
    const float BackgroundRim = 12f;

    /// The printed height of one line of the label's font, whatever its text now.
    public static float LineHeight(Label label)
    {
        var text = label.Text;
        label.Text = "0";
        var h = label.PrintedSize.Y;
        label.Text = text;
        return h;
    }

    /// A button: a sprite with a caption, pressed through the toolkit, sending `handler` to `target`.
    public static GameObject Button(Transform parent, string name, Vector2 at, Vector2 size, string caption, Color colour,
        Color captionColour, GameObject target, string handler, float captionSize = 32f)
    {
        var s = Sprite(parent, name, at, size, "rounded", colour);
        s.Depth = 3;
        if (caption.Length > 0)
        {
            var l = Label(s.Transform, "Lbl", Vector2.Zero, caption, captionSize, size.X - 16f, captionColour, bold: true);
            l.Depth = 4;
        }
        s.GameObject.AddComponent<Button>();
        var m = s.GameObject.AddComponent<ButtonMessage>();
        m.Target = target;
        m.FunctionName = handler;
        return s.GameObject;
    }
}
