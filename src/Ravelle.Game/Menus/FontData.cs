using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// One font the scaler sizes, with the size it was designed at.
public sealed class FontData
{
    public FontData(UiFont font, int originalSize)
    {
        this.font = font;
        this.originalSize = originalSize;
    }

    public UiFont font { get; }
    public int originalSize { get; }
}
