/*
 * Turns the bytes of a font file into two lookups, code point to glyph index and glyph index to
 * advance. Parse finds the tables through the directory at the start of the data, builds the face
 * from the metrics, then has ReadCmap pick one character map subtable and pass it to the reader
 * for its format, which fills glyphOf. The constructor leaves that map empty, so GlyphIndex
 * answers 0 until ReadCmap has run. A missing table or an unread map format ends in
 * InvalidDataException.
 */
namespace Ravelle.Platform.Rendering;

/// The horizontal metrics of a TrueType font file: units per em, the 'hhea' ascent, descent and line gap,
/// each glyph's advance ('hmtx') and the character map ('cmap' format 4 or 12). Enough to lay out text; no outlines.
public sealed class TrueTypeFace
{
    readonly ushort[] advances;
    readonly Dictionary<int, int> glyphOf = new();

    TrueTypeFace(int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
    }

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// The glyph index of a code point, 0 (the font's "missing" glyph) when the font has none.
    public int GlyphIndex(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// Advance width in font units; glyphs past the last full metric share its advance, as the format says.
    public int AdvanceWidth(int glyph)
    {
        if (advances.Length == 0) return 0;
        return advances[Math.Clamp(glyph, 0, advances.Length - 1)];
    }

    public static TrueTypeFace Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeFace Parse(byte[] data)
    {
        var r = new Reader(data);
        var tableCount = r.U16(4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < tableCount; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so the third starts at
            // 44; the table's offset, counted from the start of the data, sits 8 bytes in.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)r.U32(rec + 8);
        }
        int Table(string tag) => tables.TryGetValue(tag, out var o) ? o : throw new InvalidDataException($"The font has no '{tag}' table.");

        var head = Table("head");
        var hhea = Table("hhea");
        var hmtx = Table("hmtx");
        var cmap = Table("cmap");
        var metricCount = r.U16(hhea + 34);
        var advances = new ushort[metricCount];
        // Each full metric is 4 bytes, the advance and then a side bearing, which is skipped.
        for (var i = 0; i < metricCount; i++) advances[i] = r.U16(hmtx + i * 4);
        var face = new TrueTypeFace(r.U16(head + 18), r.S16(hhea + 4), r.S16(hhea + 6), r.S16(hhea + 8), advances);
        face.ReadCmap(r, cmap);
        return face;
    }

    void ReadCmap(Reader r, int cmap)
    {
        // Like the usual rasteriser: the last Unicode subtable listed (Microsoft BMP or full, or any Unicode platform) wins.
        var count = r.U16(cmap + 2);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = r.U16(rec);
            var encoding = r.U16(rec + 2);
            // The subtable offset counts from the start of 'cmap', not of the file.
            if ((platform == 3 && encoding is 1 or 10) || platform == 0) chosen = cmap + (int)r.U32(rec + 4);
        }
        if (chosen < 0) throw new InvalidDataException("The font has no Unicode character map.");
        switch (r.U16(chosen))
        {
            case 4: ReadFormat4(r, chosen); break;
            case 12: ReadFormat12(r, chosen); break;
            default: throw new InvalidDataException($"Character map format {r.U16(chosen)} is not read.");
        }
    }

    void ReadFormat4(Reader r, int at)
    {
        var segCount = r.U16(at + 6) / 2;
        var ends = at + 14;
        // Two padding bytes separate the end codes from the start codes: with 3 segments, ends
        // begin at 14, starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = r.U16(ends + s * 2), start = r.U16(starts + s * 2);
            var delta = r.S16(deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            var rangeOffset = r.U16(rangeAt);
            // 0xFFFF only marks the closing segment, so it is never mapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536, which lets a delta point backwards: code 65 with delta
                // -36 is glyph 29.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is in bytes from its own slot, hence rangeAt as the base. A
                    // 0 found there means no glyph and must not have the delta added.
                    glyph = r.U16(rangeAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    void ReadFormat12(Reader r, int at)
    {
        var groups = r.U32(at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            var start = r.U32(rec);
            var end = r.U32(rec + 4);
            var glyph = r.U32(rec + 8);
            // Glyphs run on with the codes: a group from 0x1F600 at glyph 500 puts 0x1F602 at 502.
            // The upper bound also ends the loop when end is the largest uint, which c could never
            // pass.
            for (var c = start; c <= end && c <= 0x10FFFF; c++) glyphOf[(int)c] = (int)(glyph + (c - start));
        }
    }

    readonly struct Reader(byte[] data)
    {
        public ushort U16(int at) => (ushort)((data[at] << 8) | data[at + 1]);
        /// <summary>
        /// Reinterprets the top bit as a sign, so 0xFF38 reads as -200, as a descent below the
        /// baseline needs.
        /// </summary>
        public short S16(int at) => (short)U16(at);
        public uint U32(int at) => (uint)((data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3]);
    }
}
