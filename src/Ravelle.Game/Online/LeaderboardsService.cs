using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Online.Boards;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online;

/// The score tables: the all-time, weekly, country and friends' lists fetched from the cloud and cached, the
/// player's high-score innings handed in (one write at a time, what cannot go now waiting in the preferences),
/// the weekly cycle with its medals, and the leaderboards screen's opening. Successes reach the observers at the
/// start of a later frame, through the queue; failures at once.
public sealed partial class LeaderboardsService : Behaviour, ISubmittedScores, PlayerProgressService.Observer,
    FacebookService.Observer, AppSettingsService.Observer
{
    /// What the lists and submissions report; list callbacks receive the service's live list of rows.
    public interface Observer
    {
        void OnFetchTopScoresGlobalSucceded(List<string> rows);
        void OnFetchTopScoresGlobalFailed();
        void OnFetchTopScoresSocialSucceded(List<string> rows);
        void OnFetchTopScoresSocialFailed();
        void OnFetchTopScoresSocialWeeklySucceded(List<string> rows);
        void OnFetchTopScoresSocialWeeklyFailed();
        void OnSubmitTopScoreSucceeded();
        void OnSubmitTopScoreFailed();
        void OnFetchCurrWeekTopScoresSucceded(List<string> rows);
        void OnFetchCurrWeekTopScoresFailed();
        void OnFetchPrevWeekTopScoresSucceded(List<string> rows);
        void OnFetchPrevWeekTopScoresFailed();
        void OnFetchCountryTopScoresSucceded(List<string> rows);
        void OnFetchCountryTopScoresFailed();
        void OnSubmitWeeklyScoreSucceeded();
        void OnSubmitWeeklyScoreFailed();
        void OnSubmitCountryScoreSucceeded();
        void OnSubmitCountryScoreFailed();
        void OnWeeklyLeaderboardMedalEarned(int place);
    }

    public enum WeekState { Active = 0, Processing = 1 }

    /// The template of the leaderboards screen, instantiated on its first opening.
    public const string ScreenTemplate = "UILeaderboards";

    readonly ObserverList<Observer> observers = new();
    readonly List<string> global = new(128), currWeek = new(128), prevWeek = new(128), country = new(128);
    readonly List<string> friends = new(32), friendsWeekly = new(32);
    readonly List<Action> queue = new();
    BoardTables tables = null!;
    WeekClock week = null!;

    bool fetching, friendsFetched, friendsWeeklyFetched;
    Action? friendsContinuation;
    Action<string>? friendsFailure;
    int globalListMax = 50, socialListMax = 50;

    readonly PendingScore pendingBest = new(' ', '7', '#'), pendingWeekly = new(')', '8', '*'), pendingCountry = new('.', '9', '/');
    int submittedBest, submittedBestHeadStart, submittedWeekly, submittedWeeklyHeadStart, submittedCountry;
    DateTime? weeklyConfirmedUtc;
    string processedTop3 = "";
    int leaderboardVersion = -1;
    bool submitting;
    int submissionScore, submissionHeadStart;
    string submissionText = "", submissionId = "", submissionName = "";
    Action? clearDone;
    Action<string>? clearFailed;

    GameObject? screen, screenCaller;

    public static LeaderboardsService? Get() => Services.Find<LeaderboardsService>();

    public string GameId { get; private set; } = "";

    /// The partition value of every score item: the game identifier the start-up gave.
    public static string GetGameId() => Get()?.GameId ?? "";

    /// Made once per run with the game identifier; it follows the settings, the progress store and the social
    /// network from then on.
    public static void Create(string gameId) =>
        ServiceCreator.Create<LeaderboardsService>(s =>
        {
            s.GameId = gameId ?? throw new ArgumentNullException(nameof(gameId));
            AppSettingsService.Get()?.AddObserver(s);
            s.Init();
        });

    protected override void Awake()
    {
        ISubmittedScores.Register(this);
        tables = new BoardTables(() => PlayerProgressService.Get()?.GetTableClient());
        week = new WeekClock(StartNewWeek);
    }

    void Init()
    {
        globalListMax = AppSettingsService.GetInt("LeaderboardsService.GlobalListMax", 50);
        socialListMax = AppSettingsService.GetInt("LeaderboardsService.SocialListMax", 50);
        pendingBest.Load();
        pendingWeekly.Load();
        pendingCountry.Load();
        FacebookService.Get()?.AddObserver(this);
        PlayerProgressService.Get()?.AddObserver(this);
        LeaderboardsRunReport.Attach(Engine);
    }

    public void AddObserver(Observer observer) => observers.Add(observer);

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    public int GetGlobalListMax() => globalListMax;

    // ---- the per-frame step ----

    protected override void Update() => StepFrame();

    /// Runs the actions queued before this frame, in order; one that throws is reported and the rest still run.
    public void StepFrame()
    {
        var count = queue.Count;
        if (count == 0) return;
        var due = queue.GetRange(0, count);
        queue.RemoveRange(0, count);
        foreach (var action in due)
        {
            try { action(); }
            catch (Exception e) { GameUtils.LogException(e.ToString(), false); }
        }
    }

    void Queue(Action<Observer> call) => queue.Add(() => observers.Notify(call));

    // ---- who the player is, and where ----

    static FacebookService? Social => FacebookService.Get();

    static bool IsLoggedIn() => Social?.IsLoggedIn ?? false;

    static string SelectedCountry() => PlayerProgressService.Get()?.GetSelectedCountryCode() ?? "";

    static TableClient? Client() => PlayerProgressService.Get()?.GetTableClient();

    // ---- the social network ----

    void ISocialLogin.Observer.OnInit() => SubmitPendingScores();
    void ISocialLogin.Observer.OnLoggedIn() { }
    void ISocialLogin.Observer.OnLoggedOut() => ResetForLogout();
    void ISocialLogin.Observer.OnAccessTokenRefreshed(string token) { }
    void FacebookService.Observer.OnLogginFailed() { }
    void FacebookService.Observer.OnLogoutFailed() { }
    void FacebookService.Observer.OnInvitationsSent(int count) { }

    void FacebookService.Observer.OnFetchFriendsSucceeded(IReadOnlyList<string> ids)
    {
        var next = friendsContinuation;
        friendsContinuation = null;
        friendsFailure = null;
        next?.Invoke();
    }

    void FacebookService.Observer.OnFetchFriendsFailed()
    {
        var failed = friendsFailure;
        friendsContinuation = null;
        friendsFailure = null;
        failed?.Invoke("FetchFBFriendsFailed");
    }

    /// A logout forgets the player's lists and scores on this device; the cloud keeps them.
    public void ResetForLogout()
    {
        friends.Clear();
        friendsWeekly.Clear();
        submittedBest = submittedBestHeadStart = submittedWeekly = submittedWeeklyHeadStart = submittedCountry = 0;
        pendingBest.Reset();
        pendingWeekly.Reset();
        country.Clear();
        pendingCountry.Reset();
        week.SuppressStoring();
    }

    // ---- the progress store and the settings ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() => SubmitPendingScores();
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => OnJsonUpdatedFromDataset(document);
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => OnJsonWillBeSavedToDataset(document);
    void PlayerProgressService.Observer.OnCloudClientsCreated() => EnsureTablesLoaded();
    void PlayerProgressService.Observer.OnCountrySelectionChanged() => RefetchCountryTopScores();

    // The store hears of focus loss and quit first, and tells us before it stores.
    void PlayerProgressService.Observer.OnLeaving() => SubmitPendingScores();

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) { }
    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() => StartRoutine(CheckLeaderboardVersion());

    /// Focus lost: what is pending goes out.
    public void OnFocusChanged(bool focused)
    {
        if (!focused) SubmitPendingScores();
    }

    public void OnQuit() => SubmitPendingScores();

    // ---- the tables ----

    public void EnsureTablesLoaded() => tables.Ensure();

    public bool AreTablesLoaded() => tables.AreLoaded();

    internal BoardTables Tables => tables;

    // ---- the screen ----

    /// Hides `caller` and shows the leaderboards screen, made from its template on first use.
    public void OpenScreen(GameObject? caller)
    {
        screenCaller = caller;
        caller?.SetActive(false);
        if (screen is null || !EngineObject.IsAlive(screen))
        {
            screen = Templates.Instantiate(ScreenTemplate);
            if (screen is not null) GameObject.DontDestroyOnLoad(screen);
        }
        else
        {
            screen.SetActive(true);
            foreach (var panel in screen.GetComponentsInChildren<ILeaderboardsScreen>(true)) panel.Activate();
        }
        GameUtils.PushScreen("Leaderboards");
        IAds.Get()?.HideBanner();
    }

    public void CloseScreen()
    {
        if (screen is not null && EngineObject.IsAlive(screen) && screen.ActiveSelf)
        {
            GameUtils.PopScreen();
            GameUtils.DisableChildPanels(screen);
            screen.SetActive(false);
        }
        if (screenCaller is not null && EngineObject.IsAlive(screenCaller)) screenCaller.SetActive(true);
        screenCaller = null;
    }

    public bool IsScreenOpen() => screen is not null && EngineObject.IsAlive(screen) && screen.ActiveInHierarchy;
}
