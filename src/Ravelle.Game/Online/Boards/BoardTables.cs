using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online.Boards;

/// The four table handles the leaderboards keep (all-time, current week, country, commands), loaded one after
/// the other, and the continuations that submitters leave until the score tables are there.
public sealed class BoardTables
{
    public const int AllTime = 0, CurrWeek = 1, Country = 2, Commands = 3;

    static readonly (string Key, string Default, string Category)[] Steps =
    {
        ("LeaderboardsService.TableName", "TopScores", "TopScoresLoadTable"),
        ("LeaderboardsService.CurrWeekTableName", "TopScores_CurrWeek", "WeeklyScoresLoadTable"),
        ("LeaderboardsService.CountryTableName", "TopScores_Country", "CountryScoresLoadTable"),
        ("LeaderboardsService.CRMCommandsTableName", "CRMCommands", "CRMCommandsLoadTable"),
    };

    readonly TableDescription?[] handles = new TableDescription?[Steps.Length];
    readonly Func<TableClient?> client;
    // Replaced whole on every change: a continuation that registers another never sees a list change under it.
    List<Action> loaded = new(), failed = new();

    public BoardTables(Func<TableClient?> client) => this.client = client;

    public bool IsLoading { get; private set; }

    /// Loads started since the service was made (the run report counts them).
    public int LoadsStarted { get; private set; }

    public bool AreLoaded() => handles.All(h => h is not null);

    public TableDescription? Handle(int table) => handles[table];

    /// The table's name: its handle's, else the settings'.
    public static string NameOf(int table) => AppSettingsService.GetString(Steps[table].Key, Steps[table].Default);

    public void OnLoaded(Action action) => loaded = new List<Action>(loaded) { action };

    public void OnFailed(Action action) => failed = new List<Action>(failed) { action };

    /// A new week: the score tables load again with the next submission; the command table stays.
    public void DropScoreTables()
    {
        handles[AllTime] = handles[CurrWeek] = handles[Country] = null;
    }

    public void Ensure()
    {
        if (AreLoaded())
        {
            var run = loaded;
            failed = new();
            loaded = new();
            Run(run);
            return;
        }
        if (!GameUtils.IsInternetReachable() || IsLoading) return;
        Load(AllTime);
    }

    void Load(int step)
    {
        IsLoading = true;
        LoadsStarted++;
        if (client() is not { } tables)
        {
            Failed(step, "No table client: the cloud is not set up.");
            return;
        }
        tables.DescribeTable(NameOf(step), result =>
        {
            IsLoading = false;
            if (!result.Ok)
            {
                Failed(step, result.Error!.Message);
                return;
            }
            handles[step] = result.Value;
            if (step == Country)
            {
                // The submitters go on while the command table loads.
                Load(Commands);
                RunLoaded();
            }
            else if (step == Commands) RunLoaded();
            else Load(step + 1);
        });
    }

    void Failed(int step, string message)
    {
        IsLoading = false;
        var category = Steps[step].Category;
        GameUtils.LogEvent(category, "Fail", message, 0, eventName: category + "Fail");
        var run = failed;
        failed = new();
        loaded = new();
        Run(run);
    }

    void RunLoaded()
    {
        var run = loaded;
        failed = new();
        loaded = new();
        Run(run);
    }

    static void Run(List<Action> actions)
    {
        foreach (var action in actions)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "LeaderboardsService tables"); }
        }
    }
}
