/*
 * Forwards static calls to the ApplicationInfo of the current engine. Info looks that engine up
 * afresh on each access, so the same call can reach different engines in different scopes, and it
 * throws InvalidOperationException when none is current.
 */
namespace Ravelle.Platform.Core;

/// The current engine's application state.
public static class Application
{
    public static ApplicationInfo Info => Engine.Require().App;
    public static string PersistentDataPath => Info.PersistentDataPath;
    public static string Version => Info.Version;
    public static string ProductName => Info.ProductName;
    public static bool IsFocused => Info.IsFocused;
    public static void Quit() => Info.Quit();
    public static bool OpenUrl(string url) => Info.OpenUrl(url);

    public static int TargetFrameRate
    {
        get => Info.TargetFrameRate;
        set => Info.TargetFrameRate = value;
    }

    public static bool RunInBackground
    {
        get => Info.RunInBackground;
        set => Info.RunInBackground = value;
    }
}
