/*
 * Exercises the static CommodityAccounts calls on a fresh engine: balances, the band each balance
 * falls in, the events sent, and the trip through the player's progress document. The constructor
 * starts logging on a test host, keeps the fake analytics sink and collects error messages; the
 * tests then register accounts, move amounts and compare the balances with Sent() and the errors.
 * An account has to be registered before amounts move on it, and tests that skip this do so to
 * check the refusal. The diamond shortcuts work on the id "Diamonds" and the coin shortcuts on the
 * id "Lives".
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Frame;

public sealed class CommodityAccountsTests : IDisposable
{
    /// <summary>
    /// Ascending thresholds. A band is named by the highest threshold strictly below the balance,
    /// so 75 falls in band 50; a balance of 0 has no threshold below it and gets band 0.
    /// </summary>
    static readonly int[] Bands = { 0, 50, 100 };

    /// <summary>
    /// xunit builds a new instance for each test case, so accounts, events and errors cannot carry
    /// over from one case to the next.
    /// </summary>
    readonly GameTestHost game = new();
    readonly FakeAnalytics sink;
    readonly List<string> errors = new();

    public CommodityAccountsTests()
    {
        sink = game.StartLogging();
        // Keeps errors only, so that a test can demand an empty list while ordinary lines and
        // warnings are still being logged.
        game.Engine.Log.MessageLogged += (m, _, t) =>
        {
            if (t == LogType.Error) errors.Add(m);
        };
    }

    public void Dispose() => game.Dispose();

    /// What was sent, in order: event name, category, action, label and value (0 when none was sent).
    (string Name, string Category, string Action, string Label, long Value)[] Sent() => sink.Lines
        .Where(l => (string?)l["type"] == "event")
        .Select(l => (l["params"]!.AsObject(), (string)l["name"]!))
        .Select(x => (x.Item2, (string)x.Item1["category"]!, (string)x.Item1["action"]!,
            (string?)x.Item1["label1"] ?? "", x.Item1["val"] is { } v ? (long)v : 0L))
        .ToArray();

    /// <summary>
    /// The rows sit on both sides of each threshold: 50 is still in band 0 and 51 is the first
    /// balance in band 50. A balance of 5000 shows that the last band has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 0)]
    [InlineData(51, 50)]
    [InlineData(100, 50)]
    [InlineData(101, 100)]
    [InlineData(5000, 100)]
    public void The_band_is_the_threshold_below_the_balance_and_a_balance_on_a_threshold_stays_in_the_band_under_it(
        int balance, int band)
    {
        CommodityAccounts.RegisterAccount("Diamonds", balance, Bands, true);
        Assert.Equal(band, CommodityAccounts.GetBand("Diamonds"));

        // The same band reached by transactions rather than at registration.
        CommodityAccounts.RegisterAccount("Diamonds", 5000, Bands, true);
        // Starts in band 100 so that the debit itself must move the band: for 51 it takes 4949 and
        // the band drops to 50. In the row of 5000 the debit is 0 and the band stays.
        Assert.True(CommodityAccounts.Debit("Diamonds", 5000 - balance, "test"));
        Assert.Equal((balance, band), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetDiamondsBand()));
        Assert.Equal(band.ToString(), CommodityAccounts.GetBandText("Diamonds"));
    }

    [Fact]
    public void With_fewer_than_two_thresholds_the_band_stays_where_it_was()
    {
        // A balance of 500 is above the single threshold of 100, yet the band is 0 from
        // registration on, and the credit to 1500 does not move it either.
        CommodityAccounts.RegisterAccount("Lives", 500, new[] { 100 }, true);
        CommodityAccounts.CreditCoins(1000, "test");
        Assert.Equal((1500, 0), (CommodityAccounts.GetCoins(), CommodityAccounts.GetCoinsBand()));
    }

    [Fact]
    public void A_debit_the_balance_cannot_cover_changes_nothing_and_sends_nothing_while_an_exact_one_empties_it()
    {
        CommodityAccounts.RegisterAccount("Diamonds", 19, Bands, true);

        // One more than the balance of 19: the debit must be refused whole, not cut down to what
        // is there.
        Assert.False(CommodityAccounts.Debit("Diamonds", 20, "Shop"));
        Assert.Equal(19, CommodityAccounts.GetDiamonds());
        Assert.Empty(Sent());
        // Slot 2 holds the net diamonds not yet reported. Credits raise it and debits lower it,
        // hence -19 after the second debit; a refused debit must leave it alone.
        Assert.Equal(0, EventLog.Current.Dimensions.PendingCounts[2]);

        Assert.True(CommodityAccounts.Debit("Diamonds", 19, "Shop"));
        Assert.Equal(0, CommodityAccounts.GetDiamonds());
        // The transaction goes out before the balance, and the balance event carries the amount
        // left after the debit, here 0.
        Assert.Equal(new[]
        {
            ("TxDbDiamonds", "Transaction_Debit", "Diamonds", "src:Shop", 19L),
            ("Commodity_Balance", "Commodity_Balance", "Diamonds", "", 0L),
        }, Sent());
        Assert.Equal(-19, EventLog.Current.Dimensions.PendingCounts[2]);
    }

    /// <summary>
    /// A pendingSlot of -1 marks an account that feeds no pending metric. The third row also shows
    /// that dots in an id become underscores in the event name, while the label keeps the id
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Diamonds", 25, "FBLogin", "TxCrDiamonds", 2)]
    [InlineData("Lives", 7, "MatchWon", "TxCrLives", 3)]
    [InlineData("Upgrade.Power.Bat", 3, "Shop", "TxCrUpgrade_Power_Bat", -1)]
    public void A_credit_of_a_reporting_account_sends_the_transaction_then_the_new_balance(
        string id, int amount, string source, string eventName, int pendingSlot)
    {
        CommodityAccounts.RegisterAccount(id, 10, Bands, true);

        CommodityAccounts.Credit(id, amount, source);

        Assert.Equal(new[]
        {
            (eventName, "Transaction_Credit", id, "src:" + source, (long)amount),
            ("Commodity_Balance", "Commodity_Balance", id, "", 10L + amount),
        }, Sent());
        // Only the two currencies feed the pending transaction metrics.
        var pending = EventLog.Current.Dimensions.PendingCounts;
        // With a slot, that slot must equal the amount credited. Without one, slots 2 and 3
        // together must still be 0.
        Assert.Equal(pendingSlot < 0 ? 0 : amount, pendingSlot < 0 ? pending[2] + pending[3] : pending[pendingSlot]);
    }

    /// <summary>
    /// Zero counts as a debit, not a credit, so the events are the TxDb ones, and even an empty
    /// account can cover it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_transaction_of_zero_is_a_debit_of_zero_that_succeeds_on_any_balance(int balance)
    {
        CommodityAccounts.RegisterAccount("Lives", balance, Bands, true);

        Assert.True(CommodityAccounts.Transact("Lives", 0, "Nothing"));

        Assert.Equal(balance, CommodityAccounts.GetCoins());
        Assert.Equal(new[]
        {
            ("TxDbLives", "Transaction_Debit", "Lives", "src:Nothing", 0L),
            ("Commodity_Balance", "Commodity_Balance", "Lives", "", (long)balance),
        }, Sent());
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, so a debit of that size must be refused rather
    /// than negated into a wrapped amount. A credit past the top stops at int.MaxValue: the second
    /// row has room for 5, is given 10 and ends at the limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MinValue, false, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, true, int.MaxValue)]
    [InlineData(0, int.MaxValue, true, int.MaxValue)]
    public void Amounts_near_the_int_limits_neither_wrap_the_balance_nor_pass_an_impossible_debit(
        int balance, int amount, bool applied, int after)
    {
        CommodityAccounts.RegisterAccount("Diamonds", balance, Bands, false);

        Assert.Equal(applied, CommodityAccounts.Transact("Diamonds", amount, "test"));

        Assert.Equal((after, 100), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetDiamondsBand()));
    }

    [Fact]
    public void An_unknown_id_fails_every_transaction_with_an_error_and_has_no_band_text()
    {
        CommodityAccounts.RegisterAccount("Diamonds", 100, Bands, true);

        // Transact, Debit and IsValidAccount each log the same error once, which makes the three
        // errors counted below.
        Assert.False(CommodityAccounts.Transact("Gems", 5, "Shop"));
        Assert.False(CommodityAccounts.Debit("Gems", 5, "Shop"));
        Assert.False(CommodityAccounts.IsValidAccount("Gems"));

        Assert.Equal(new[] { "Invalid commodity account id" }, errors.Distinct());
        Assert.Equal(3, errors.Count);
        Assert.Empty(Sent());
        // The two reads differ on an unknown id: the band text is null, while asking for the
        // balance throws.
        Assert.Null(CommodityAccounts.GetBandText("Gems"));
        Assert.Throws<InvalidOperationException>(() => CommodityAccounts.GetBalance("Gems"));
    }

    /// <summary>
    /// Reading the band text must not create the account system as a side effect, so the system is
    /// looked up after the read and must still be absent.
    /// </summary>
    [Fact]
    public void Band_text_is_none_before_the_accounts_exist()
    {
        Assert.Null(CommodityAccounts.GetBandText("Diamonds"));
        Assert.Null(Engine.Current!.FindSystem<CommodityAccounts>());
    }

    [Fact]
    public void A_silent_account_applies_and_refuses_like_any_other_but_sends_nothing()
    {
        // Empty thresholds and reporting off. The balance goes 3 + 2 = 5, a debit of 6 is refused,
        // and a debit of 5 empties it.
        CommodityAccounts.RegisterAccount("Energy", 3, Array.Empty<int>(), false);

        CommodityAccounts.Credit("Energy", 2, "Refill");
        Assert.False(CommodityAccounts.Debit("Energy", 6, "Match"));
        Assert.True(CommodityAccounts.Debit("Energy", 5, "Match"));

        Assert.Equal(0, CommodityAccounts.GetBalance("Energy"));
        Assert.Empty(Sent());
        Assert.Empty(errors);
    }

    [Fact]
    public void Registering_an_id_again_replaces_its_balance_thresholds_and_reporting()
    {
        CommodityAccounts.RegisterAccount("Diamonds", 500, Bands, true);
        CommodityAccounts.RegisterAccount("Diamonds", 60, new[] { 0, 10, 20 }, false);

        // 60 falls in band 20 of the new thresholds; under the old ones it would have been band
        // 50. The credit that follows shows that reporting was switched off as well.
        Assert.Equal((60, 20), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetDiamondsBand()));
        CommodityAccounts.CreditDiamonds(1, "test");
        Assert.Empty(Sent());
    }

    [Fact]
    public void Balances_go_into_the_progress_document_as_text_and_come_back_when_it_is_applied_again()
    {
        // The order matters: the service has to exist and the first-launch flag has to be loaded
        // before OnInit builds the new player's document. The frames then let the starting
        // balances of 20 and 5 reach the accounts.
        PlayerProgressService.Create("pool", "app");
        AnalyticsService.LoadFirstLaunchFlag();     // a fresh device
        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();    // a new player's document
        game.RunFrames(3);
        var doc = PlayerProgressService.GetProgressJson()!;
        Assert.Equal((20, 5), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));

        CommodityAccounts.CreditDiamonds(25, "FBLogin");
        CommodityAccounts.DebitCoins(5, "Shop");
        CommodityAccounts.RegisterAccount("Energy", 4, Array.Empty<int>(), false);
        CommodityAccounts.WriteToProgress(doc);

        // Balances are stored as JSON strings, not numbers, and an account registered late, such
        // as Energy, is written too.
        Assert.Equal("""{"Diamonds":"45","Lives":"0","Energy":"4"}""", doc["Commodities"]!.ToJsonString());
        // Clears what the accounts hold, so that the 45 read afterwards can only have come from
        // the document.
        CommodityAccounts.ResetAll();
        Assert.Equal((0, 0), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetDiamondsBand()));
        Splash.InitAccountsFromProgress(doc);
        Assert.Equal((45, 0, 0), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetDiamondsBand(), CommodityAccounts.GetCoins()));
    }

    /// <summary>
    /// A stored count may be text or a number, and a missing entry counts as 0. An entry that is
    /// present but negative, unreadable, null, an object or too large for an int is refused with
    /// one error, and the 12 already held stays.
    /// </summary>
    [Theory]
    [InlineData("""{ "Diamonds": "45" }""", 45, false)]
    [InlineData("""{ "Diamonds": 45 }""", 45, false)]
    [InlineData("""{ "Diamonds": "0" }""", 0, false)]
    [InlineData("""{ }""", 0, false)]
    [InlineData("""{ "Diamonds": "-3" }""", 12, true)]
    [InlineData("""{ "Diamonds": "oops" }""", 12, true)]
    [InlineData("""{ "Diamonds": "" }""", 12, true)]
    [InlineData("""{ "Diamonds": null }""", 12, true)]
    [InlineData("""{ "Diamonds": "99999999999" }""", 12, true)]
    [InlineData("""{ "Diamonds": { "n": 1 } }""", 12, true)]
    public void A_stored_balance_that_is_not_a_count_keeps_the_last_good_one(string wallet, int expected, bool refused)
    {
        CommodityAccounts.RegisterAccount("Diamonds", 12, Bands, true);

        CommodityAccounts.RegisterStoredAccount("Diamonds", JsonNode.Parse(wallet), Bands, true);

        Assert.Equal(expected, CommodityAccounts.GetDiamonds());
        Assert.Equal(refused ? 1 : 0, errors.Count(e => e.StartsWith("Stored balance of Diamonds refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_balance_of_an_account_not_yet_registered_starts_at_zero_and_the_progress_keeps_its_other_balances()
    {
        // The -40 has no earlier balance to fall back on, so Diamonds starts at 0, and the refusal
        // does not stop Lives from loading.
        var doc = JsonNode.Parse("""{ "Commodities": { "Diamonds": "-40", "Lives": "7" } }""")!.AsObject();

        Splash.InitAccountsFromProgress(doc);

        Assert.Equal((0, 7), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));
        CommodityAccounts.CreditDiamonds(30, "test");
        // Only Lives is changed here; the document still holds -40 for Diamonds. The second pass
        // therefore refuses both and must leave 30 and 7.
        doc["Commodities"]!["Lives"] = "many";
        // Applied again, both bad balances keep what the accounts hold.
        Splash.InitAccountsFromProgress(doc);
        Assert.Equal((30, 7), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));
    }
}
