using System.Numerics;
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
}
