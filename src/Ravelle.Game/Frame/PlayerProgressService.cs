using System.Text.Json.Nodes;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame;

/// The player-progress store until the store itself is built: it comes up when the social network is ready,
/// with an empty document (a new player) that the splash fills with the starting balances and indices. It has
/// no identity or bands; it keeps the progress indices it is given and the country selection text. Its
/// mobile-analytics manager is the one a sign-in would make.
public sealed class PlayerProgressService : Behaviour, FacebookService.Observer
{
    public interface Observer
    {
        void OnInitialized(JsonObject document);
        void OnSyncStarted(string reason);
        void OnSyncSuccessful();
        void OnSyncFailed();
        void OnJsonUpdatedFromDataset(JsonObject document);
        void OnJsonWillBeSavedToDataset(JsonObject document);
    }

    readonly List<Observer> observers = new(8);
    readonly List<ProgressIndexRecord> indices = new(4);
    MobileAnalyticsManager? analyticsManager;
    string countrySelection = "";
    bool initialised;

    public static PlayerProgressService? Get() => Services.Find<PlayerProgressService>();

    public string IdentityPoolId { get; private set; } = "";
    public string AnalyticsAppId { get; private set; } = "";

    public JsonObject Document { get; private set; } = new();

    /// The progress document; none before the service exists.
    public static JsonObject? GetProgressJson() => Get()?.Document;

    /// The registered progress indices in order; index 0 is experience.
    public IReadOnlyList<ProgressIndexRecord> ProgressIndices => indices;

    public static void Create(string identityPoolId, string analyticsAppId) =>
        ServiceCreator.Create<PlayerProgressService>(s =>
        {
            s.IdentityPoolId = identityPoolId;
            s.AnalyticsAppId = analyticsAppId;
            FacebookService.Get()?.AddObserver(s);
        });

    public static bool IsInitialized() => Get()?.initialised ?? false;

    /// Holds the store back (tests of what waits for it).
    internal void SetInitialized(bool value) => initialised = value;

    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public static void RegisterProgressIndex(string name, int value, IReadOnlyList<int> thresholds) =>
        Get()?.indices.Add(new ProgressIndexRecord(name, value, thresholds.ToArray()));

    public static string? GetIdentityId() => null;

    /// The threshold of the current band of progress index `index`, as decimal text.
    public static string? GetBandThresholdText(int index) => null;

    /// "code,name,flag" as the country screen stores it. Only kept here: saving it with the progress, the event and
    /// the refetches that follow a change come with the progress store.
    public void SetCountrySelection(string? text) => countrySelection = text ?? "";

    /// None for an empty selection; else code, name and flag trimmed, a missing one empty, and no flag meaning
    /// the name.
    public static string[]? SplitCountrySelection(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        var fields = new string[3];
        for (var i = 0; i < fields.Length; i++) fields[i] = i < parts.Length ? parts[i].Trim() : "";
        if (fields[2].Length == 0) fields[2] = fields[1];
        return fields;
    }

    public string[]? GetCountrySelectionFields() => SplitCountrySelection(countrySelection);

    public string? GetSelectedCountryCode() => GetCountrySelectionFields()?[0];

    public string? GetSelectedCountryName() => GetCountrySelectionFields()?[1];

    public MobileAnalyticsManager? GetAnalyticsManager() => analyticsManager;

    internal void SetAnalyticsManager(MobileAnalyticsManager? manager) => analyticsManager = manager;

    void FacebookService.Observer.OnInit()
    {
        if (initialised) return;
        Document = new JsonObject();
        Splash.InitAccountsFromProgress(Document);
        initialised = true;
        foreach (var o in observers.ToArray())
        {
            try { o.OnInitialized(Document); }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
    }

    void FacebookService.Observer.OnLoggedIn() { }
    void FacebookService.Observer.OnLoggedOut() { }
    void FacebookService.Observer.OnLogginFailed() { }
    void FacebookService.Observer.OnLogoutFailed() { }
    void FacebookService.Observer.OnFetchFriendsSucceeded(IReadOnlyList<string> ids) { }
    void FacebookService.Observer.OnFetchFriendsFailed() { }
    void FacebookService.Observer.OnInvitationsSent(int count) { }
    void FacebookService.Observer.OnAccessTokenRefreshed(string token) { }
}
