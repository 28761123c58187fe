/*
 * Drives the screen that sells the rest of the computer's innings through its buttons and checks
 * money, cooldown, dialogs, deliveries and time scale afterwards. A rig supplies the running game,
 * and two recording fakes registered in the constructor stand in for the boost rules and the
 * need-more-coins dialog. A screen test normally calls Open first, then sets the balances, since
 * the price is known from the open screen. After that it presses a button or plays the dialog's
 * answer through the screen's Purchase object, which acts as the dialog's observer.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Presentation.Offers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Boosts;

/// Buying the rest of the computer's innings: its prices, the coin cooldown, the need-more dialogs, paying the rest
/// in diamonds, and what buying and closing do to the match and the time scale.
public sealed class FastForwardScreenTests : IDisposable
{
    // Base rewards of 50 coins and 1 diamond: a 5-over quick match wins 400 coins and 8 diamonds.
    readonly OfferRig rig = new(""" "MilestoneRewards": [[50, 1, 50], [100, 0, 1]] """);
    /// <summary>
    /// Shared with the screen through the Seam registration: a test writes Left to set the cooldown
    /// and reads Marks to see whether a purchase started one.
    /// </summary>
    readonly Cooldown offers = new();
    readonly CoinsDialog coinsDialog = new();

    public FastForwardScreenTests()
    {
        Seam.Register<IBoostOffers>(offers);
        INeedMoreCoinsDialog.Register(coinsDialog);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the rig does not outlive one case.
    /// </summary>
    public void Dispose() => rig.Dispose();

    static int Coins
    {
        get => CommodityAccounts.GetCoins();
        // Accounts change by transactions, so the setter books the difference: with 200 coins
        // held, setting 50 books -150.
        set => CommodityAccounts.Transact(CommodityAccounts.CoinsId, value - CommodityAccounts.GetCoins(), "Test");
    }

    /// A 5-over quick match the player bowls first, 12 of its 30 deliveries bowled, open at time scale 0.7.
    (LOMatchStats Match, FastForwardScreen Screen) Open()
    {
        var lo = rig.Rig.StartQuickMatch(overs: 5, playerBatsFirst: false);
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 20, 1, 12);
        // A value other than 0 and 1 lets the tests tell a restored time scale from a paused or a
        // default one.
        TimerService.SetTimeScale(0.7f);
        FastForwardScreen.Open(null);
        // The screen is not up as soon as Open returns, so frames run until it is, and the test
        // fails if that takes longer than the limit.
        Assert.True(rig.Rig.Host.Host.RunUntil(FastForwardScreen.IsOpen, 5f), "the screen never showed");
        return (lo, FastForwardScreen.Instance!);
    }

    /// <summary>
    /// The price is half of the rewards' share: 18 of 30 deliveries at 600 coins and 40 diamonds
    /// give 360 and 24, halved to 180 and 12. Coins are rounded too: 29 of 30 at 3000 would be 1450
    /// and comes out as 1400. With no deliveries left both prices are 0.
    /// </summary>
    [Theory]
    [InlineData(18, 30, 600, 40, 180, 12)]
    [InlineData(30, 30, 600, 40, 300, 20)]
    [InlineData(0, 30, 600, 40, 0, 0)]
    [InlineData(29, 30, 3000, 0, 1400, 0)]
    [InlineData(1, 30, 600, 0, 10, 0)]
    public void The_price_is_the_share_of_the_win_rewards_the_deliveries_left_are(int left, int deliveries, int winCoins, int winDiamonds,
        int coins, int diamonds)
    {
        FastForwardScreen.Prices(left, deliveries, winCoins, winDiamonds, out var c, out var d);
        Assert.Equal((coins, diamonds), (c, d));
    }

    [Fact]
    public void Opening_pauses_the_game_and_offers_the_deliveries_left_at_the_quick_match_rewards()
    {
        var (lo, s) = Open();
        StatsService.Get()!.GetQuickMatchRewards(out var winCoins, out var winDiamonds);
        Assert.Equal((400, 8), (winCoins, winDiamonds));
        // 30 deliveries in 5 overs less the 12 bowled leave 18, the same count the screen has to
        // find from the match.
        FastForwardScreen.Prices(18, 30, winCoins, winDiamonds, out var coins, out var diamonds);
        Assert.Equal((coins, diamonds), (s.CoinCost, s.DiamondCost));
        Assert.Equal(18, s.DeliveriesLeft);
        Assert.Equal("Finish current innings (" + LOMatchStats.FormatOvers(18) + " overs) instantly:", s.offerLabel!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(s.cooldownLabel!.Transform.Parent!.GameObject.ActiveSelf);

        s.OnBtnClose();
        Assert.False(FastForwardScreen.IsOpen());
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Equal(12, lo.GetFirstInningsScore().GetStats().GetDeliveriesFaced());
    }

    public enum Pay { Coins, Diamonds }

    /// <summary>
    /// A -1 means the amount held less the screen's own price, which the row cannot know. The
    /// second and third rows share a cooldown of 100: it stops coins but not diamonds.
    /// </summary>
    [Theory]
    // cooldown left, coins, diamonds, button → bought, coin cooldown started, coins left, diamonds left, message shown
    [InlineData(0, 5000, 0, Pay.Coins, true, true, -1, 0, false)]
    [InlineData(100, 5000, 0, Pay.Coins, false, false, 5000, 0, true)]
    [InlineData(100, 0, 5000, Pay.Diamonds, true, false, 0, -1, false)]
    [InlineData(0, 0, 0, Pay.Diamonds, false, false, 0, 0, false)]
    public void Buying_takes_the_price_once_and_only_coins_start_the_cooldown(int cooldown, int coins, int diamonds, Pay pay,
        bool bought, bool marked, int coinsLeft, int diamondsLeft, bool message)
    {
        var (lo, s) = Open();
        // Set after opening, with no frame run before the press, so the purchase has to ask for
        // the cooldown at the press and cannot rely on what it read on opening.
        offers.Left = cooldown;
        (Coins, OfferRig.Diamonds) = (coins, diamonds);
        if (pay == Pay.Coins) s.OnBtnSpendCoins();
        else s.OnBtnSpendDiamonds();
        // The time scale the screen gives back, before the innings' end takes over.
        var scale = Time.TimeScale;
        rig.Frames(2);

        Assert.Equal(!bought, FastForwardScreen.IsOpen());
        Assert.Equal(marked, offers.Marks == 1);
        Assert.Equal(coinsLeft < 0 ? coins - s.CoinCost : coinsLeft, Coins);
        Assert.Equal(diamondsLeft < 0 ? diamonds - s.DiamondCost : diamondsLeft, OfferRig.Diamonds);
        var box = DialogService.Get().GetMessageDialog();
        // The message dialog may not exist yet, which counts as not shown.
        Assert.Equal(message, box?.IsShown() ?? false);
        if (message) Assert.Equal((FastForwardScreen.Title, FastForwardScreen.CooldownText), (box!.TitleLabel!.Text, box.BodyLabel!.Text));
        // When nothing is bought, a lack of diamonds brings up one dialog in the rig, while the
        // cooldown refusal uses the message box and leaves that list empty.
        if (bought)
        {
            Assert.Equal(0.7f, scale);
            Assert.NotEqual(12, lo.GetFirstInningsScore().GetStats().GetDeliveriesFaced());
        }
        else Assert.Equal(pay == Pay.Diamonds && !message ? 1 : 0, rig.Dialog.Shown.Count);
    }

    [Fact]
    public void Coins_short_ask_for_the_shortfall_and_its_diamond_price()
    {
        var (_, s) = Open();
        // Exactly 30 short, so the shortfall handed to the dialog is known whatever the price is.
        Coins = s.CoinCost - 30;
        s.OnBtnSpendCoins();
        Assert.Equal((s.GameObject.Name, 30, UpgradesService.ResourcesToDiamonds(0, 0, 30), "FastForward"), Assert.Single(coinsDialog.Shown));
        // The dialog reports back to the purchase, which is why later tests call the observer
        // methods on it directly.
        Assert.Same(s.Purchase, coinsDialog.observer);
        Assert.True(FastForwardScreen.IsOpen());
    }

    [Theory]
    // some coins held → the cooldown started
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Paying_the_rest_in_diamonds_starts_the_cooldown_only_when_coins_were_paid(bool someCoins, bool marked)
    {
        var (_, s) = Open();
        // Guards the 10-coin case below: at a price of 10 or less nothing would remain to pay in
        // diamonds.
        Assert.True(s.CoinCost > 10);
        Coins = someCoins ? 10 : 0;
        var rest = UpgradesService.ResourcesToDiamonds(0, 0, s.CoinCost - Coins);
        // Five more than needed, so a remainder of exactly 5 shows that the converted shortfall
        // was charged, and charged once.
        OfferRig.Diamonds = rest + 5;
        ((INeedMoreCoinsDialog.Observer)s.Purchase).OnSpendDiamonds();
        Assert.Equal((0, 5, marked), (Coins, OfferRig.Diamonds, offers.Marks == 1));
        Assert.False(FastForwardScreen.IsOpen());
    }

    [Fact]
    public void The_rest_in_diamonds_buys_nothing_when_the_diamonds_do_not_cover_it()
    {
        var (_, s) = Open();
        Coins = 0;
        // One diamond below the price of the whole shortfall, the closest balance that must still
        // be refused.
        OfferRig.Diamonds = UpgradesService.ResourcesToDiamonds(0, 0, s.CoinCost) - 1;
        ((INeedMoreCoinsDialog.Observer)s.Purchase).OnResourcesBought();
        Assert.True(FastForwardScreen.IsOpen());
        Assert.Equal(0, offers.Marks);
    }

    [Fact]
    public void The_cooldown_row_ticks_each_real_second_while_the_game_waits_and_goes_at_zero()
    {
        // Has to precede Open, because the row is checked before any further frame runs.
        offers.Left = 2;
        var (_, s) = Open();
        var row = s.cooldownLabel!.Transform.Parent!.GameObject;
        Assert.True(row.ActiveSelf);
        var first = s.cooldownLabel.Text;
        offers.Left = 1;
        // The game's time is stopped while the screen is open, so a label that changes over these
        // frames cannot be counting in scaled time.
        rig.Frames(70);
        Assert.NotEqual(first, s.cooldownLabel.Text);
        offers.Left = 0;
        rig.Frames(70);
        Assert.False(row.ActiveSelf);
    }

    /// <summary>
    /// Left stays where the test puts it and does not count down by itself. Marking a use adds to
    /// Marks without starting a cooldown.
    /// </summary>
    sealed class Cooldown : IBoostOffers
    {
        public int Left;
        public int Marks;
        public bool IsHeadStartActive() => false;
        public bool IsFastForwardAvailable() => true;
        public int GetFastForwardCoinCooldownLeft() => Left;
        public void MarkFastForwardCoinUse() => Marks++;
    }

    sealed class CoinsDialog : INeedMoreCoinsDialog
    {
        public readonly List<(string Caller, int Short, int Diamonds, string Source)> Shown = new();
        public INeedMoreCoinsDialog.Observer? observer { get; set; }
        /// <summary>
        /// Records the request in place of showing anything, with a missing caller kept as an empty
        /// name.
        /// </summary>
        public void Show(GameObject? caller, int coinsShort, int diamonds, string source) => Shown.Add((caller?.Name ?? "", coinsShort, diamonds, source));
    }
}
