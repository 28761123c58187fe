namespace Ravelle.Platform.Rendering;

/// An image the backends can draw, with optional mip levels (each half the size of the one above, down to 1x1).
/// Pixels are rows from the top. Backends re-upload level 0 when `Version` changes.
public sealed class Texture2D
{
    Color32[][] levels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Format = format;
        HasMipChain = mipChain;
        levels = Allocate(width, height, format, mipChain);
        Width = width;
        Height = height;
    }

    /// The stand-in for a texture resource that does not exist.
    public static Texture2D CreateEmpty() => new(2, 2) { Name = "Empty" };

    /// Decodes a PNG or JPEG resource ("Textures/Flag"), or the empty 2x2 texture when it is missing or unreadable.
    public static Texture2D LoadResource(string path)
    {
        var bytes = Core.Engine.Current?.Resources.LoadBytes(path);
        var tex = new Texture2D(2, 2) { Name = path };
        if (bytes is null || !tex.LoadImage(bytes)) return CreateEmpty();
        return tex;
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; private set; }
    public bool HasMipChain { get; private set; }
    public int MipCount => levels.Length;
    public int Version { get; private set; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// False after Apply(..., makeNoLongerReadable: true): the pixels then live only on the backend's side.
    public bool IsReadable { get; private set; } = true;

    /// Native resources a backend attached to this texture (its upload).
    public object? BackendHandle { get; set; }

    /// Set by `Destroy`: the pixels are gone and the backend lets its upload go at its next sweep.
    public bool IsDestroyed { get; private set; }

    /// Frees the pixels now rather than when the last reference goes; the texture is 1x1, unreadable, from then on.
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        levels = Allocate(1, 1, Format, false);
        Width = Height = 1;
        HasMipChain = false;
        IsReadable = false;
        Version++;
    }

    public static int MipWidth(int width, int level) => Math.Max(1, width >> level);

    public static int MipLevelCount(int width, int height)
    {
        var n = 1;
        for (var s = Math.Max(width, height); s > 1; s >>= 1) n++;
        return n;
    }

    public (int Width, int Height) MipSize(int level)
    {
        CheckLevel(level);
        return (MipWidth(Width, level), MipWidth(Height, level));
    }

    public Color32 GetPixel(int x, int y) => GetPixel(x, y, 0);

    public Color32 GetPixel(int x, int y, int level)
    {
        CheckReadable();
        var (w, h) = MipSize(level);
        return levels[level][Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];
    }

    public void SetPixel(int x, int y, Color32 c) => SetPixel(x, y, c, 0);

    public void SetPixel(int x, int y, Color32 c, int level)
    {
        CheckReadable();
        var (w, h) = MipSize(level);
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        levels[level][y * w + x] = Store(c);
    }

    public Color32[] GetPixels32(int level = 0)
    {
        CheckReadable();
        CheckLevel(level);
        return (Color32[])levels[level].Clone();
    }

    public void SetPixels32(Color32[] data, int level = 0)
    {
        CheckReadable();
        CheckLevel(level);
        var target = levels[level];
        if (data.Length != target.Length) throw new ArgumentException($"Expected {target.Length} pixels, got {data.Length}.");
        for (var i = 0; i < data.Length; i++) target[i] = Store(data[i]);
    }

    public Color[] GetPixels(int level = 0) => Array.ConvertAll(GetPixels32(level), c => c.ToColor());

    public void SetPixels(Color[] data, int level = 0) => SetPixels32(Array.ConvertAll(data, c => c.ToColor32()), level);

    /// New size, same format and mip chain; the pixels are cleared.
    public void Resize(int width, int height) => Resize(width, height, Format, HasMipChain);

    public void Resize(int width, int height, TextureFormat format, bool mipChain)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Format = format;
        HasMipChain = mipChain;
        levels = Allocate(Width, Height, format, mipChain);
        IsReadable = true;
    }

    /// Marks the pixels changed so the backend uploads them before the next draw; optionally rebuilds the smaller
    /// mip levels from level 0 (box filter) and drops the readable copy's use for game code.
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        if (updateMipmaps)
            for (var l = 1; l < levels.Length; l++) Downsample(l);
        if (makeNoLongerReadable) IsReadable = false;
        Version++;
    }

    /// Replaces the texture with a decoded PNG or JPEG, resizing it (PNG gives RGBA32, JPEG RGB24). False, and
    /// the texture unchanged, when the bytes are not an image.
    public bool LoadImage(byte[] data, bool markNonReadable = false)
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var rgba)) return false;
        Resize(w, h, ImageCodec.IsJpeg(data) ? TextureFormat.RGB24 : TextureFormat.RGBA32, HasMipChain);
        var top = levels[0];
        for (var i = 0; i < top.Length; i++) top[i] = Store(new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]));
        Apply(true, markNonReadable);
        return true;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(Width, Height, ToRgba(), Format == TextureFormat.RGBA32);

    /// JPEG at a quality from 1 to 100.
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpeg(Width, Height, ToRgba(), quality);

    byte[] ToRgba()
    {
        CheckReadable();
        var top = levels[0];
        var bytes = new byte[top.Length * 4];
        for (var i = 0; i < top.Length; i++)
        {
            bytes[i * 4] = top[i].R;
            bytes[i * 4 + 1] = top[i].G;
            bytes[i * 4 + 2] = top[i].B;
            bytes[i * 4 + 3] = top[i].A;
        }
        return bytes;
    }

    /// Level 0 as the backends upload it (no copy, readable or not).
    internal Color32[] RawPixels => levels[0];

    Color32 Store(Color32 c) => Format == TextureFormat.RGB24 ? c with { A = 255 } : c;

    void Downsample(int level)
    {
        var (sw, sh) = (MipWidth(Width, level - 1), MipWidth(Height, level - 1));
        var (dw, dh) = (MipWidth(Width, level), MipWidth(Height, level));
        var src = levels[level - 1];
        var dst = levels[level];
        for (var y = 0; y < dh; y++)
        for (var x = 0; x < dw; x++)
        {
            int r = 0, g = 0, b = 0, a = 0, n = 0;
            for (var yy = y * 2; yy < Math.Min(sh, y * 2 + 2); yy++)
            for (var xx = x * 2; xx < Math.Min(sw, x * 2 + 2); xx++)
            {
                var c = src[yy * sw + xx];
                r += c.R; g += c.G; b += c.B; a += c.A; n++;
            }
            dst[y * dw + x] = new Color32((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)((a + n / 2) / n));
        }
    }

    // Clear pixels: transparent black, or opaque black where there is no alpha to be transparent with.
    static Color32[][] Allocate(int width, int height, TextureFormat format, bool mipChain)
    {
        var count = mipChain ? MipLevelCount(width, height) : 1;
        var result = new Color32[count][];
        for (var l = 0; l < count; l++)
        {
            result[l] = new Color32[MipWidth(width, l) * MipWidth(height, l)];
            if (format == TextureFormat.RGB24) Array.Fill(result[l], new Color32(0, 0, 0, 255));
        }
        return result;
    }

    void CheckLevel(int level)
    {
        if (level < 0 || level >= levels.Length)
            throw new ArgumentOutOfRangeException(nameof(level), $"Texture {Name} has {levels.Length} mip level(s); asked for {level}.");
    }

    void CheckReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture {Name} is not readable.");
    }
}
