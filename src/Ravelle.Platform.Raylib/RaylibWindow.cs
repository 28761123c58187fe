using Raylib_cs;

namespace Ravelle.Platform.Raylib;

/// Opens and closes the one raylib window, after checking there is a display to open it on.
public static class RaylibWindow
{
    /// What a fresh Debian machine lacks for the window (the native library loads these lazily).
    public const string MissingLibrariesMessage =
        "The window's native libraries could not be loaded; install them with: apt-get install -y --no-install-recommends " +
        "libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxext6 libxrender1 libx11-xcb1";

    /// Exit codes the runners give for each failure, so scripts can tell them apart.
    public const int NoDisplayExitCode = 3;
    public const int MissingLibrariesExitCode = 4;

    /// Opens the window, or says in one line (in `error`) why it cannot. raylib's own log shows its errors, and
    /// its warnings too when `debug` (the game says in its own words what a player needs to know).
    public static WindowOpenResult Open(int width, int height, string title, bool msaa, out string? error, bool debug = false)
    {
        error = null;
        if (DisplayProbe.MissingLibraries() is { Count: > 0 } missing)
        {
            error = $"{MissingLibrariesMessage} (cannot load {string.Join(", ", missing)})";
            return WindowOpenResult.MissingLibraries;
        }
        var probe = DisplayProbe.OpenDisplay();
        if (probe == IntPtr.Zero)
        {
            error = DisplayProbe.NoDisplayMessage;
            return WindowOpenResult.NoDisplay;
        }
        try
        {
            RL.SetTraceLogLevel(debug ? TraceLogLevel.Warning : TraceLogLevel.Error);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady())
            {
                error = DisplayProbe.NoDisplayMessage;
                return WindowOpenResult.NoDisplay;
            }
            // Escape is the game's back key, not a way out of the window.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(60);
            return WindowOpenResult.Opened;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = $"{MissingLibrariesMessage} ({e.Message})";
            return WindowOpenResult.MissingLibraries;
        }
        finally
        {
            DisplayProbe.CloseDisplay(probe);
        }
    }

    public static int ExitCodeFor(WindowOpenResult result) => result switch
    {
        WindowOpenResult.NoDisplay => NoDisplayExitCode,
        WindowOpenResult.MissingLibraries => MissingLibrariesExitCode,
        _ => 0,
    };

    public static void Close()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
