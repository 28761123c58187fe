/*
 * Turns a zip archive held in memory into a BundleContents, or refuses it with a message that
 * starts with BundleErrors.DamagedPrefix. Open has ReadEntries unpack every entry under the limits
 * first, then parses the manifest, decodes each listed asset through Decode, and finally checks
 * that no entry is left unlisted. Calls share no changing state. AssetBundleRequest runs Open on a
 * worker thread; a refusal makes it fetch a cached copy again, or ends a downloaded one with that
 * message as its error.
 */
using System.IO.Compression;
using System.Text;
using Ravelle.Platform.Data;
using Ravelle.Platform.Rendering;
using StbImageSharp;

namespace Ravelle.Platform.Web;

/// Reads a bundle archive and checks all of it before anything is used: entry names, sizes, checksums, the
/// manifest, and that every texture decodes. Any fault refuses the whole bundle with InvalidDataException.
static class BundleReader
{
    public const int MaxEntries = 1024;
    /// <summary>
    /// Counts all entries of one archive together, not each alone.
    /// </summary>
    public const long MaxUnpackedBytes = 256L * 1024 * 1024;
    /// <summary>
    /// Limits the product of the sides, not each side: 8192 x 2048 just fits.
    /// </summary>
    public const long MaxTexturePixels = 4096L * 4096;

    /// <summary>
    /// Throws on bad bytes, where Encoding.UTF8 would quietly put replacement characters in the
    /// text.
    /// </summary>
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static BundleContents Open(byte[] data)
    {
        var entries = ReadEntries(data);
        if (!entries.TryGetValue(BundleNames.Manifest, out var manifestBytes)) throw Damaged("no " + BundleNames.Manifest);
        var manifest = Json.ParseObject(DecodeText(manifestBytes, BundleNames.Manifest), out var error)
            ?? throw Damaged($"{BundleNames.Manifest} is not a JSON object ({error})");

        if (Json.KindOf(manifest, "format") != JsonKind.Number || Json.Text(manifest, "format") != BundleManifest.Format.ToString(System.Globalization.CultureInfo.InvariantCulture))
            throw Damaged("unknown manifest format");
        var name = RequireText(manifest, "name");
        if (BundleNames.Problem(name) is { } badName) throw Damaged("the bundle name has " + badName);
        if (Json.Member(manifest, "version") is not System.Text.Json.Nodes.JsonValue v || !v.TryGetValue<int>(out var version))
            throw Damaged("the version is not a whole number");
        string? main = Json.KindOf(manifest, "main") switch
        {
            JsonKind.Missing or JsonKind.Null => null,
            JsonKind.String => Json.Text(manifest, "main"),
            _ => throw Damaged("the main asset is not a name"),
        };
        if (Json.Member(manifest, "assets") is not System.Text.Json.Nodes.JsonArray list) throw Damaged("no asset list");

        var assets = new List<BundleAsset>();
        // Ignores case because AssetBundle looks names up that way: "Board" and "board" would
        // share one key there, and the later would replace the earlier.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in list)
        {
            var assetName = RequireText(item, "name");
            if (BundleNames.Problem(assetName) is { } bad) throw Damaged("an asset name has " + bad);
            if (!seen.Add(assetName)) throw Damaged($"the asset \"{assetName}\" is listed twice");
            var kind = BundleManifest.ParseKind(RequireText(item, "kind")) ?? throw Damaged($"the asset \"{assetName}\" has an unknown kind");
            // Entry names are matched with case, so the manifest must spell a name just as the
            // archive does: "Textures/Board01" needs the entry "assets/Textures/Board01".
            if (!entries.TryGetValue(BundleNames.EntryFor(assetName), out var bytes)) throw Damaged($"the asset \"{assetName}\" has no data");
            assets.Add(new BundleAsset(assetName, kind, Decode(assetName, kind, bytes)));
        }
        // This check ignores case like the lookup in AssetBundle, so a main name differing only in
        // case still finds its asset.
        if (main is not null && !seen.Contains(main)) throw Damaged($"the main asset \"{main}\" is not in the bundle");
        // Anything the manifest does not account for means a different writer or a tampered archive.
        var expected = assets.Select(a => BundleNames.EntryFor(a.Name)).Append(BundleNames.Manifest).ToHashSet(StringComparer.Ordinal);
        if (entries.Keys.Any(k => !expected.Contains(k))) throw Damaged("an entry the manifest does not list");
        return new BundleContents(name, version, main, assets);
    }

    static Dictionary<string, byte[]> ReadEntries(byte[] data)
    {
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries) throw Damaged($"more than {MaxEntries} entries");
            foreach (var entry in zip.Entries)
            {
                // A folder entry such as "assets/" is refused too, since splitting it at the slash
                // leaves an empty last segment.
                if (BundleNames.Problem(entry.FullName) is { } bad) throw Damaged("an entry name has " + bad);
                if (result.ContainsKey(entry.FullName)) throw Damaged("an entry name appears twice");
                // Declared sizes are added up before ReadExactly allocates anything: with two
                // entries of 200 MiB, the second takes the total to 400 MiB and is refused before
                // its array exists.
                total += entry.Length;
                if (entry.Length < 0 || total > MaxUnpackedBytes) throw Damaged($"more than {MaxUnpackedBytes} bytes unpacked");
                var bytes = ReadExactly(entry);
                if (Crc32.Of(bytes) != entry.Crc32) throw Damaged("a checksum does not match");
                result.Add(entry.FullName, bytes);
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith(BundleErrors.DamagedPrefix, StringComparison.Ordinal))
        {
            // Gives ZipArchive's own errors the prefix. The filter lets exceptions made by Damaged
            // pass untouched, or their prefix would appear twice.
            throw Damaged(e.Message);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            // Converted because CheckAndStore catches only InvalidDataException around Open;
            // another type would escape it and the request would not be finished there.
            throw Damaged(e.Message);
        }
        return result;
    }

    /// The entry's bytes, refusing one that unpacks to more or less than its header says (a zip bomb, a cut).
    static byte[] ReadExactly(ZipArchiveEntry entry)
    {
        // ReadEntries has already held the length between 0 and MaxUnpackedBytes, so it fits an
        // array.
        var bytes = new byte[entry.Length];
        using var s = entry.Open();
        var read = 0;
        while (read < bytes.Length)
        {
            // A decompressing stream may return fewer bytes than asked for, so one Read is not
            // enough; 0 means the data has ended.
            var n = s.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw Damaged("an entry is shorter than its header says");
            read += n;
        }
        // Asks for one byte past the declared length; getting one means the entry holds more than
        // it declared.
        if (s.Read(new byte[1], 0, 1) != 0) throw Damaged("an entry is longer than its header says");
        return bytes;
    }

    static object Decode(string name, BundleAssetKind kind, byte[] bytes)
    {
        switch (kind)
        {
            case BundleAssetKind.Texture:
                // The header's size first: a small file can claim a picture too big to hold.
                ImageInfo? info;
                // Whatever the header parser throws on bad data counts as no image and is refused
                // below; only running out of memory passes through.
                try { info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false)); }
                catch (Exception e) when (e is not OutOfMemoryException) { info = null; }
                // The cast comes before the multiplication, as an int product could wrap: 65536 x
                // 65536 would become 0 and pass the limit.
                if (info is not { } size || (long)size.Width * size.Height > MaxTexturePixels) throw Damaged($"the texture \"{name}\" is not a usable PNG or JPEG");
                var texture = new Texture2D(2, 2) { Name = name };
                if (!texture.LoadImage(bytes)) throw Damaged($"the texture \"{name}\" does not decode");
                return texture;
            case BundleAssetKind.Text:
                return DecodeText(bytes, name);
            default:
                return bytes;
        }
    }

    static string DecodeText(byte[] bytes, string name)
    {
        try
        {
            // GetString would keep a leading byte order mark as a character, so its three bytes
            // are skipped. The pattern needs at least three bytes, so shorter or empty data starts
            // at 0.
            var start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
            return strictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException) { throw Damaged($"\"{name}\" is not UTF-8 text"); }
    }

    /// <summary>
    /// Only the JSON type is checked, so an empty string gets through; BundleNames.Problem then
    /// refuses it as a name and ParseKind as a kind.
    /// </summary>
    static string RequireText(System.Text.Json.Nodes.JsonNode? parent, string key) =>
        Json.KindOf(parent, key) == JsonKind.String ? Json.Text(parent, key) : throw Damaged($"a \"{key}\" is missing");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Damaged(..)"
    /// inside ?? and switch expressions.
    /// </summary>
    static InvalidDataException Damaged(string detail) => new(BundleErrors.Damaged(detail));
}
