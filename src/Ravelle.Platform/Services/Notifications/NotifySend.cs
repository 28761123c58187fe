using System.Diagnostics;

namespace Ravelle.Platform.Services.Notifications;

/// Shows a desktop notification with the `notify-send` program found on PATH. Texts go in as separate
/// arguments (never through a shell), after "--" so a title starting with '-' is not read as an option.
public static class NotifySend
{
    public const string ProgramName = "notify-send";

    /// The program's full path in one of the PATH folders, or null.
    public static string? Find(string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;   // a relative PATH entry would depend on the working folder
            var candidate = Path.Combine(dir, ProgramName);
            if (!File.Exists(candidate)) continue;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0) continue;
            return candidate;
        }
        return null;
    }

    public static ProcessStartInfo StartInfo(string program, string appName, LocalNotification n)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("--app-name=" + appName);
        psi.ArgumentList.Add("--icon=" + n.SmallIcon);
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(n.Title);
        psi.ArgumentList.Add(n.Body);
        return psi;
    }

    /// Starts the program and returns it, or null when it could not start.
    public static Process? Show(string program, string appName, LocalNotification n)
    {
        try { return Process.Start(StartInfo(program, appName, n)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return null; }
    }
}
