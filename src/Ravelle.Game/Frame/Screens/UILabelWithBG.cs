using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Screens;

/// A label on a background sprite that grows and shrinks with the text.
public sealed class UILabelWithBG : Behaviour
{
    public Label? Label { get; set; }
    public Sprite? Background { get; set; }

    /// Room around the text on each side, in widget units.
    public Vector2 Padding { get; set; } = new(12f, 6f);

    public string Text => Label?.Text ?? "";

    public void SetText(string text)
    {
        if (Label is null) return;
        Label.Text = text;
        if (Background is not null) Background.Size = Label.PrintedSize + 2f * Padding;
    }
}
