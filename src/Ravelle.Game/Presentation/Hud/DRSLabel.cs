using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// One verdict row of the review display: its background sprite takes the verdict's colour and its label the text.
/// The review hides a row by scaling it to zero and shows it again when it sets it.
public sealed class DRSLabel : Behaviour, IReviewLabel
{
    /// The row's background.
    public Sprite? s { get; set; }
    public Label? lbl { get; set; }

    public string Text => lbl?.Text ?? "";
    public Color Color => s?.Color ?? Color.Clear;
    public bool IsShown => Transform.LocalScale != Vector3.Zero;

    public void Set(string text, Color colour)
    {
        if (s is not null) s.Color = colour;
        if (lbl is null) return;
        lbl.Text = text;
        // Dark text on a light verdict colour, light text on a dark one.
        lbl.Color = 0.299f * colour.R + 0.587f * colour.G + 0.114f * colour.B > 0.55f ? Palette.Night : Palette.Text;
    }

    public void Show(string text, Color colour)
    {
        Set(text, colour);
        ScaleHide.Set(Transform, 1f);
    }

    public void Hide() => ScaleHide.Set(Transform, 0f);
}
