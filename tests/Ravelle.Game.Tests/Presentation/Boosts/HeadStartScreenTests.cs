/*
 * Checks the sale of a head start, from parsing a size's settings to the runs and deliveries that
 * a purchase adds to a high-score innings. Open sets the mode, the player's milestone counts and
 * the innings before it shows the screen, because these decide which size is unlocked and chosen.
 * Tests then set the balances and press the buttons, or answer as the need-more-coins dialog
 * through the screen's Purchase object. Results are read from the accounts, the innings, the
 * dialogs, the rig's recorded events and the two fakes registered in the constructor.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Presentation.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation.Boosts;

/// The head start: each size's settings and the sizes the player has unlocked, the offer or the locked text, the
/// size boxes, buying for coins (then the cooldown) or diamonds, paying the rest in diamonds, and the guard against an
/// innings that has passed the runs a head start is for.
public sealed class HeadStartScreenTests : IDisposable
{
    // A match's base coins are 100; the 100-run size needs two hundreds, the larger ones are as the fallback.
    readonly OfferRig rig = new("""
        "MilestoneRewards": [[50, 1, 100], [100, 0, 1]], "HeadStart": { "Data": { "50": "15,300,450,1", "100": "30,600,900,2" } }
        """);
    /// <summary>
    /// Supplies the cooldown and the rule for when a head start is allowed, and counts the coin
    /// uses that the purchase marks.
    /// </summary>
    readonly Offers offers = new();
    readonly CoinsDialog coinsDialog = new();

    public HeadStartScreenTests()
    {
        Seam.Register<IBoostOffers>(offers);
        INeedMoreCoinsDialog.Register(coinsDialog);
    }

    public void Dispose() => rig.Dispose();

    static int Coins
    {
        get => CommodityAccounts.GetCoins();
        // Books the difference to the current balance: from 5000 coins, setting 1400 is a
        // transaction of -3600.
        set => CommodityAccounts.Transact(CommodityAccounts.CoinsId, value - CommodityAccounts.GetCoins(), "Test");
    }

    /// <summary>
    /// Loads the milestone counts as saved progress would carry them, with the numbers as strings.
    /// They decide the unlocked sizes, so this must run before the screen opens.
    /// </summary>
    static void Reached(int fifties, int hundreds = 0) =>
        StatsService.Get()!.ReadProgress(new JsonObject
        {
            ["Stats"] = new JsonObject { ["Total50s"] = fifties.ToString(), ["Total100s"] = hundreds.ToString() },
        });

    /// A high-score game at `runs`, the player with `fifties` fifties, open at time scale 0.7.
    HeadStartScreen Open(int fifties = 1, int hundreds = 0, int runs = 4)
    {
        // The fake's rule allows a head start in this mode alone, so without it a purchase would
        // not get past the guard.
        Globals.SetGameMode(GameMode.HighScore);
        Reached(fifties, hundreds);
        // The default of 4 runs lies under the fake's limit of 10, which leaves a purchase
        // allowed. The 6 deliveries are the base that bought deliveries are added to.
        DriverRig.SetInnings(StatsService.Get()!.GetPlayerMatchState(), runs, 0, 6);
        TimerService.SetTimeScale(0.7f);
        HeadStartScreen.Open(null);
        Assert.True(rig.Rig.Host.Host.RunUntil(HeadStartScreen.IsOpen, 5f), "the screen never showed");
        return HeadStartScreen.Instance!;
    }

    /// <summary>
    /// Descriptions of the exception events the rig has recorded so far. An event without one gives
    /// an empty string, so the result has one entry per event.
    /// </summary>
    string[] Exceptions() => rig.Rig.Sink.Events("Exception").Select(e => (string?)e["params"]!["description1"] ?? "").ToArray();

    /// <summary>
    /// Columns are the settings text, then the expected factor, deliveries, diamonds and unlock
    /// count, then whether an error is reported. Spaces after the commas are accepted. The fallback
    /// replaces the whole record, not just the bad field: "free,300,0,1" yields 450 diamonds, not
    /// 0.
    /// </summary>
    public static TheoryData<string?, float, int, int, int, bool> DataTexts => new()
    {
        { "15,300,450,1", 15f, 300, 450, 1, false },
        { "2.5, 60, 90, 3", 2.5f, 60, 90, 3, false },
        { "15,300", 15f, 300, 450, 1, true },
        { null, 15f, 300, 450, 1, true },
        // A field that does not read is no price: the fallback, reported.
        { "free,300,0,1", 15f, 300, 450, 1, true },
    };

    [Theory]
    [MemberData(nameof(DataTexts))]
    public void A_sizes_data_has_four_fields_else_the_fallback_is_used_and_reported(string? text, float factor, int deliveries, int diamonds,
        int times, bool reported)
    {
        // A null text becomes an empty document, which tests a missing setting as opposed to a
        // malformed one.
        var root = JsonNode.Parse(text is null ? "{}" : $$"""{ "HeadStart": { "Data": { "50": "{{text}}" } } }""");
        var data = HeadStartScreen.ReadData(50, root);
        Assert.Equal(new HeadStartScreen.Data(factor, deliveries, diamonds, times), data);
        // The report names the full settings path with the size at its end, so a broken entry can
        // be found from the event.
        Assert.Equal(reported, Exceptions().Contains("AppSettings does not define HeadStart.Data.50"));
        // The services hub's count reads the same field, without a report.
        Assert.Equal(times, HeadStartScreen.GetUnlockCountFor50(root));
    }

    [Fact]
    public void Opening_pauses_the_game_and_offers_the_size_at_its_prices()
    {
        var s = Open();
        // The coin price is the size's factor times the match's base coins, 15 × 100 = 1500.
        // Diamonds and deliveries come straight from the settings text.
        Assert.Equal((50, 1500, 450, 300), (s.SelectedRuns, s.CoinCost, s.DiamondCost, s.HeadStartDeliveries));
        Assert.Equal("Take a 50 run head start.\nSpend:", s.offerLabel!.Text);
        // The option labels show the deliveries that go with each size, 300 and 600, not its runs.
        Assert.Equal(("1500", "450", "300", "600"), (s.coinCostLabel!.Text, s.diamondCostLabel!.Text, s.optionLabel50!.Text, s.optionLabel100!.Text));
        // The offer sits in a panel two levels above its label. That panel and the locked text are
        // shown in turn, never together.
        Assert.True(s.offerLabel.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.False(s.lockedLabel!.GameObject.ActiveSelf);
        Assert.False(s.cooldownLabel!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        s.OnBtnClose();
        Assert.False(HeadStartScreen.IsOpen());
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Equal(4, StatsService.Get()!.GetPlayerMatchState().GetRuns());
    }

    /// <summary>
    /// The 50-run size needs one fifty and the 100-run size two hundreds, so a single hundred still
    /// leaves 50 chosen. With nothing unlocked the first size is chosen and shown as locked.
    /// </summary>
    [Theory]
    // fifties, hundreds → the size chosen on open, its locked text (null: on offer)
    [InlineData(0, 0, 50, "Becomes available after you reach 50 runs, 1 time. 1 left.")]
    [InlineData(1, 0, 50, null)]
    [InlineData(1, 1, 50, null)]
    [InlineData(3, 2, 100, null)]
    public void The_largest_unlocked_size_is_chosen_else_the_first_and_a_locked_one_says_what_it_needs(int fifties, int hundreds, int chosen,
        string? locked)
    {
        var s = Open(fifties, hundreds);
        Assert.Equal(chosen, s.SelectedRuns);
        // Single also fails when no box or more than one is on, so the boxes must agree with the
        // chosen size and with one another.
        Assert.Equal(chosen, HeadStartScreen.SizeOf(s.optionBoxes.Single(b => b.Value)));
        Assert.Equal(locked is not null, s.lockedLabel!.GameObject.ActiveSelf);
        Assert.Equal(locked is null, s.offerLabel!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        if (locked is not null) Assert.Equal(locked, s.lockedLabel.Text);
    }

    [Fact]
    public void The_locked_text_counts_the_times_left_in_the_plural_when_more_than_one_is_needed()
    {
        var s = Open(fifties: 3, hundreds: 1);
        // One hundred of the two needed leaves this size locked, so opening chooses 50. A locked
        // size can still be ticked, which is how its text is reached.
        Box(s, 100).Value = true;
        Assert.Equal("Becomes available after you reach 100 runs, 2 times. 1 left.", s.lockedLabel!.Text);
    }

    /// <summary>
    /// Finds a size's box by its object name, for example "chk100". Single throws if the name is
    /// missing or doubled.
    /// </summary>
    static Toggle Box(HeadStartScreen s, int runs) => s.optionBoxes.Single(b => b.GameObject.Name == "chk" + runs);

    [Fact]
    public void Only_a_box_turning_on_chooses_its_size()
    {
        var s = Open(fifties: 2, hundreds: 2);
        Assert.Equal(100, s.SelectedRuns);
        Box(s, 50).Value = true;
        // Turning one box on turns the other off. That second change must not be taken as a
        // choice, or the selection would follow the wrong box.
        Assert.Equal((50, 1500, false), (s.SelectedRuns, s.CoinCost, Box(s, 100).Value));
        // The box turned off without another turning on changes nothing.
        Box(s, 50).Value = false;
        Assert.Equal(50, s.SelectedRuns);
        Box(s, 100).Value = true;
        // The second size's settings, "30,600,900,2", give 30 × 100 = 3000 coins, 900 diamonds and
        // 600 deliveries.
        Assert.Equal((100, 3000, 900, 600), (s.SelectedRuns, s.CoinCost, s.DiamondCost, s.HeadStartDeliveries));
        Assert.Equal("Take a 100 run head start.\nSpend:", s.offerLabel!.Text);
    }

    public enum Pay { Coins, Diamonds }

    /// <summary>
    /// Prices are those of the 50-run size: 5000 - 1500 leaves 3500 coins, and 500 - 450 leaves 50
    /// diamonds. The cooldown of 100 refuses coins in the second row and lets diamonds through in
    /// the third.
    /// </summary>
    [Theory]
    // cooldown left, coins, diamonds, button → bought, cooldown started, coins left, diamonds left, message shown
    [InlineData(0, 5000, 0, Pay.Coins, true, true, 3500, 0, false)]
    [InlineData(100, 5000, 0, Pay.Coins, false, false, 5000, 0, true)]
    [InlineData(100, 0, 500, Pay.Diamonds, true, false, 0, 50, false)]
    [InlineData(0, 0, 0, Pay.Diamonds, false, false, 0, 0, false)]
    public void Buying_adds_the_runs_and_deliveries_and_only_coins_start_the_cooldown(int cooldown, int coins, int diamonds, Pay pay,
        bool bought, bool marked, int coinsLeft, int diamondsLeft, bool message)
    {
        // Set before opening, since the visibility of the cooldown row is checked as soon as the
        // screen is up.
        offers.Left = cooldown;
        var s = Open();
        Assert.Equal(cooldown > 0, s.cooldownLabel!.Transform.Parent!.GameObject.ActiveSelf);
        (Coins, OfferRig.Diamonds) = (coins, diamonds);
        if (pay == Pay.Coins) s.OnBtnSpendCoins();
        else s.OnBtnSpendDiamonds();
        var scale = Time.TimeScale;

        Assert.Equal(!bought, HeadStartScreen.IsOpen());
        Assert.Equal(marked, offers.Marks == 1);
        Assert.Equal((coinsLeft, diamondsLeft), (Coins, OfferRig.Diamonds));
        var box = DialogService.Get().GetMessageDialog();
        Assert.Equal(message, box?.IsShown() ?? false);
        if (message) Assert.Equal((HeadStartScreen.Title, BoostPurchase.CooldownText), (box!.TitleLabel!.Text, box.BodyLabel!.Text));
        var innings = StatsService.Get()!.GetPlayerMatchState();
        // A purchase adds 50 runs and 300 deliveries to the 4 runs and 6 deliveries already there,
        // giving 54 and 306. A refused one leaves the innings as it was.
        Assert.Equal(bought ? (54, 306) : (4, 6), (innings.GetRuns(), innings.GetDeliveriesFaced()));
        if (bought)
        {
            Assert.Equal(0.7f, scale);
            // The event carries the size as its action and the means of payment as its label, with
            // the flag written as C# prints a bool, "True" or "False".
            Assert.Equal(("50", pay == Pay.Coins ? "bUsingCoins:True" : "bUsingCoins:False"), Single("HeadStart"));
        }
        else Assert.Equal(pay == Pay.Diamonds ? 1 : 0, rig.Dialog.Shown.Count);
    }

    (string Action, string Label) Single(string category)
    {
        // Fails on no event as well as on two, so a purchase that reported itself twice would be
        // caught here.
        var e = Assert.Single(rig.Rig.Sink.Events(category));
        return ((string)e["params"]!["action"]!, (string)e["params"]!["label1"]!);
    }

    [Fact]
    public void Coins_short_ask_for_the_shortfall_and_its_diamond_price()
    {
        var s = Open();
        // 100 below the price of 1500, which is the shortfall the dialog must be given.
        Coins = 1400;
        s.OnBtnSpendCoins();
        Assert.Equal((s.GameObject.Name, 100, UpgradesService.ResourcesToDiamonds(0, 0, 100), "HeadStart"), Assert.Single(coinsDialog.Shown));
        Assert.Same(s.Purchase, coinsDialog.observer);
        Assert.True(HeadStartScreen.IsOpen());
    }

    /// <summary>
    /// With 300 coins held, 1200 are converted to diamonds and the purchase counts as paid in
    /// coins. With none, all 1500 are converted and no cooldown starts, although the purchase began
    /// as one for coins.
    /// </summary>
    [Theory]
    // coins held → coins paid, the flag the event and the cooldown hear
    [InlineData(300, true)]
    [InlineData(0, false)]
    public void The_rest_in_diamonds_counts_as_a_coin_purchase_only_when_coins_were_paid(int coins, bool usingCoins)
    {
        var s = Open();
        Coins = coins;
        var rest = UpgradesService.ResourcesToDiamonds(0, 0, 1500 - coins);
        // The 7 extra diamonds must be left over, which pins the charge to the converted
        // shortfall.
        OfferRig.Diamonds = rest + 7;
        ((INeedMoreCoinsDialog.Observer)s.Purchase).OnSpendDiamonds();
        Assert.Equal((0, 7, usingCoins), (Coins, OfferRig.Diamonds, offers.Marks == 1));
        Assert.Equal(("50", "bUsingCoins:" + usingCoins), Single("HeadStart"));
        Assert.Equal(54, StatsService.Get()!.GetPlayerMatchState().GetRuns());
    }

    [Theory]
    [InlineData(Pay.Coins)]
    [InlineData(Pay.Diamonds)]
    public void An_innings_past_the_allowed_runs_aborts_the_head_start(Pay pay)
    {
        var s = Open();
        // The screen opened while the innings stood at 4 runs. Moving it to 11 afterwards crosses
        // the limit of 10, so the rule has to be checked again when the button is pressed.
        DriverRig.SetInnings(StatsService.Get()!.GetPlayerMatchState(), 11, 0, 9);
        (Coins, OfferRig.Diamonds) = (5000, 5000);
        if (pay == Pay.Coins) s.OnBtnSpendCoins();
        else s.OnBtnSpendDiamonds();
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal((HeadStartScreen.Title, HeadStartScreen.AbortText), (box.TitleLabel!.Text, box.BodyLabel!.Text));
        Assert.False(HeadStartScreen.IsOpen());
        // Both balances could have paid, so unchanged amounts show that the guard comes before any
        // charge. The abort gives the time scale back just as closing does.
        Assert.Equal((5000, 5000, 11, 0.7f), (Coins, OfferRig.Diamonds, StatsService.Get()!.GetPlayerMatchState().GetRuns(), Time.TimeScale));
    }

    /// The hub's rule as far as the screen needs it: a head start while the high-score innings is at most 10 runs.
    sealed class Offers : IBoostOffers
    {
        /// <summary>
        /// The value returned as the coin cooldown; it changes only when a test assigns it.
        /// </summary>
        public int Left;
        /// <summary>
        /// Number of coin uses marked. Tests compare it with 1, so a use marked twice would not
        /// pass as one.
        /// </summary>
        public int Marks;
        public bool IsHeadStartActive() => Globals.GetGameMode() == GameMode.HighScore && StatsService.Get()!.GetPlayerMatchState().GetRuns() <= 10;
        public bool IsFastForwardAvailable() => false;
        public int GetHeadStartCoinCooldownLeft() => Left;
        public void MarkHeadStartCoinUse() => Marks++;
    }

    sealed class CoinsDialog : INeedMoreCoinsDialog
    {
        public readonly List<(string Caller, int Short, int Diamonds, string Source)> Shown = new();
        public INeedMoreCoinsDialog.Observer? observer { get; set; }
        /// <summary>
        /// Keeps the arguments for the test to compare and shows nothing, so the answer has to be
        /// played by calling the observer.
        /// </summary>
        public void Show(GameObject? caller, int coinsShort, int diamonds, string source) => Shown.Add((caller?.Name ?? "", coinsShort, diamonds, source));
    }
}
