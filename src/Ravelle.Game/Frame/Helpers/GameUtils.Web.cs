using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Web;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Frame.Helpers;

/// Whether the internet is reachable (cached, so screens may ask every frame), the player's connect check, which
/// addresses from the settings may be fetched, and the HEAD request that tells the size of a remote file.
public static partial class GameUtils
{
    const float ReachabilityPollSeconds = 5f;

    public static bool IsInternetReachable()
    {
        var s = ReachabilityState.Current;
        // Never poll during a delivery: the answer from before it is good enough.
        if (HUDFPS.IsActionPhase()) return s.Reachable;
        var now = Time.RealtimeSinceStartup;
        if (now - s.LastPollTime >= ReachabilityPollSeconds)
        {
            s.Reachable = Http.Reachability != Reachability.NotReachable;
            s.LastPollTime = now;
        }
        return s.Reachable;
    }

    /// Where the game fetches from an address that came from the settings: https (normal certificate validation),
    /// http only to this machine, or a file:// folder or file on it.
    public static bool IsAllowedDownloadAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttps || u.IsFile || (u.Scheme == Uri.UriSchemeHttp && u.IsLoopback));

    /// True when the internet is reachable; otherwise tells the player to connect and answers false.
    public static bool CheckInternetOrShowDialog(GameObject? caller, bool pauseGame)
    {
        if (IsInternetReachable()) return true;
        DialogService.Get().ShowMessage("No Internet", "Please connect to internet and try again.", MessageBoxType.Ok,
            "", null, caller, pauseGame);
        return false;
    }

    /// Asks for the size of a remote http or https resource. The callback runs on the main thread with the content
    /// length (-1 when the server sends none), 0 when the request failed, or at once with -1 when it cannot start.
    public static void RequestHead(string url, Action<long> callback)
    {
        var answered = false;
        try
        {
            Http.Head(url, n =>
            {
                answered = true;
                callback(n);
            });
        }
        catch (Exception e) when (!answered)
        {
            Engine.Require().Log.Exception(e, "RequestHead");
            callback(-1);
        }
    }
}
