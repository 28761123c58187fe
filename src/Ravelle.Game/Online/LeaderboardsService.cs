using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The leaderboards, so far only their creation with the table identifier.
// STAND-IN: counts the refetches, hand-ins and table loads, keeps the submissions in a list and has its tables
// loaded only when a test says so; the online boards replace it.
public sealed class LeaderboardsService : Behaviour, ISubmittedScores, PlayerProgressService.Observer
{
    public static LeaderboardsService? Get() => Services.Find<LeaderboardsService>();

    public string Identifier { get; private set; } = "";

    /// Follows the progress store from its creation on: the store is made first.
    public static void Create(string identifier) =>
        ServiceCreator.Create<LeaderboardsService>(s =>
        {
            s.Identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
            PlayerProgressService.Get()?.AddObserver(s);
        });

    protected override void Awake() => ISubmittedScores.Register(this);

    /// Times the country board was asked for again; the fetch itself comes with the online boards.
    public int CountryRefetches { get; private set; }

    public void RefetchCountryTopScores() => CountryRefetches++;

    /// Times the pending scores were handed in; the upload comes with the online boards.
    public int PendingScoreSubmits { get; private set; }

    public void SubmitPendingScores() => PendingScoreSubmits++;

    /// Times the progress store asked for the tables once its cloud clients were made.
    public int TableLoads { get; private set; }

    public void EnsureTablesLoaded() => TableLoads++;

    /// Whether the score tables were loaded; until the online boards exist, only when set.
    public bool TablesLoaded { get; set; }

    public bool AreTablesLoaded() => TablesLoaded;

    /// Until the online boards exist there are no submitted scores to clear: done at once.
    public void ClearSubmittedScores(Action? done, Action<string>? failed) => done?.Invoke();

    void PlayerProgressService.Observer.OnCloudClientsCreated() => EnsureTablesLoaded();
    void PlayerProgressService.Observer.OnCountrySelectionChanged() => RefetchCountryTopScores();
    void PlayerProgressService.Observer.OnLeaving() => SubmitPendingScores();
    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }

    // Until the online boards exist: no best score, no rows, and the submissions kept in order.
    public int BestScore { get; set; }
    public int WeeklyBestScore { get; set; }
    public List<string> FriendScores { get; } = new();
    public List<string> CurrWeekTopScores { get; } = new();
    public Dictionary<string, string> FriendScoreMap { get; } = new(StringComparer.Ordinal);
    public List<(int Runs, int HeadStart, string Text, string UserId, string UserName)> Submissions { get; } = new();

    public int GetBestScore() => BestScore;

    public int GetWeeklyBestScore() => WeeklyBestScore;

    /// Friends' rows: score, then other fields, the friend's id third.
    public IEnumerable<string> EnumFriendScores() => FriendScores;

    /// The current week's top rows in rank order, score first.
    public IEnumerable<string> EnumCurrWeekTopScores() => CurrWeekTopScores;

    /// Friend id to score text.
    public IReadOnlyDictionary<string, string> GetFriendScoreMap() => FriendScoreMap;

    public bool SubmitScore(int runs, int headStart, string text, string userId, string userName, bool flag)
    {
        Submissions.Add((runs, headStart, text, userId, userName));
        return true;
    }
}
