using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// DejaVu Sans (regular and bold) loaded at each whole pixel size asked for, since a font drawn at the size it
/// was loaded is crisp and a scaled one is not. World text changes size as the camera moves, so it uses a few
/// steps of sizes drawn scaled with a smooth filter. A font that loads no glyphs is an error, logged once.
internal sealed class FontCache : IDisposable
{
    /// The same characters the shared measurer knows, so drawn and measured text agree.
    static readonly int[] Codepoints = FontCodepoints.Default;

    public const int MinSize = 4;
    public const int MaxSize = 256;

    readonly Dictionary<(bool Bold, int Size, bool Smooth), Raylib_cs.Font> fonts = new();
    readonly string directory;

    public FontCache(string? directory = null) => this.directory = directory ?? Path.GetDirectoryName(TrueTypeMeasurer.FontPath(false))!;

    public static string FileName(bool bold) => Path.GetFileName(TrueTypeMeasurer.FontPath(bold));

    /// The size a font is loaded at for text drawn at `pixelSize`: the rule the measurer uses.
    public static int SizeFor(float pixelSize) => TrueTypeMeasurer.LoadedSize(pixelSize);

    /// The smallest step size at or above `pixelSize`, for text drawn scaled (steps of about 12%).
    public static int StepSizeFor(float pixelSize)
    {
        var size = (float)MinSize;
        while (size < pixelSize && size < MaxSize) size = MathF.Max(size + 1f, MathF.Round(size * 1.12f));
        return Math.Min((int)size, MaxSize);
    }

    public Raylib_cs.Font Get(bool bold, int size, bool smooth = false)
    {
        if (fonts.TryGetValue((bold, size, smooth), out var font)) return font;
        var path = Path.Combine(directory, FileName(bold));
        font = RL.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            Log.Error($"Font {path} at {size} px loaded no glyphs: text in it falls back to raylib's pixel font.");
        else if (smooth)
            RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        fonts[(bold, size, smooth)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (f.GlyphCount > 0) RL.UnloadFont(f);
        fonts.Clear();
    }
}
