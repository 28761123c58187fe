/*
 * Checks how a player's first balances and progress indices come out of a progress document and
 * the settings. The tests that load a document call Start, which builds a host, starts the
 * analytics sink and creates the progress service, and then pass the document to
 * Splash.InitAccountsFromProgress. That call fills in missing parts of the document and sets up
 * the currency accounts and the index list, so the assertions read both the document and the live
 * objects. The last test skips this path and reads the built-in settings through a HeadlessHost.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Frame;

public class NewProgressDefaultsTests
{
    /// <summary>
    /// XP has a numeric start and its own bands. Batting gives its start as text and has no
    /// BandThresholds, so it covers both text parsing and the default thresholds.
    /// </summary>
    const string Settings = """
        { "ProgressService": { "ProgressIndices": [
            { "Name": "XP", "InitVal": 1, "BandThresholds": [0, 10, 30] },
            { "Name": "Batting", "InitVal": "4" } ] } }
        """;

    static readonly int[] AccountThresholds =
        { 0, 50, 100, 200, 500, 1000, 2000, 5000, 10000, 20000, 50000, 100000, 200000, 500000, 1000000, 2000000, 5000000, 10000000 };

    /// <summary>
    /// Logging starts before the service is created, so the sink is already in place for Create.
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    static (GameTestHost Host, FakeAnalytics Sink) Start(string settings = Settings)
    {
        var host = new GameTestHost(settings);
        var sink = host.StartLogging();
        PlayerProgressService.Create("pool", "app");
        return (host, sink);
    }

    /// <summary>
    /// The third document has Lives but no Diamonds: both balances fall back, so its 9 lives become
    /// 5, and the gap is reported. The first has no Commodities at all, which counts as a new
    /// player and reports nothing.
    /// </summary>
    [Theory]
    [InlineData("{}", 20, 5, false)]
    [InlineData("""{ "Commodities": { "Diamonds": "70", "Lives": "300" } }""", 70, 300, false)]
    [InlineData("""{ "Commodities": { "Lives": "9" } }""", 20, 5, true)]
    public void The_currency_accounts_start_from_the_document_or_from_the_starting_balances(
        string document, int diamonds, int lives, bool reported)
    {
        var (host, sink) = Start();
        using var _ = host;
        var doc = JsonNode.Parse(document)!.AsObject();

        Splash.InitAccountsFromProgress(doc);

        Assert.Equal(diamonds.ToString(), (string?)doc["Commodities"]!["Diamonds"]);
        Assert.Equal(lives.ToString(), (string?)doc["Commodities"]!["Lives"]);
        foreach (var (id, balance) in new[] { ("Diamonds", diamonds), ("Lives", lives) })
        {
            var account = CommodityAccounts.GetAccount(id)!;
            Assert.Equal(balance, account.Balance);
            Assert.Equal(AccountThresholds, account.Thresholds);
            Assert.True(account.ReportTransactions);
        }
        // The message can be split over two parameters, so they are joined before comparing; a
        // missing second part adds nothing.
        var reports = sink.Events("Exception")
            .Select(e => (string)e["params"]!["description1"]! + (string?)e["params"]!["description2"]).ToArray();
        if (reported)
            Assert.Equal(["PlayerProgress Commodities node exists but Diamonds node does not exist. This should never happen."], reports);
        else Assert.Empty(reports);
    }

    [Fact]
    public void A_new_player_starts_each_index_at_its_initial_value_and_indices_without_thresholds_get_the_defaults()
    {
        var (host, _) = Start();
        using var _h = host;
        var doc = new JsonObject();

        Splash.InitAccountsFromProgress(doc);

        Assert.Equal(1, (int)doc["ProgressIndices"]!["XP"]!);
        Assert.Equal(4, (int)doc["ProgressIndices"]!["Batting"]!);
        var indices = PlayerProgressService.Get()!.ProgressIndices;
        Assert.Equal(["XP", "Batting"], indices.Select(i => i.Name));
        Assert.Equal([1, 4], indices.Select(i => i.Value));
        Assert.Equal([0, 10, 30], indices[0].Thresholds);
        Assert.Equal([0, 50, 100, 200, 500, 1000, 2000, 5000, 10000], indices[1].Thresholds);
    }

    [Fact]
    public void A_stored_player_keeps_the_index_values_of_the_document()
    {
        var (host, _) = Start();
        using var _h = host;
        var doc = JsonNode.Parse("""{ "Commodities": { "Diamonds": "1", "Lives": "2" }, "ProgressIndices": { "XP": 250 } }""")!.AsObject();

        Splash.InitAccountsFromProgress(doc);

        // Batting is missing from a document that does have ProgressIndices, so it reads 0 and not
        // its InitVal of 4.
        Assert.Equal([250, 0], PlayerProgressService.Get()!.ProgressIndices.Select(i => i.Value));
    }

    [Fact]
    public void The_built_in_settings_list_experience_first_starting_at_the_initial_experience_then_the_three_skills()
    {
        using var host = new HeadlessHost();
        using (host.Engine.MakeCurrent())
        {
            AppSettingsService.Initialize();
            var entries = AppSettingsService.GetArray("ProgressService.ProgressIndices")!.Select(e => e!.AsObject()).ToArray();
            Assert.Equal(["XP", "Batting", "Bowling", "Fielding"], entries.Select(e => (string?)e["Name"]));
            // The fallback of -1 cannot equal the 1 required below, so a missing InitXP fails the
            // test.
            Assert.Equal(AppSettingsService.GetInt("ProgressService.InitXP", -1), (int)entries[0]["InitVal"]!);
            Assert.Equal(1, (int)entries[0]["InitVal"]!);
        }
    }
}
