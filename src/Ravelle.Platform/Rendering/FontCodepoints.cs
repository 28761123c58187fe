namespace Ravelle.Platform.Rendering;

/// The characters a font is loaded with, in both backends. Anything else is drawn and measured as '?'.
public static class FontCodepoints
{
    /// Printable ASCII, Latin-1 and the symbols the game's texts use (€ ₹ • … – — arrows ★ ✓ ×).
    public static readonly int[] Default = Build();

    static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x20B9, 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 }.Where(c => !list.Contains(c)));
        return list.ToArray();
    }
}
