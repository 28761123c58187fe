/*
 * How RaylibWindow.Open ended; ExitCodeFor turns it into an exit code.
 */
namespace Ravelle.Platform.Raylib;

public enum WindowOpenResult
{
    Opened,
    NoDisplay,
    MissingLibraries,
}
