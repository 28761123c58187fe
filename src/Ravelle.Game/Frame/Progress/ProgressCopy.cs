using System.Text;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Progress;

/// This device's last good progress document, kept beside the dataset's database so that a damaged record or a
/// lost database loses nothing. Written after each successful store through a temporary file (flushed, then
/// renamed), with the copy before it kept as the previous one; read back from the previous copy when the newer
/// one fails the check. Beside it, the cloud copy the newest text was made on top of (identity and sync count),
/// so that a rebuilt database puts the text back as the change it was, not as one that conflicts with the
/// cloud's older copy of the same progress.
public sealed class ProgressCopy
{
    public const string FileName = "progress.last-good.json";

    public ProgressCopy(string directory) => FilePath = Path.Combine(directory, FileName);

    public string FilePath { get; }
    public string PreviousPath => FilePath + ".1";
    public string SyncBasePath => FilePath + ".sync";
    string TempPath => FilePath + ".tmp";

    /// False (and a logged error) when the copy could not be written; the dataset's record stands anyway.
    public bool Write(string text)
    {
        try
        {
            WriteThrough(TempPath, text);
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, PreviousPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Keeping the last good progress copy failed: " + e.Message);
            return false;
        }
    }

    /// Written after the text it belongs to: a kill in between leaves the base of an older text, which is never
    /// later than the newer text's own, so the worst it does is let the cloud's copy win, as without it.
    public void WriteSyncBase(string identity, long syncCount)
    {
        try
        {
            var temp = SyncBasePath + ".tmp";
            WriteThrough(temp, identity + "\n" + syncCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.Move(temp, SyncBasePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Keeping the progress copy's sync base failed: " + e.Message);
        }
    }

    /// The sync count of the cloud copy the newest text was made on top of, for that identity; null when unknown.
    public long? ReadSyncBase(string identity)
    {
        try
        {
            if (!File.Exists(SyncBasePath)) return null;
            var lines = File.ReadAllText(SyncBasePath, Encoding.UTF8).Split('\n');
            return lines.Length == 2 && lines[0] == identity &&
                   long.TryParse(lines[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count)
                ? count
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Reading the progress copy's sync base failed: " + e.Message);
            return null;
        }
    }

    static void WriteThrough(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var fs = new FileStream(path, options);
        fs.Write(Encoding.UTF8.GetBytes(text));
        fs.Flush(true);
    }

    /// The newest copy that passes the check, or null when there is none.
    public string? ReadGood()
    {
        foreach (var path in new[] { FilePath, PreviousPath })
        {
            string text;
            try
            {
                if (!File.Exists(path)) continue;
                text = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Reading the last good progress copy failed: " + e.Message);
                continue;
            }
            if (ProgressDocumentCheck.IsGood(text)) return text;
            Log.Error("The progress copy " + Path.GetFileName(path) + " is damaged; passed over.");
        }
        return null;
    }

    /// A reset or logout: the next player on this device starts new.
    public void Delete()
    {
        foreach (var path in new[] { FilePath, PreviousPath, TempPath, SyncBasePath })
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Removing the progress copy failed: " + e.Message); }
        }
    }
}
