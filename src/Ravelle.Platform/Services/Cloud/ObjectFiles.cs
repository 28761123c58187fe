using System.Security.Cryptography;
using System.Text;

namespace Ravelle.Platform.Services.Cloud;

/// Where object storage keeps its files: {cloud}/ObjectStore/{bucket}/{the key escaped into one file name}.
/// A key is an opaque name, never a path: "a/b" and "a" are two files side by side, and no key's file is another
/// key's folder or temporary file. Escaped names never start with '.', so the writes in progress (".{random}.part")
/// live beside them outside the keys' names.
public static class ObjectFiles
{
    public const string RootName = "ObjectStore";

    /// The folder of the first layout, where a key's '/' made folders; its files are moved over at start-up.
    public const string LegacyRootName = "Objects";

    /// Longer escaped names end in the key's hash instead, to stay inside a file name's 255 bytes.
    const int MaxEscapedLength = 200;
    const int KeptPrefixLength = 150;

    /// The stored file of an object.
    public static string PathOf(string cloudDirectory, string bucket, string key) =>
        Path.Combine(cloudDirectory, RootName, bucket, FileName(key));

    /// The key as one file name: ASCII letters, digits, '-', '_' and '.' (not leading) stay, every other byte of its
    /// UTF-8 is "%XX". Escaping is one to one, and a name cut short for length carries '~' and the hash of the whole
    /// key, which no escaped name holds.
    public static string FileName(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' || (c == '.' && sb.Length > 0)) sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (sb.Length <= MaxEscapedLength) return sb.ToString();
        var cut = KeptPrefixLength;
        // Never cut through an escape.
        if (sb[cut - 1] == '%') cut -= 1;
        else if (sb[cut - 2] == '%') cut -= 2;
        return sb.ToString(0, cut) + "~" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
    }

    /// A temporary file for a write into `bucketDirectory`: a name no key escapes to, unique to this write.
    internal static string TempPathIn(string bucketDirectory) =>
        Path.Combine(bucketDirectory, "." + Guid.NewGuid().ToString("N") + ".part");

    /// Where the first layout kept an object, or null when that would leave its root.
    internal static string? LegacyPathOf(string cloudDirectory, string bucket, string key)
    {
        var root = Path.GetFullPath(Path.Combine(cloudDirectory, LegacyRootName)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, bucket, key.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
