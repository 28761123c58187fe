using System.ComponentModel;
using System.Diagnostics;
using Ravelle.Platform.Core;

namespace Ravelle.Desktop;

/// Hands an address the engine has accepted to the desktop's handler (a browser, the mail program). The address
/// goes as one argument, never through a shell.
public static class DesktopUrlOpener
{
    public static void Install(Engine engine) => engine.App.UrlOpener = url => Open(engine, url);

    static void Open(Engine engine, string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            engine.Log.Warning($"Could not open {url}: {e.Message} (is xdg-open installed?)");
        }
    }
}
