using System.Runtime.InteropServices;

namespace Ravelle.Platform.Raylib;

/// Checks, before raylib tries, that the window can be opened: without an X server or without the GL library,
/// window creation crashes the process with no exception to catch.
public static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "No display: DISPLAY is not set or its X server cannot be reached; run under an X server (xvfb-run) or pass --headless.";

    /// The libraries the window cannot open without (raylib's windowing loads them at run time).
    static readonly string[] RequiredLibraries = { "libX11.so.6", "libGL.so.1" };

    /// The required libraries that cannot be loaded on this machine.
    public static IReadOnlyList<string> MissingLibraries() =>
        RequiredLibraries.Where(name =>
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) return true;
            NativeLibrary.Free(handle);
            return false;
        }).ToArray();

    /// A connection to the display in DISPLAY, or zero when there is none to reach. Hold it until the window is open:
    /// an X server resets when its last client leaves, and a connection made while it resets is refused, so closing
    /// the probe's connection just before raylib opens its own lost the window now and then (and raylib crashes
    /// when its display does not open).
    public static IntPtr OpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return IntPtr.Zero;
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    public static void CloseDisplay(IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
