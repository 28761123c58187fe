/*
 * Serves resources by relative path, looking in memory first and then under Root. Paths are
 * normalised on the way in, so either slash works. An exact match wins; failing that, a name
 * without extension is matched to candidates that have one, by the same preference order in memory
 * and on disk. Files are read anew on each load.
 */
namespace Ravelle.Platform.Storage;

/// Text and binary resources by path ("Text/AppSettings", "Flags/IN.png") from one folder, with in-memory
/// entries (tests, generated content) taking precedence. A path without extension matches any extension.
public sealed class ResourceStore
{
    /// <summary>
    /// Order matters: with App.txt and App.json both present, "App" finds App.json.
    /// </summary>
    static readonly string[] PreferredExtensions = { ".json", ".txt", ".csv", ".xml", ".bytes" };
    readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    public ResourceStore(string root) => Root = root;

    public string Root { get; }

    public void Add(string path, string text) => memory[Normalise(path)] = System.Text.Encoding.UTF8.GetBytes(text);
    /// <summary>
    /// The array is kept, not copied, and LoadBytes hands the same one back, so a change to it
    /// shows in later loads.
    /// </summary>
    public void Add(string path, byte[] bytes) => memory[Normalise(path)] = bytes;
    public void Remove(string path) => memory.Remove(Normalise(path));

    public bool Exists(string path) => FindInMemory(path) is not null || Locate(path) is not null;

    /// The text, or null when there is no such resource.
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes is null) return null;
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        // UTF8.GetString keeps a leading byte order mark as U+FEFF, which a parser could trip
        // over, so it is cut off.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    public byte[]? LoadBytes(string path)
    {
        if (FindInMemory(path) is { } m) return m;
        var file = Locate(path);
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// The in-memory entry at this path; without an extension, one with any extension, chosen as for files.
    byte[]? FindInMemory(string path)
    {
        var rel = Normalise(path);
        if (memory.TryGetValue(rel, out var exact)) return exact;
        if (Path.HasExtension(rel)) return null;
        // For "Text/App", the key "Text/App.json" qualifies; "Text/App.min.json" has a second dot
        // and "Text/App.d/x" a further folder, so both are passed over.
        var candidates = memory.Keys.Where(k => k.Length > rel.Length && k.StartsWith(rel, StringComparison.Ordinal) &&
                                                k[rel.Length] == '.' && k.IndexOf('.', rel.Length + 1) < 0 && k.IndexOf('/', rel.Length) < 0).ToArray();
        if (candidates.Length == 0) return null;
        var key = PreferredExtensions.Select(ext => candidates.FirstOrDefault(c => c.EndsWith(ext, StringComparison.OrdinalIgnoreCase))).FirstOrDefault(c => c is not null)
                  ?? candidates.OrderBy(c => c, StringComparer.Ordinal).First();
        return memory[key];
    }

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    string? Locate(string path)
    {
        var rel = Normalise(path);
        if (rel.Length == 0 || rel.Split('/').Any(p => p is ".." or ".")) return null;   // stay inside the folder
        var full = Path.Combine(Root, rel);
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return null;
        // The pattern also matches App.min.json for "App"; its stem is "App.min", so the filter
        // drops it.
        var candidates = Directory.GetFiles(dir, name + ".*").Where(f => Path.GetFileNameWithoutExtension(f) == name).ToArray();
        if (candidates.Length == 0) return null;
        foreach (var ext in PreferredExtensions)
        {
            var hit = candidates.FirstOrDefault(c => Path.GetExtension(c).Equals(ext, StringComparison.OrdinalIgnoreCase));
            if (hit is not null) return hit;
        }
        // Sorting makes the pick independent of the order in which the directory lists its files.
        return candidates.OrderBy(c => c, StringComparer.Ordinal).First();
    }
}
