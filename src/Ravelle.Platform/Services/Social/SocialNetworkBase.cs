using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Services.Social;

/// What the local stand-in and the fake share: sessions, graph answers, invitations, shares and app events.
/// They differ in where the profile, tokens and records live and in who answers the dialogs.
public abstract class SocialNetworkBase : ISocialNetwork
{
    public const string NotLoggedIn = "An active access token must be used to query information about the current user.";
    public const string NotInitialised = "Init must be called before any other call.";
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(60);

    protected SocialNetworkBase(Engine engine) => Engine = engine;

    protected Engine Engine { get; }
    protected abstract SocialGraph Graph { get; }
    protected abstract ISocialRecorder Recorder { get; }

    /// Frames before each answer.
    public int LatencyFrames { get; set; } = 2;

    public bool IsInitialized { get; private set; }
    public SocialAccessToken? CurrentAccessToken => token is { } t && t.ExpirationTime > Engine.Clock.UtcNow ? t : null;
    public bool IsLoggedIn => CurrentAccessToken is not null;
    public bool AdvertiserIdCollectionEnabled { get; set; } = true;
    public string AdLogLevel { get; set; } = "none";
    SocialAccessToken? token;
    int shares;

    protected abstract void Ask(string title, string body, string acceptLabel, Action<SocialAnswer, string?> answer);
    protected abstract SocialAccessToken Issue(IReadOnlyList<string> permissions);
    protected abstract void Revoke(SocialAccessToken old);
    protected abstract void WriteAppEvent(JsonObject entry);

    /// Permissions of the login kept from the last run (no token is kept), or null.
    protected virtual IReadOnlyList<string>? RememberedLogin() => null;
    protected virtual void Remember(SocialAccessToken? current) { }

    protected void Later(Action a) => FrameDelays.For(Engine).After(LatencyFrames, a);

    /// The network switch of the engine's web client (--offline): logins, graph calls and posts fail with it.
    bool Offline => Http.For(Engine).Offline;

    public void Init(Action? onInitComplete = null) => Later(() =>
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            // A player who logged in before is logged in again without a dialog, with a fresh token.
            if (RememberedLogin() is { Count: > 0 } perms) token = Issue(perms);
        }
        onInitComplete?.Invoke();
    });

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialResult> callback) =>
        LogIn(permissions.ToArray(), "read your public profile and friend list", callback);

    public void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialResult> callback) =>
        LogIn(permissions.ToArray(), "post photos and scores for you", callback);

    void LogIn(string[] permissions, string purpose, Action<SocialResult> callback)
    {
        if (!IsInitialized) { Later(() => callback(SocialResult.Failed(NotInitialised))); return; }
        if (Offline) { Later(() => callback(SocialResult.Failed(WebErrors.Offline))); return; }
        var p = Graph.Profile;
        Ask("Log in", $"Continue as {p.Name}?\n{Engine.App.ProductName} would like to {purpose}.", "Continue", (answer, error) =>
        {
            if (answer == SocialAnswer.Cancel) { callback(SocialResult.UserCancelled()); return; }
            if (answer == SocialAnswer.Error) { callback(SocialResult.Failed(error ?? "Login failed")); return; }
            var granted = (CurrentAccessToken?.Permissions ?? Array.Empty<string>()).Concat(permissions).Distinct().ToArray();
            var old = token;
            token = Issue(granted);
            if (old is not null) Revoke(old);
            Remember(token);
            callback(TokenResult(token));
        });
    }

    static SocialResult TokenResult(SocialAccessToken t) => new()
    {
        AccessToken = t,
        RawResult = new JsonObject
        {
            ["access_token"] = t.TokenString,
            ["user_id"] = t.UserId,
            ["expiration_timestamp"] = new DateTimeOffset(t.ExpirationTime).ToUnixTimeSeconds(),
            ["granted_permissions"] = new JsonArray(t.Permissions.Select(x => (JsonNode)x).ToArray()),
        }.ToJsonString(),
    };

    public void LogOut() => Later(() =>
    {
        if (token is not null) Revoke(token);
        token = null;
        Remember(null);
    });

    public virtual void RefreshCurrentAccessToken(Action<SocialResult> callback) => Later(() =>
    {
        if (CurrentAccessToken is not { } current) { callback(SocialResult.Failed("No access token to refresh.")); return; }
        if (Offline) { callback(SocialResult.Failed(WebErrors.Offline)); return; }
        token = Issue(current.Permissions);
        Revoke(current);
        Remember(token);
        callback(TokenResult(token));
    });

    public virtual void GraphGet(string query, Action<SocialResult> callback) => Later(() =>
        callback(Offline ? SocialResult.Failed(WebErrors.Offline) : CurrentAccessToken is { } t ? Graph.Get(query, t) : SocialResult.Failed(NotLoggedIn)));

    public virtual void GraphPost(string query, WebForm form, Action<SocialResult> callback) => Later(() =>
        callback(Offline ? SocialResult.Failed(WebErrors.Offline) : CurrentAccessToken is { } t ? Graph.Post(query, form, t) : SocialResult.Failed(NotLoggedIn)));

    public void AppRequest(string message, IEnumerable<string>? to, IEnumerable<string>? filters, string? title, Action<SocialResult> callback)
    {
        if (CurrentAccessToken is null || Offline) { Later(() => callback(SocialResult.Failed(Offline ? WebErrors.Offline : NotLoggedIn))); return; }
        var friends = Graph.Profile.Friends;
        string[] recipients;
        if (to is not null)
            recipients = to.SelectMany(s => s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                .Where(id => friends.Any(f => f.Id == id)).Distinct().ToArray();
        else
        {
            var f = filters?.ToArray() ?? Array.Empty<string>();
            recipients = friends.Where(x => f.Contains("app_non_users") ? !x.Installed : !f.Contains("app_users") || x.Installed).Select(x => x.Id).ToArray();
        }
        Ask(title ?? "Invite friends", $"{message}\nTo: {string.Join(", ", recipients.Select(id => friends.First(f => f.Id == id).FirstName))}", "Send", (answer, error) =>
        {
            if (answer == SocialAnswer.Cancel) { callback(SocialResult.UserCancelled()); return; }
            if (answer == SocialAnswer.Error || recipients.Length == 0) { callback(SocialResult.Failed(error ?? "No recipients")); return; }
            var id = "5" + (++shares).ToString("D10", CultureInfo.InvariantCulture);
            Recorder.Record("requests", new JsonObject
            {
                ["request"] = id,
                ["from"] = Graph.Profile.Id,
                ["message"] = message,
                ["to"] = new JsonArray(recipients.Select(r => (JsonNode)r).ToArray()),
                ["time"] = Engine.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            });
            callback(SocialResult.Ok(new JsonObject { ["request"] = id, ["to"] = string.Join(",", recipients) }));
        });
    }

    public void FeedShare(string toId, string link, string linkName, string linkCaption, string linkDescription, string picture, string mediaSource, Action<SocialResult> callback)
    {
        if (CurrentAccessToken is null || Offline) { Later(() => callback(SocialResult.Failed(Offline ? WebErrors.Offline : NotLoggedIn))); return; }
        Ask("Share", $"{linkName}\n{linkCaption}\n{linkDescription}", "Post", (answer, error) =>
        {
            if (answer == SocialAnswer.Cancel) { callback(SocialResult.UserCancelled()); return; }
            if (answer == SocialAnswer.Error) { callback(SocialResult.Failed(error ?? "Share failed")); return; }
            var id = $"{Graph.Profile.Id}_{(++shares).ToString(CultureInfo.InvariantCulture)}";
            Recorder.Record("feed", new JsonObject
            {
                ["id"] = id,
                ["to"] = string.IsNullOrEmpty(toId) ? Graph.Profile.Id : toId,
                ["link"] = link,
                ["name"] = linkName,
                ["caption"] = linkCaption,
                ["description"] = linkDescription,
                ["picture"] = picture,
                ["source"] = mediaSource,
                ["time"] = Engine.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            });
            callback(SocialResult.Ok(new JsonObject { ["id"] = id, ["postId"] = id }));
        });
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteAppEvent(new JsonObject
        {
            ["event"] = name,
            ["valueToSum"] = valueToSum,
            ["parameters"] = Parameters(parameters),
            ["time"] = Engine.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        });

    public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteAppEvent(new JsonObject
        {
            ["event"] = "purchase",
            ["valueToSum"] = amount,
            ["currency"] = currency,
            ["parameters"] = Parameters(parameters),
            ["time"] = Engine.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        });

    static JsonObject Parameters(IReadOnlyDictionary<string, object>? p)
    {
        var o = new JsonObject();
        if (p is null) return o;
        foreach (var (k, v) in p) o[k] = Convert.ToString(v, CultureInfo.InvariantCulture);
        return o;
    }
}
