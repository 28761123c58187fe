using Ravelle.Platform.Hosting;

namespace Ravelle.Desktop;

/// Keeps a second game process off a data folder that a running one holds.
public static class DataFolderGuard
{
    /// The exit code of a run refused because another game process holds its data folder.
    public const int InUseExitCode = 5;

    /// The exit code of a run whose data folder cannot be made or locked at all.
    public const int UnusableExitCode = 2;

    /// Takes the run's data folder for this process, to be held until it ends. Null when the run must not start:
    /// the reason is written to `error` and `exitCode` says why.
    public static DataFolderLock? Take(DesktopOptions options, TextWriter error, out int exitCode)
    {
        var dir = RunSession.EngineOptionsFor(options).DataDirectory!;
        exitCode = 0;
        try
        {
            var held = DataFolderLock.TryAcquire(dir, out var holder);
            if (held is not null) return held;
            var who = holder.Length > 0 ? $" ({holder})" : "";
            error.WriteLine($"Ravelle Cricket is already running on the data folder {dir}{who}. Close it first, or start this one with another --data-dir.");
            exitCode = InUseExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot use the data folder {dir}: {e.Message}");
            exitCode = UnusableExitCode;
        }
        return null;
    }
}
