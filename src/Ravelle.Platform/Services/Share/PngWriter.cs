/*
 * Builds a PNG in memory as the signature followed by three chunks: IHDR, IDAT and IEND. Textures
 * are first flattened to RGBA bytes, then the rows are compressed as one zlib stream. WriteChunk
 * frames each part with its length and checksum, using a CRC table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Share;

/// Writes 8-bit RGBA PNG files in managed code (no native library needed for shared images and ad pictures).
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D texture) => Encode(texture.Width, texture.Height, ToRgba(texture));

    /// Rows from the top, four bytes a pixel.
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must end before
        // ToArray; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row needs its own filter byte, so a row of 2 pixels takes 1 + 8 bytes
                // before compression.
                z.WriteByte(0);   // no filter
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    static byte[] ToRgba(Texture2D t)
    {
        var px = t.GetPixels32();
        var bytes = new byte[px.Length * 4];
        for (var i = 0; i < px.Length; i++)
        {
            bytes[i * 4] = px[i].R;
            bytes[i * 4 + 1] = px[i].G;
            bytes[i * 4 + 2] = px[i].B;
            bytes[i * 4 + 3] = px[i].A;
        }
        return bytes;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the CRC covers type and data. An empty IEND
        // therefore has length 0 but still a real CRC.
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    /// <summary>
    /// Takes and returns the raw running value, so calls can be chained over several spans; the
    /// caller does the starting and final inversion.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Bits are handled lowest first, hence the reversed polynomial. For n = 128, seven
            // shifts leave 1, and the eighth step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
