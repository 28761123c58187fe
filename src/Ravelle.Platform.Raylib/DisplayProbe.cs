using System.Runtime.InteropServices;

namespace Ravelle.Platform.Raylib;

/// Asks the X server whether it can be reached before raylib tries: without one, window creation crashes the
/// process with no exception to catch.
public static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "No display: DISPLAY is not set or its X server cannot be reached; run under an X server (xvfb-run) or pass --headless.";

    public static bool CanOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
