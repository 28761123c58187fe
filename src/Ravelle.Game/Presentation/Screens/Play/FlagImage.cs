using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// A side's flag on a screen: the country's picture, clamped, drawn 50 units wide at its own aspect.
public static class FlagImage
{
    public const float DrawnWidth = 50f;

    /// An empty code shows the "US" flag; an unknown one is reported by the country table, which answers "US".
    public static void Show(TextureWidget? widget, string? code)
    {
        if (widget is null) return;
        var country = CountryNames.Get().Database.GetCountry(code);
        var texture = GameUtils.LoadTextureFromResource("Flags/" + country.GetFlagName() + ".png", TextureFormat.RGBA32, false);
        texture.WrapMode = TextureWrapMode.Clamp;
        widget.MainTexture = texture;
        Fit(widget);
    }

    /// Sized to the picture's pixels, then scaled alike on both sides to the drawn width.
    public static void Fit(TextureWidget widget)
    {
        widget.MakePixelPerfect();
        var scale = widget.Width > 0f ? DrawnWidth / widget.Width : 1f;
        widget.Size = new System.Numerics.Vector2(DrawnWidth, widget.Height * scale);
    }
}
