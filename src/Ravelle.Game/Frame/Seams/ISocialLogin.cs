using System.Text.Json.Nodes;

namespace Ravelle.Game.Frame.Seams;

/// What the progress store and the account keys ask of the social network's login. The social service registers
/// itself when it is made; without one the player counts as logged out and nothing hears of logins.
public interface ISocialLogin
{
    /// The key under which the network's token is added to the cloud identity's logins.
    // STAND-IN: the local social network's provider key; the real network's key replaces it.
    const string ProviderKey = "social.ravelle.local";

    /// What the progress store hears of the login, in the order the observers joined.
    interface Observer
    {
        /// The network is ready; a player who logged in before is logged in again.
        void OnInit();

        void OnLoggedIn();

        void OnLoggedOut();

        /// The network handed out a new token for the same login.
        void OnAccessTokenRefreshed(string token);
    }

    /// The service has asked the network to start (it says so again when the network has answered).
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// The current access token's text; none while logged out.
    string? GetAccessToken();

    /// Diamonds for the first login of a progress document.
    int LoginReward { get; }

    /// Asks for a login; observers hear OnLoggedIn when it works. False when offline.
    bool LogIn();

    /// No duplicates.
    void AddObserver(Observer observer);

    /// Reads the service's own node of a progress document that was just loaded.
    void ReadProgress(JsonObject document);

    /// Writes the service's own node into the progress document before a store.
    void WriteProgress(JsonObject document);

    /// The social login registered with the current engine; none outside an engine, before one is registered, or
    /// once the registered service is destroyed.
    static ISocialLogin? Get() => Seam.Find<ISocialLogin>();

    /// Makes `service` the one `Get` returns on the current engine (the social service as it wakes).
    static void Register(ISocialLogin service) => Seam.Register(service);
}
