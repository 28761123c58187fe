using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation;

/// One verdict label of the review display; until it is drawn it keeps its text, colour and scale.
public sealed class DRSLabel
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Vector3 Scale { get; set; } = Vector3.One;

    public void Show(string text, Color color)
    {
        Text = text;
        Color = color;
        Scale = Vector3.One;
    }

    public void Hide() => Scale = Vector3.Zero;

    public bool IsShown => Scale != Vector3.Zero;
}
