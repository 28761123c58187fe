namespace Ravelle.Platform.Rendering;

/// A colour with byte channels, as textures store pixels.
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public string ToHex() => $"{R:x2}{G:x2}{B:x2}";

    public static implicit operator Color(Color32 c) => c.ToColor();
}
