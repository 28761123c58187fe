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
    bool found;

    /// Room beside the text on each side, in widget units.
    public int margin { get; set; } = 20;

    public Label? Label
    {
        get
        {
            Find();
            return label;
        }
    }

    public Sprite? Background
    {
        get
        {
            Find();
            return background;
        }
    }

    public string Text => GetText();

    protected override void Awake() => FitBackground();

    // Also on first use: an object made inactive wakes only when it is first activated, and its text may be set
    // before that.
    void Find()
    {
        if (found) return;
        found = true;
        label = GetComponentInChildren<Label>(true);
        background = GetComponentInChildren<Sprite>(true);
    }

    public string GetText() => Label?.Text ?? "";

    /// A new text is set and the background fitted to it; the same text again changes nothing.
    public void SetText(string text)
    {
        if (Label is not { } l || text == l.Text) return;
        l.Text = text;
        FitBackground();
    }

    /// The background as wide as the printed text and both margins. Reading the printed size lays the text out
    /// first, so the width is the current text's.
    public void FitBackground()
    {
        if (Label is not { } l || Background is not { } bg) return;
        bg.Size = bg.Size with { X = LabelMetrics.XSizePixels(l) + 2f * margin };
    }
}
