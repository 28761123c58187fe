using Ravelle.Platform.Web;

namespace Ravelle.Platform.Services.Social;

/// The social network as the game calls it. Every callback arrives on the main thread, in the order raised.
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    SocialAccessToken? CurrentAccessToken { get; }

    /// Follows the player's consent.
    bool AdvertiserIdCollectionEnabled { get; set; }

    /// The log level of the network's ad SDK ("none", "debug", ...).
    string AdLogLevel { get; set; }

    void Init(Action? onInitComplete = null);
    void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialResult> callback);
    void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialResult> callback);

    /// Takes effect in the next frame (the game polls IsLoggedIn).
    void LogOut();

    void RefreshCurrentAccessToken(Action<SocialResult> callback);
    void GraphGet(string query, Action<SocialResult> callback);
    void GraphPost(string query, WebForm form, Action<SocialResult> callback);

    /// Invitations. `to` items may hold several comma-separated ids; without `to`, `filters` ("app_non_users",
    /// "app_users") pick the friends.
    void AppRequest(string message, IEnumerable<string>? to, IEnumerable<string>? filters, string? title, Action<SocialResult> callback);

    void FeedShare(string toId, string link, string linkName, string linkCaption, string linkDescription, string picture, string mediaSource, Action<SocialResult> callback);

    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
    void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object>? parameters = null);
}
