using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// How a debug control lays out its text. Immutable: derive one with `with`, e.g.
/// `GuiStyle.DefaultLabel with { Alignment = TextAnchor.MiddleCenter, TextColor = Color.Yellow }`.
public sealed record GuiStyle
{
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public Color TextColor { get; init; } = Color.White;
    public float FontSize { get; init; } = 16f;
    public bool Bold { get; init; }

    /// Breaks lines at spaces to fit the width (a word wider than the line is broken between characters).
    public bool WordWrap { get; init; }

    /// Space kept free between the rectangle's edges and the text.
    public float Padding { get; init; }

    /// The size a rectangle needs to show `text` on one line per '\n' with this style's padding.
    public Vector2 CalcSize(string text) =>
        (string.IsNullOrEmpty(text) ? Vector2.Zero : TextMetrics.Measure(text, FontSize, Bold)) + new Vector2(2f * Padding);

    public static GuiStyle DefaultLabel { get; } = new();
    public static GuiStyle DefaultBox { get; } = new() { Alignment = TextAnchor.UpperCenter, Padding = 4f };
    public static GuiStyle DefaultButton { get; } = new() { Alignment = TextAnchor.MiddleCenter, Padding = 4f };
    public static GuiStyle DefaultTextField { get; } = new() { Alignment = TextAnchor.MiddleLeft, Padding = 4f };
}
