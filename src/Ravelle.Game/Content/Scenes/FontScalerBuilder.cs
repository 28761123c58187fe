using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// The font scaler the menu scene makes: one font of the bundled face for each size the game's labels use.
public static class FontScalerBuilder
{
    /// The design sizes of the labels: small, body and buttons, headings, titles and the big numbers.
    public static readonly int[] Sizes = { 18, 20, 24, 26, 28, 30, 32, 36, 44, 48, 64, 72, 96 };

    public static FontScaler Make()
    {
        // Made inactive so that the list is in place when it wakes; it keeps itself across scene loads.
        var go = new GameObject(nameof(FontScaler));
        go.SetActive(false);
        var scaler = go.AddComponent<FontScaler>();
        foreach (var size in Sizes) scaler.fonts.Add(new FontData(new UiFont("DejaVuSans-" + size), size));
        go.SetActive(true);
        return scaler;
    }
}
