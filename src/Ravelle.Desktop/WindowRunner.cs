namespace Ravelle.Desktop;

/// Runs the game in a window drawn by raylib.
public static class WindowRunner
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("The window host is not built yet; run with --headless.");
        return 1;
    }
}
