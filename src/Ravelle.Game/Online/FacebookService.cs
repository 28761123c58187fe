using System.Collections;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Frame;
using Ravelle.Game.Online.Social;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// The one way the game talks to the social network: its start, login and logout, the access token's watch and
/// refresh, the check that the player is still the user the progress belongs to, the player's id and names, and
/// (in the other parts of the class) friends, invitations, shares, photos and profile pictures.
public sealed partial class FacebookService : Behaviour, ISocialLogin, TimerService.TimerCallback, MessageResponseReceiver
{
    /// Everything the service reports; the login's part is what the progress store hears too.
    public interface Observer : ISocialLogin.Observer
    {
        void OnLogginFailed();
        /// Never raised: a logout waits until the network confirms it.
        void OnLogoutFailed();
        void OnFetchFriendsSucceeded(IReadOnlyList<string> ids);
        void OnFetchFriendsFailed();
        void OnInvitationsSent(int count);
    }

    public const string PlayerIdKey = "fbPlayerID";
    /// The name of the user "fbPlayerID" names, for the box that asks the player to log in as that user again.
    public const string PlayerNameKey = "fbPlayerName";
    public static readonly string FirstNameKey = ((char)23).ToString();
    public static readonly string LastNameKey = ((char)24).ToString();

    const string LoggedOutTimer = "LoggedOut";
    const string DoLoginTag = "DoLogin";
    const float LogoutPollSeconds = 0.1f;
    static readonly string[] ReadPermissions = { "public_profile", "user_friends" };
    static readonly string[] PublishPermissions = { "publish_actions" };

    // One list, so every observer hears each report in the order it joined; only full observers hear the rest.
    readonly ObserverList<ISocialLogin.Observer> observers = new();
    bool initialized;
    string userId = "";
    string firstName = "";
    string lastName = "";
    bool logoutPending;
    bool identityCheckRunning;
    bool identityMismatchReported;
    Routine? identityCheck, tokenWatch, tokenRefresh;

    // Friends and invitations.
    readonly List<string> friendIds = new(32);
    readonly Dictionary<string, string> friendNames = new(32);
    readonly FacebookInvites invites = new();
    bool fetchingFriends;
    bool friendsFetched;

    // Pictures and shares.
    ProfilePictureCache? pictureCache;
    string sharePictureLink = "";
    bool shareBusy;
    ShareRequest? shareRequest;
    float savedTimeScale = 1f;
    bool pauseOnUploadMessage;
    Texture2D? capturedImage;

    public static FacebookService? Get() => Services.Find<FacebookService>();

    public static void Create() => ServiceCreator.Create<FacebookService>();

    protected override void Awake() => ISocialLogin.Register(this);

    static ISocialNetwork Network => SocialNetwork.Current;

    /// Set as the network is asked to start, and again when it has.
    public bool IsInitialized => initialized;

    public bool IsLoggedIn => Network.IsLoggedIn;

    /// The current access token's text, for the cloud login only; none while logged out.
    public string? GetAccessToken() => Network.CurrentAccessToken?.TokenString;

    public int LoginReward => GetLoginReward();

    public int GetLoginReward() => AppSettingsService.GetInt("FacebookService.LoginReward", 25);

    public int GetPageLikeReward() => AppSettingsService.GetInt("FacebookService.PageLikeReward", 20);

    public void AddObserver(ISocialLogin.Observer observer) => observers.Add(observer);

    public void RemoveObserver(ISocialLogin.Observer observer) => observers.Remove(observer);

    protected override void Start()
    {
        pictureCache = new ProfilePictureCache(16);
        FacebookRunReport.Attach(Engine);
        Network.Init(OnNetworkInitialized);
        initialized = true;
    }

    void OnNetworkInitialized()
    {
        Network.AdvertiserIdCollectionEnabled = IAdsConsent.Current();
        initialized = true;
        observers.Notify(o => o.OnInit());
        StartFriendsFetchRoutine();
        StartIdentityCheck();
        StartTokenWatch();
    }

    // ---- login and logout ----

    /// Asks the network for a login with the read permissions; observers hear OnLoggedIn or OnLogginFailed.
    /// False when offline.
    public bool LogIn()
    {
        if (!GameUtils.IsInternetReachable()) return false;
        LogFacebookEvent("Login_Start", "");
        Network.LogInWithReadPermissions(ReadPermissions, result => OnMainThread(() =>
        {
            if (Network.IsLoggedIn)
            {
                LogFacebookEvent("Login_Success", "");
                HandleLoggedIn();
                return;
            }
            LogFacebookEvent(result.Cancelled ? "Login_Cancel" : "Login_Fail", result.Error ?? "");
            TellFull(o => o.OnLogginFailed());
        }));
        return true;
    }

    public void HandleLoggedIn()
    {
        observers.Notify(o => o.OnLoggedIn());
        // A login after a logout in the same run fetches again: the logout emptied the friends and the names.
        friendsFetched = false;
        StartFriendsFetchRoutine();
        if (Network.CurrentAccessToken is { } token) Prefs.SetString(PlayerIdKey, token.UserId);
        StartTokenWatch();
    }

    /// True when the token holds the publish permission.
    public bool HasPublishPermission() =>
        Network.CurrentAccessToken is { } t && t.Permissions.Any(p => p.Contains("publish_actions", StringComparison.Ordinal));

    /// Asks for the publish permission; the callback hears whether it was granted. False (and no callback) when
    /// offline, and when the permission is held already (the callback then heard true at once).
    public bool RequestPublishPermission(Action<bool> callback, string logLabel)
    {
        if (!GameUtils.IsInternetReachable()) return false;
        if (HasPublishPermission())
        {
            callback(true);
            return false;
        }
        LogFacebookEvent("PublishRequest_Start", logLabel);
        var wasLoggedIn = Network.IsLoggedIn;
        Network.LogInWithPublishPermissions(PublishPermissions, result =>
        {
            if (!wasLoggedIn && Network.IsLoggedIn)
            {
                HandleLoggedIn();
                LogFacebookEvent("PublishRequest_LoggedIn", logLabel);
            }
            if (HasPublishPermission())
            {
                callback(true);
                LogFacebookEvent("PublishRequest_Granted", logLabel);
            }
            else
            {
                callback(false);
                LogFacebookEvent("PublishRequest_NotGranted", result.Error ?? "");
            }
        });
        return true;
    }

    /// Starts a logout that the network confirms later; observers hear OnLoggedOut then. False when offline or
    /// while one is pending.
    public bool LogOut()
    {
        if (!GameUtils.IsInternetReachable() || logoutPending) return false;
        LogFacebookEvent("LogOut_Start", "");
        Network.LogOut();
        StartLogoutTimer();
        logoutPending = true;
        return true;
    }

    void StartLogoutTimer()
    {
        if (TimerService.Get() is { } timers) timers.StartTimer(LogoutPollSeconds, this, LoggedOutTimer, null);
        else Log.Error("FacebookService: the timer service is missing; the logout is never confirmed.");
    }

    void TimerService.TimerCallback.TimerEnded(string name, object? userObject)
    {
        if (name != LoggedOutTimer || !logoutPending) return;
        if (Network.IsLoggedIn) StartLogoutTimer();
        else HandleLoggedOut();
    }

    public void HandleLoggedOut()
    {
        ClearUserState();
        observers.Notify(o => o.OnLoggedOut());
    }

    /// Forgets the user: names, ids, invitations and the remembered login; stops the identity and token routines.
    public void ClearUserState()
    {
        userId = firstName = lastName = "";
        logoutPending = false;
        Prefs.DeleteKey(FirstNameKey);
        Prefs.DeleteKey(LastNameKey);
        invites.Clear();
        friendIds.Clear();
        Prefs.DeleteKey(PlayerIdKey);
        Prefs.DeleteKey(PlayerNameKey);
        StopRoutine(identityCheck);
        identityCheck = null;
        identityCheckRunning = false;
        StopRoutine(tokenWatch);
        tokenWatch = null;
        StopRoutine(tokenRefresh);
        tokenRefresh = null;
    }

    // ---- who the player is ----

    /// The player's social id: the one the friends fetch answered, else the token's; "0" when unknown.
    public string GetUserId()
    {
        if (userId.Length > 0) return userId;
        if (Network.IsLoggedIn && Network.CurrentAccessToken is { } token && SocialIds.IsSafe(token.UserId)) userId = token.UserId;
        return userId.Length > 0 ? userId : "0";
    }

    public bool HasUserId() => GetUserId() != "0";

    /// "First Last", from the friends fetch or as stored by the last one; "Me" when unknown. Not escaped: the
    /// score table takes it as it is.
    public string GetUserName()
    {
        if (firstName.Length == 0)
        {
            var first = Prefs.GetString(FirstNameKey, "");
            return first.Length == 0 ? "Me" : (first + " " + Prefs.GetString(LastNameKey, "")).Trim();
        }
        return (firstName + " " + lastName).Trim();
    }

    public bool HasUserName() => GetUserName() != "Me";

    // ---- the login box's answer ----

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        if (response != MessageResponse.Yes || userData as string != DoLoginTag) return;
        OnMainThread(() =>
        {
            if (GameUtils.IsInternetReachable()) LogIn();
            else DialogService.Get().ShowMessage("No Internet", "Please connect to internet and then login from Settings.", MessageBoxType.Ok);
        });
    }

    // ---- helpers ----

    void TellFull(Action<Observer> call) => observers.Notify(o =>
    {
        if (o is Observer full) call(full);
    });

    /// The network's answers are handed over through the timer service's main-thread queue, as a real SDK's would be.
    static void OnMainThread(Action action)
    {
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(action);
        else action();
    }

    /// Every event of the service: category "Facebook", named "Facebook" and the action unless `named` is false.
    static void LogFacebookEvent(string action, string label, long value = 0, bool appEvent = true, bool named = true) =>
        GameUtils.LogEvent("Facebook", action, label, value, toMobileAnalytics: false, toSocialNetwork: appEvent,
            eventName: named ? "Facebook" + action : "");
}
