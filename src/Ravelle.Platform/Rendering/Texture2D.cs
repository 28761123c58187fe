namespace Ravelle.Platform.Rendering;

/// An RGBA image the backends can draw. Pixels are rows from the top. Backends re-upload when `Version` changes.
public sealed class Texture2D
{
    Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; }

    /// Native resources a backend attached to this texture (its upload).
    public object? BackendHandle { get; set; }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        pixels[y * Width + x] = c;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels, got {data.Length}.");
        Array.Copy(data, pixels, data.Length);
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Color32[Width * Height];
    }

    /// Marks the pixels changed so the backend uploads them before the next draw.
    public void Apply() => Version++;

    internal Color32[] RawPixels => pixels;
}
