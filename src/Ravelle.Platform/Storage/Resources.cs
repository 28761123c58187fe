/*
 * Forwards each call to the ResourceStore of the engine that Engine.Require returns, looked up
 * anew every time.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Storage;

/// The current engine's resources.
public static class Resources
{
    static ResourceStore S => Engine.Require().Resources;
    public static string? LoadText(string path) => S.LoadText(path);
    public static byte[]? LoadBytes(string path) => S.LoadBytes(path);
    public static bool Exists(string path) => S.Exists(path);
}
