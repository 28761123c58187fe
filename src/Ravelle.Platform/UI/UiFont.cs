namespace Ravelle.Platform.UI;

/// A font of the widget toolkit: the bundled face (regular or bold) under a name, with the size its glyphs are
/// loaded at (its dynamic size, in points) and the screen scale that size was chosen for. Labels lay their text out
/// at the root's pixel scale on their own, so these record what the game asked of the font.
public sealed class UiFont
{
    public UiFont(string name, bool bold = false, int dynamicFontSize = 24)
    {
        Name = name;
        Bold = bold;
        DynamicFontSize = dynamicFontSize;
    }

    public string Name { get; }
    public bool Bold { get; }

    /// The size the font's glyphs are loaded at, in points.
    public int DynamicFontSize { get; set; }

    /// The screen scale recorded on the font when its size was last set.
    public float Scale { get; set; } = 1f;
}
