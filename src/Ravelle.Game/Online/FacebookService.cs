using System.Collections;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Online;

/// The social-network service, so far its start, the login and the logout: it starts the network, tells its
/// observers when it is ready (a player who logged in before is logged in again), and reports logins and logouts.
public sealed class FacebookService : Behaviour, ISocialLogin
{
    /// Everything the service reports; the login's part is what the progress store hears too.
    public interface Observer : ISocialLogin.Observer
    {
        void OnLogginFailed();
        void OnLogoutFailed();
        void OnFetchFriendsSucceeded(IReadOnlyList<string> ids);
        void OnFetchFriendsFailed();
        void OnInvitationsSent(int count);
    }

    static readonly string[] ReadPermissions = { "public_profile", "user_friends" };

    // One list, so every observer hears each report in the order it joined; only full observers hear the rest.
    readonly List<ISocialLogin.Observer> observers = new(4);
    bool initStarted, initSent, loggingIn;

    public static FacebookService? Get() => Services.Find<FacebookService>();

    public static void Create() => ServiceCreator.Create<FacebookService>();

    protected override void Awake() => ISocialLogin.Register(this);

    public bool IsInitialized => initSent;

    public bool IsLoggedIn => initSent && Network.IsLoggedIn;

    static ISocialNetwork Network => SocialNetwork.Current;

    /// The current access token's text; none while logged out.
    public string? GetAccessToken() => initSent ? Network.CurrentAccessToken?.TokenString : null;

    /// Diamonds for the first login of a progress document.
    public int LoginReward => AppSettingsService.GetInt("FacebookService.LoginReward", 25);

    /// The logged-in user's id; empty while logged out.
    public string GetUserId() => initSent ? Network.CurrentAccessToken?.UserId ?? "" : "";

    /// The name comes with the profile fetch; empty until then.
    // STAND-IN: empty; the name from the profile fetch replaces it.
    public string GetUserName() => "";

    /// No duplicates.
    public void AddObserver(ISocialLogin.Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(ISocialLogin.Observer observer) => observers.Remove(observer);

    JsonObject? progressNode;

    /// Reads the invitation figures kept in the progress document's "FacebookService" node; until invitations
    /// exist they are only carried from load to store unchanged.
    // STAND-IN: the node is carried unchanged; the invitation figures read from it replace it.
    public void ReadProgressNode(JsonObject document) =>
        progressNode = document["FacebookService"] is JsonObject node ? (JsonObject)node.DeepClone() : null;

    /// Writes the "FacebookService" node back before each store (nothing when none was ever read).
    public void WriteProgressNode(JsonObject document)
    {
        if (progressNode is not null) document["FacebookService"] = progressNode.DeepClone();
    }

    /// Asks the network for a login with the read permissions; observers hear OnLoggedIn or OnLogginFailed.
    public void LogIn()
    {
        if (!initSent || loggingIn) return;
        if (IsLoggedIn)
        {
            Tell(o => o.OnLoggedIn());
            return;
        }
        loggingIn = true;
        Network.LogInWithReadPermissions(ReadPermissions, result =>
        {
            loggingIn = false;
            if (result.Error is null && !result.Cancelled && result.AccessToken is not null)
            {
                GameUtils.LogEvent("Facebook", "LoggedIn", "", 0);
                Tell(o => o.OnLoggedIn());
            }
            else
            {
                GameUtils.LogEvent("Facebook", result.Cancelled ? "LoginCancelled" : "LoginFailed", result.Error ?? "", 0);
                TellFull(o => o.OnLogginFailed());
            }
        });
    }

    /// Logs out; observers hear OnLoggedOut once the network no longer holds a token.
    public void LogOut()
    {
        if (!IsLoggedIn)
        {
            TellFull(o => o.OnLogoutFailed());
            return;
        }
        Network.LogOut();
        StartRoutine(TellWhenLoggedOut());
    }

    System.Collections.IEnumerator TellWhenLoggedOut()
    {
        for (var frames = 0; Network.IsLoggedIn; frames++)
        {
            if (frames > 600)
            {
                TellFull(o => o.OnLogoutFailed());
                yield break;
            }
            yield return Wait.NextFrame;
        }
        Tell(o => o.OnLoggedOut());
    }

    void TellFull(Action<Observer> call) => Tell(o =>
    {
        if (o is Observer full) call(full);
    });

    void Tell(Action<ISocialLogin.Observer> call)
    {
        foreach (var o in observers.ToArray())
        {
            try { call(o); }
            catch (Exception e) { Log.Exception(e, nameof(FacebookService)); }
        }
    }

    protected override void Update()
    {
        if (initStarted) return;
        initStarted = true;
        Network.Init(() =>
        {
            if (initSent) return;
            initSent = true;
            Tell(o => o.OnInit());
        });
    }

    Texture2D? capturedImage;

    /// Captures the screen at the end of this frame, scaled to `size` pixels high (never up), and tells `done`
    /// one frame later; a frame that cannot be read (headless) gives a blank picture of that size.
    // STAND-IN: an end-of-frame capture of the window; the social network's screenshot share replaces it.
    public void StartNativeScreenshotShare(int size, Action<bool> done) => StartRoutine(CaptureRoutine(size, done));

    /// The picture of the last capture, none before the first.
    public Texture2D? GetCapturedImage() => capturedImage;

    IEnumerator CaptureRoutine(int size, Action<bool> done)
    {
        ScreenCapture.KeepFrame();
        yield return Wait.EndOfFrame;
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        var shot = new Texture2D(width, height, TextureFormat.RGB24, false);
        ScreenCapture.ReadPixels(shot, new Rect(0, 0, width, height), 0, 0, apply: true);
        if (size > 0 && size < height) TextureScale.Bilinear(shot, Math.Max(1, width * size / height), size);
        capturedImage = shot;
        yield return null;
        done(true);
    }
}
