using System.Numerics;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// One verdict label of the review display: its text, colour and scale, passed on to the scene's label when it
/// has one.
public sealed class DRSLabel : IReviewLabel
{
    public string Text { get; private set; } = "";
    public Color Color { get; private set; } = Color.White;
    public Vector3 Scale { get; private set; } = Vector3.One;

    /// The label drawn in the review panel, set in the scene.
    public Label? Target { get; set; }

    public void Show(string text, Color color)
    {
        Text = text;
        Color = color;
        Scale = Vector3.One;
        Apply();
    }

    public void Hide()
    {
        Scale = Vector3.Zero;
        Apply();
    }

    public bool IsShown => Scale != Vector3.Zero;

    void Apply()
    {
        if (Target is null) return;
        Target.Text = Text;
        Target.Color = Color;
        Target.Transform.LocalScale = Scale;
    }
}
