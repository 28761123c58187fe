namespace Ravelle.Platform.Web;

/// The names a bundle may hold. Asset names look like relative paths ("Textures/Board01") but are only ever
/// keys: nothing in a bundle is written out as a file. They are still held to the safe form, so a bundle that
/// is unpacked by a tool cannot reach outside its folder.
static class BundleNames
{
    public const string Manifest = "bundle.json";
    public const string AssetFolder = "assets/";
    public const int MaxLength = 200;

    public static string EntryFor(string assetName) => AssetFolder + assetName;

    /// Why the name cannot be used, or null when it can.
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "an empty name";
        if (name.Length > MaxLength) return $"a name over {MaxLength} characters";
        if (name.Any(char.IsControl)) return "a control character";
        if (name.Contains('\\') || name.Contains(':')) return "a backslash or colon";
        if (name.StartsWith('/')) return "an absolute path";
        foreach (var part in name.Split('/'))
            if (part is "" or "." or "..") return $"a \"{part}\" path segment";
        return null;
    }
}
