/*
 * Keeps preferences in memory as culture-independent text tagged with a kind, and saves them as
 * one JSON document. The constructor loads the file, else its backup, else starts empty; after
 * that, getters and setters touch only the dictionary, and nothing reaches the disk until Save is
 * called. Changes raise a dirty flag, which Save clears as it takes its snapshot. One lock guards
 * the dictionary and the flag, another lets one save run at a time, so a slow write does not hold
 * up readers.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ravelle.Platform.Storage;

/// The key-value preference store: ints, floats and texts under any key (control characters too), kept as one
/// file written atomically (temporary file, flush, rename) with the previous copy beside it. A damaged file falls
/// back to that copy.
public sealed class PrefsStore
{
    enum Kind { Int, Float, Text }

    readonly Dictionary<string, (Kind Kind, string Value)> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards entries and dirty. Save takes saveGate first and gate inside it; code that took them
    /// in the reverse order could deadlock with it.
    /// </summary>
    readonly object gate = new();
    readonly object saveGate = new();
    readonly Action<string>? warn;
    bool dirty;

    /// `path` null keeps everything in memory.
    public PrefsStore(string? path, Action<string>? warn = null)
    {
        FilePath = path;
        this.warn = warn;
        if (path is not null) Load();
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";
    string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    /// Where the values were read from at start-up: "file", "backup" or "empty".
    public string LoadedFrom { get; private set; } = "empty";

    public int Count { get { lock (gate) return entries.Count; } }

    public bool HasKey(string key) { lock (gate) return entries.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        // A key stored under another kind counts as absent: after SetFloat("a", 1f), GetInt("a",
        // 5) gives 5. The getters do not convert between kinds.
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.Kind == Kind.Int &&
                   int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.Kind == Kind.Float &&
                   float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.Text, value ?? "");

    /// <summary>
    /// Replaces both kind and value, so a key has one kind at a time. Writing an equal value still
    /// marks the store dirty.
    /// </summary>
    void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries[key] = (kind, value);
            dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        // Removing an absent key must not clear the flag of an earlier unsaved change, hence |=
        // and not =.
        lock (gate) dirty |= entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= entries.Count > 0;
            entries.Clear();
        }
    }

    public bool IsDirty { get { lock (gate) return dirty; } }

    /// Writes the store if anything changed since the last write.
    /// Safe from any thread: one save at a time (they share the temporary file), each writing the newest values.
    public void Save()
    {
        if (FilePath is null) { lock (gate) dirty = false; return; }
        lock (saveGate)
        {
            byte[] bytes;
            lock (gate)
            {
                // A store without changes is still written when its file has gone missing.
                if (!dirty && File.Exists(FilePath)) return;
                bytes = Serialise();
                // Cleared under the same lock as the snapshot and before the write: a Set that
                // comes during the write raises the flag again, so its value goes out with the
                // next Save.
                dirty = false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                MoveAsideFolder(TempPath!);
                MoveAsideFolder(FilePath);
                MoveAsideFolder(BackupPath!);
                using (var fs = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    // Forces the bytes to disk before the rename, so the real name is not given to
                    // data still waiting in a cache.
                    fs.Flush(true);
                }
                // File.Replace needs an existing target, and moves the old file to the backup name
                // in the same call. With no file there yet, the temporary one is just renamed and
                // no backup is made.
                if (File.Exists(FilePath)) File.Replace(TempPath!, FilePath, BackupPath, ignoreMetadataErrors: true);
                else File.Move(TempPath!, FilePath);
            }
            catch
            {
                lock (gate) dirty = true;     // not written: the next save tries again
                throw;
            }
        }
    }

    /// A folder standing where one of the store's files goes would fail every save; it is moved aside under a
    /// free name (kept, not deleted) and the save goes on.
    void MoveAsideFolder(string path)
    {
        if (!Directory.Exists(path)) return;
        var aside = path + ".folder";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + ".folder" + n.ToString(CultureInfo.InvariantCulture);
        Directory.Move(path, aside);
        warn?.Invoke($"A folder stood where the preferences keep {Path.GetFileName(path)}; moved it to {Path.GetFileName(aside)}.");
    }

    /// <summary>
    /// Reads entries without locking, so the caller must hold gate.
    /// </summary>
    byte[] Serialise()
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes it into ms, so this block must end before ToArray is
        // called.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartArray("entries");
            foreach (var (k, (kind, v)) in entries)
            {
                w.WriteStartArray();
                w.WriteStringValue(k);
                w.WriteStringValue(kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" });
                w.WriteStringValue(v);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteNumber("count", entries.Count);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Runs only from the constructor, before another thread can reach the store, so it takes no
    /// lock.
    /// </summary>
    void Load()
    {
        if (TryRead(FilePath!, out var error)) { LoadedFrom = "file"; return; }
        // A missing file is an ordinary first start and gets no warning; one that exists but
        // cannot be read does.
        if (File.Exists(FilePath!)) warn?.Invoke($"Preferences file damaged ({error}); reading the previous copy.");
        // Marked dirty so that the next Save writes the main file again even if no value changes.
        if (TryRead(BackupPath!, out var backupError)) { LoadedFrom = "backup"; dirty = true; return; }
        if (File.Exists(BackupPath!)) warn?.Invoke($"Previous preferences copy damaged too ({backupError}); starting empty.");
        entries.Clear();
    }

    bool TryRead(string path, out string error)
    {
        error = "";
        if (!File.Exists(path)) { error = "missing"; return false; }
        try
        {
            // Collected apart and copied into entries only once the whole file has passed, so a
            // file that fails halfway leaves nothing behind.
            var parsed = new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            foreach (var e in root.GetProperty("entries").EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3 || e.EnumerateArray().Any(p => p.ValueKind != JsonValueKind.String))
                    throw new FormatException("an entry is not three texts");
                var key = e[0].GetString()!;
                var kind = e[1].GetString() switch { "i" => Kind.Int, "f" => Kind.Float, "s" => Kind.Text, var k => throw new FormatException($"unknown kind {k}") };
                parsed[key] = (kind, e[2].GetString()!);
            }
            // Catches lost and repeated entries: two with the same key collapse into one in
            // parsed, and a count of 2 against 1 rejects the file.
            if (root.GetProperty("count").GetInt32() != parsed.Count) throw new FormatException("entry count does not match");
            entries.Clear();
            foreach (var (k, v) in parsed) entries[k] = v;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or IOException or DecoderFallbackException)
        {
            error = ex.Message;
            return false;
        }
    }
}
