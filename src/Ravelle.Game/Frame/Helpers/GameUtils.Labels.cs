using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Helpers;

/// Labels placed by hand: the scene builders' texts and the debug lines of the stand-in displays.
public static partial class GameUtils
{
    /// A label `width` units wide and 1.3 lines of `size` high, on a new object named `name` at `at` under `parent`.
    public static Label AddLabel(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour,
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
}
