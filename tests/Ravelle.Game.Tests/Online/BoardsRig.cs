using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// The leaderboards on one device of the player: the progress store on the local cloud (a folder of the test's
/// own), the local social profile (player 10000000001, friends 10000000002, 10000000003 and 10000000006 in the
/// game), the shipped projections, and an observer that writes down what it hears.
public sealed class BoardsRig : IDisposable
{
    public const string GameId = "G";
    public const string Player = "10000000001";

    public const string BoardSettings = """
        { "LeaderboardsService": {
            "TpScGlobalProjection": "TpSc, Nm, fbID, Cn, spLBat, appVer, platf, headStart, goldM, silverM, bronzeM, awsID",
            "TpScSocialProjection": "TpSc, Nm, fbID, Cn, spLBat, appVer, platf, headStart, goldM, silverM, bronzeM, awsID" } }
        """;

    public sealed class Ear : LeaderboardsService.Observer
    {
        public List<string> Heard { get; } = new();
        public Func<string, bool> Throws = _ => false;
        /// Runs as each notice is heard, before the service goes on.
        public Action<string>? Then;

        void Note(string what)
        {
            Heard.Add(what);
            Then?.Invoke(what);
            if (Throws(what)) throw new InvalidOperationException("observer fault: " + what);
        }

        public void OnFetchTopScoresGlobalSucceded(List<string> rows) => Note("global:" + rows.Count);
        public void OnFetchTopScoresGlobalFailed() => Note("globalFailed");
        public void OnFetchTopScoresSocialSucceded(List<string> rows) => Note("friends:" + rows.Count);
        public void OnFetchTopScoresSocialFailed() => Note("friendsFailed");
        public void OnFetchTopScoresSocialWeeklySucceded(List<string> rows) => Note("friendsWeekly:" + rows.Count);
        public void OnFetchTopScoresSocialWeeklyFailed() => Note("friendsWeeklyFailed");
        public void OnSubmitTopScoreSucceeded() => Note("best");
        public void OnSubmitTopScoreFailed() => Note("bestFailed");
        public void OnFetchCurrWeekTopScoresSucceded(List<string> rows) => Note("week:" + rows.Count);
        public void OnFetchCurrWeekTopScoresFailed() => Note("weekFailed");
        public void OnFetchPrevWeekTopScoresSucceded(List<string> rows) => Note("prevWeek:" + rows.Count);
        public void OnFetchPrevWeekTopScoresFailed() => Note("prevWeekFailed");
        public void OnFetchCountryTopScoresSucceded(List<string> rows) => Note("country:" + rows.Count);
        public void OnFetchCountryTopScoresFailed() => Note("countryFailed");
        public void OnSubmitWeeklyScoreSucceeded() => Note("weekly");
        public void OnSubmitWeeklyScoreFailed() => Note("weeklyFailed");
        public void OnSubmitCountryScoreSucceeded() => Note("inCountry");
        public void OnSubmitCountryScoreFailed() => Note("inCountryFailed");
        public void OnWeeklyLeaderboardMedalEarned(int place) => Note("medal:" + place);
    }

    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-boards-" + Guid.NewGuid().ToString("N"));

    /// `beforeStart` runs with the services made and no frame run yet (scripting the cloud, seeding tables).
    public BoardsRig(string settings = "{}", Action<BoardsRig>? beforeStart = null, DateTime? utc = null, bool hub = false)
    {
        Device = new ProgressDevice(Path.Combine(root, "cloud"), AdsRig.Merge(ProgressDevice.Settings, AdsRig.Merge(BoardSettings, settings)),
            start: false, dataDir: Path.Combine(root, "data"));
        if (utc is { } start) Device.Game.Clock.SetUtc(start);
        LeaderboardsService.Create(GameId);
        Boards.AddObserver(Heard);
        if (hub) Ravelle.Game.App.ServicesMediator.Create();
        beforeStart?.Invoke(this);
        Device.RunUntil(() => PlayerProgressService.IsInitialized() && Boards.Tables.LoadsStarted > 0 && !Boards.Tables.IsLoading);
        Device.RunFrames(2);
    }

    public ProgressDevice Device { get; }
    public Engine Engine => Device.Engine;
    public Ear Heard { get; } = new();
    public static LeaderboardsService Boards => LeaderboardsService.Get()!;
    public static CloudSystem Cloud => CloudSystem.Current;

    public void RunFrames(int n) => Device.RunFrames(n);

    public void RunUntil(Func<bool> condition, float seconds = 10f) => Device.RunUntil(condition, seconds);

    /// Logs in, closes the login reward's box and waits for what the login set going (friends, sync, writes).
    public void LogIn()
    {
        Device.LogIn();
        if (Device.MessageTitle() is not null) Device.Answer(MessageResponse.Ok);
        Settle();
    }

    /// Runs until no write, fetch or cloud request is under way.
    public void Settle()
    {
        RunUntil(() => !Boards.IsSubmitting && !Boards.IsFetching && Cloud.PendingRequests == 0 && !PlayerProgressService.Get()!.IsSyncInProgress());
        RunFrames(2);
    }

    /// A score item as the operator side writes it.
    public static Dictionary<string, AttributeValue> Row(string id, int score, string? name = null, string partition = "gID", string value = GameId)
    {
        var item = new Dictionary<string, AttributeValue>
        {
            [partition] = AttributeValue.Text(value),
            ["fbID"] = AttributeValue.Text(id),
            ["TpSc"] = AttributeValue.Number(score),
        };
        if (name is not null) item["Nm"] = AttributeValue.Text(name);
        return item;
    }

    public static void Fill(string table, params Dictionary<string, AttributeValue>[] items) => Assert.Null(Cloud.Fill(table, items));

    /// The item of `id` in `table` as the cloud holds it (read as the operator); none when it has none.
    public Dictionary<string, AttributeValue>? Item(string table, string id, string partition = "gID", string value = GameId)
    {
        Dictionary<string, AttributeValue>? found = null;
        var done = false;
        new TableClient(Cloud.OperatorCredentials).BatchGetItem(new BatchGetRequest
        {
            RequestItems = { [table] = new KeysAndAttributes { Keys = { new() { [partition] = AttributeValue.Text(value), ["fbID"] = AttributeValue.Text(id) } } } },
        }, r =>
        {
            found = r.Value?.Responses.GetValueOrDefault(table)?.FirstOrDefault();
            done = true;
        });
        RunUntil(() => done);
        return found;
    }

    public int Score(string table, string id, string partition = "gID", string value = GameId) =>
        int.Parse(Item(table, id, partition, value)?["TpSc"].N ?? "0", System.Globalization.CultureInfo.InvariantCulture);

    public (string Action, string Label)[] Events(string category) => Device.Events(category);

    public void Dispose()
    {
        Device.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
