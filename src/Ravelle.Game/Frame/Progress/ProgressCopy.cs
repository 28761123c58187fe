using System.Text;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Progress;

/// This device's last good progress document, kept beside the dataset's database so that a damaged record or a
/// lost database loses nothing. Written after each successful store through a temporary file (flushed, then
/// renamed), with the copy before it kept as the previous one; read back from the previous copy when the newer
/// one fails the check.
public sealed class ProgressCopy
{
    public const string FileName = "progress.last-good.json";

    public ProgressCopy(string directory) => FilePath = Path.Combine(directory, FileName);

    public string FilePath { get; }
    public string PreviousPath => FilePath + ".1";
    string TempPath => FilePath + ".tmp";

    /// False (and a logged error) when the copy could not be written; the dataset's record stands anyway.
    public bool Write(string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(TempPath, options))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(true);
            }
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
        foreach (var path in new[] { FilePath, PreviousPath, TempPath })
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Removing the progress copy failed: " + e.Message); }
        }
    }
}
