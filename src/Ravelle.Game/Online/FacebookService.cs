using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Online;

/// The social-network service, so far its start, the login and the logout: it starts the network, tells its
/// observers when it is ready (a player who logged in before is logged in again), and reports logins and logouts.
public sealed class FacebookService : Behaviour
{
    public interface Observer
    {
        void OnInit();
        void OnLoggedIn();
        void OnLoggedOut();
        void OnLogginFailed();
        void OnLogoutFailed();
        void OnFetchFriendsSucceeded(IReadOnlyList<string> ids);
        void OnFetchFriendsFailed();
        void OnInvitationsSent(int count);
        void OnAccessTokenRefreshed(string token);
    }

    /// The key under which the network's token is added to the cloud identity's logins.
    public const string ProviderKey = "social.ravelle.local";

    static readonly string[] ReadPermissions = { "public_profile", "user_friends" };

    readonly List<Observer> observers = new(4);
    bool initStarted, initSent, loggingIn;

    public static FacebookService? Get() => Services.Find<FacebookService>();

    public static void Create() => ServiceCreator.Create<FacebookService>();

    public bool IsInitialized => initSent;

    public bool IsLoggedIn => initSent && Network.IsLoggedIn;

    static ISocialNetwork Network => SocialNetwork.Current;

    /// The current access token's text; none while logged out.
    public string? GetAccessToken() => initSent ? Network.CurrentAccessToken?.TokenString : null;

    /// Diamonds for the first login of a progress document.
    public static int GetLoginReward() => AppSettingsService.GetInt("FacebookService.LoginReward", 25);

    /// The logged-in user's id; empty while logged out.
    public string GetUserId() => initSent ? Network.CurrentAccessToken?.UserId ?? "" : "";

    /// The name comes with the profile fetch; empty until then.
    public string GetUserName() => "";

    /// No duplicates.
    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    JsonObject? progressNode;

    /// Reads the invitation figures kept in the progress document's "FacebookService" node; until invitations
    /// exist they are only carried from load to store unchanged.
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
                Tell(o => o.OnLogginFailed());
            }
        });
    }

    /// Logs out; observers hear OnLoggedOut once the network no longer holds a token.
    public void LogOut()
    {
        if (!IsLoggedIn)
        {
            Tell(o => o.OnLogoutFailed());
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
                Tell(o => o.OnLogoutFailed());
                yield break;
            }
            yield return Wait.NextFrame;
        }
        Tell(o => o.OnLoggedOut());
    }

    void Tell(Action<Observer> call)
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
}
