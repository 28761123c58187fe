using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Screens;

/// A label on a background sprite whose width follows the text: the printed width and a margin on each side. The
/// label and the sprite are its first ones among the children (inactive ones too), found as the object is made,
/// when the background is fitted once; the background keeps its height.
public sealed class UILabelWithBG : Behaviour
{
    Label? label;
    Sprite? background;

    /// Room beside the text on each side, in widget units.
    public int margin { get; set; } = 20;

    public Label? Label => label;
    public Sprite? Background => background;

    public string Text => GetText();

    protected override void Awake()
    {
        label = GetComponentInChildren<Label>(true);
        background = GetComponentInChildren<Sprite>(true);
        FitBackground();
    }

    public string GetText() => label?.Text ?? "";

    /// A new text is set and the background fitted to it; the same text again changes nothing.
    public void SetText(string text)
    {
        if (label is null || text == label.Text) return;
        label.Text = text;
        FitBackground();
    }

    /// The background as wide as the printed text and both margins. Reading the printed size lays the text out
    /// first, so the width is the current text's.
    public void FitBackground()
    {
        if (label is null || background is null) return;
        background.Size = background.Size with { X = LabelMetrics.XSizePixels(label) + 2f * margin };
    }
}
