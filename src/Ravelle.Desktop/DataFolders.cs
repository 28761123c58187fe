using Ravelle.Platform.Core;

namespace Ravelle.Desktop;

/// The data and cloud folders a run will use, made before the engine starts, so that a folder that cannot be
/// one (a file of that name, a file on the way, no permission) ends the run with a message rather than a crash.
public static class DataFolders
{
    /// Null when both folders exist or were made; otherwise what to tell the player. `defaultDataDir` is where
    /// the data folder goes without --data-dir (the XDG data folder).
    public static string? Prepare(DesktopOptions options, Func<string> defaultDataDir)
    {
        string data;
        if (options.DataDir is { } given) data = given;
        else
        {
            try { data = defaultDataDir(); }
            catch (Exception e) when (IsFolderFault(e))
            {
                return $"The data folder cannot be made under XDG_DATA_HOME ({e.Message}). Set XDG_DATA_HOME to a folder, or give one with --data-dir DIR.";
            }
        }
        var dataHint = options.DataDir is null ? "Set XDG_DATA_HOME to a folder, or give one with --data-dir DIR." : "Give a folder with --data-dir DIR.";
        return Make(data, "data", dataHint)
               ?? Make(options.CloudDir ?? Path.Combine(data, "Cloud"), "cloud", "Give a folder with --cloud-dir DIR.");
    }

    /// Prepare with the platform's default data folder.
    public static string? Prepare(DesktopOptions options) => Prepare(options, ApplicationInfo.DefaultDataDirectory);

    static string? Make(string folder, string what, string hint)
    {
        if (File.Exists(folder)) return $"The {what} folder {folder} is a file. {hint}";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            return $"The {what} folder {folder} cannot be made ({e.Message}). {hint}";
        }
    }

    static bool IsFolderFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
