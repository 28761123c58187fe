using StbImageSharp;
using StbImageWriteSharp;

namespace Ravelle.Platform.Rendering;

/// PNG and JPEG bytes to and from RGBA rows from the top.
public static class ImageCodec
{
    public static bool IsPng(ReadOnlySpan<byte> data) =>
        data.Length >= 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G';

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// Decodes a PNG or JPEG into 4 bytes a pixel. False for anything else or for damaged data.
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (data is null || !(IsPng(data) || IsJpeg(data))) return false;
        try
        {
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4) return false;
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing plain exceptions from deep inside; to us that is just
            // "not an image", whatever the bytes were.
            return false;
        }
    }

    public static byte[] EncodePng(int width, int height, byte[] rgba, bool withAlpha = true)
    {
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (withAlpha) writer.WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        else writer.WritePng(DropAlpha(rgba), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    public static byte[] EncodeJpeg(int width, int height, byte[] rgba, int quality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(DropAlpha(rgba), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    static byte[] DropAlpha(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i + 3 < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
        return rgb;
    }
}
