/*
 * Presses the powerup buttons of the batting and bowling displays, and settles them as the end of
 * a delivery does, then checks stock, uses, labels, dialogs and time scale. The constructor
 * creates the upgrades service on the rig's settings and registers a fake shop, and a new instance
 * is made for each test, so stock and uses start afresh. Powerups are activated by a press or
 * directly on their Upgradable, and SettlePowerups takes uses off again. The second class repeats
 * the case of a ball left alone with the setting at its default.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Presentation;

/// The powerup buttons of both displays: what they show, what a press does with stock, without stock and at the
/// innings' limit, and what the end of a delivery consumes.
public sealed class BtnBoostHelperTests : IDisposable
{
    /// <summary>
    /// Entries without an initial balance start with a stock of 3. The gaps powerup starts at 0 to
    /// give the case without stock, and the sprint one is locked until level 5. The match settings
    /// give the timing powerup a target factor of 1.25 and stop a ball left alone from consuming a
    /// use.
    /// </summary>
    static readonly string Catalogue = Settings(
        [
            Entry(UpgradableKeys.BattingPowerupTiming, 10f),
            Entry(UpgradableKeys.BattingPowerupGaps, 10f, initBalance: 0),
            Entry(UpgradableKeys.BowlingPowerupAero, 5f),
            Entry(UpgradableKeys.BowlingPowerupSpeed, 3f),
            Entry(UpgradableKeys.FieldingPowerupReflex, 10f),
            Entry(UpgradableKeys.FieldingPowerupSprint, 1f, unlockAtXP: 5),
        ],
        """ "LOMatch": { "powerupActivationTargetScaleF": [["BattingPowerupTiming", 1.25]] }, "BattingSettings": { "defenceOrLeaveAloneConsumesPowerup": false } """);

    readonly DriverRig rig = new(autoplay: false, settings: Catalogue);
    readonly Shop shop = new();

    /// <summary>
    /// The rig is built by its field initializer before this body runs, so its settings are in
    /// place when the service is created.
    /// </summary>
    public BtnBoostHelperTests()
    {
        UpgradesService.Create();
        rig.Frames(2);
        Seam.Register<IPowerupShop>(shop);
    }

    public void Dispose() => rig.Dispose();

    static BattingHUD Batting => (BattingHUD)Globals.BattingController!.GetHUD()!;
    static BowlingHUD Bowling => (BowlingHUD)Globals.BowlingController!.GetHUD()!;
    static Upgradable U(string key) => UpgradesService.GetUpgradable(key)!;
    /// <summary>
    /// A dialog that has not been created yet counts as not shown. Box, in contrast, is for use
    /// once a box is known to exist.
    /// </summary>
    static bool BoxUp => DialogService.Get().GetMessageDialog()?.IsShown() ?? false;
    static MessageDialog Box => DialogService.Get().GetMessageDialog()!;

    sealed class Shop : IPowerupShop
    {
        /// <summary>
        /// The observer handed to Open doubles as the open state. Nothing here clears it, so IsOpen
        /// stays true after a test has called OnClosed.
        /// </summary>
        public IPowerupShop.Observer? Observer;
        public int Opened;
        public bool IsOpen() => Observer is not null;
        /// <summary>
        /// Only records the call. A test plays the closing of the shop itself by calling OnClosed
        /// on the stored observer.
        /// </summary>
        public void Open(GameObject? previous, IPowerupShop.Observer? observer)
        {
            Opened++;
            Observer = observer;
        }
    }

    /// <summary>
    /// Finds a button by its path in the table beside the done button, since not all the bowling
    /// buttons are reached through a member. An unknown name ends in a null reference.
    /// </summary>
    static GameObject Button(BowlingHUD hud, string name) => hud.DoneButton()!.Transform.Parent!.Find("table/" + name)!.GameObject;

    [Fact]
    public void A_button_shows_while_its_powerup_is_unlocked_outside_practice_with_its_stock_and_uses()
    {
        rig.StartQuickMatch();
        Batting.RefreshPowerupButtons();
        Bowling.RefreshPowerupButtons();
        var timing = Batting.BoostTiming!;
        Assert.True(timing.GameObject.ActiveSelf);
        Assert.Equal("3", timing.lblStock!.Text);
        // Uses are hidden through the label's parent, so the text of the label says nothing about
        // whether it can be seen.
        Assert.False(timing.lblUses!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(timing.limitMarker!.ActiveSelf);
        Assert.False(Button(Bowling, "btnBoostSprint").ActiveSelf);   // unlocks at level 5

        // The press moves one powerup from stock into use: the stock label falls from 3 to 2 and
        // the count of uses appears.
        Batting.OnBtnBoostTiming();
        Assert.Equal("2", timing.lblStock.Text);
        Assert.True(timing.lblUses.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(U(UpgradableKeys.BattingPowerupTiming).GetPowerupUses().ToString(), timing.lblUses.Text);

        // The powerup is still unlocked and active at this point, so the mode alone makes the
        // button go.
        Globals.SetGameMode(GameMode.Practice);
        Batting.RefreshPowerupButtons();
        Assert.False(timing.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_activates_a_powerup_and_scales_the_computers_target_in_a_limited_overs_match()
    {
        var lo = rig.StartQuickMatch();
        var timing = U(UpgradableKeys.BattingPowerupTiming);
        Batting.OnBtnBoostTiming();
        Assert.Equal((2, true), (timing.GetPowerupStock(), timing.HasActivePowerup()));
        // The factor is the one the catalogue sets for this powerup; without an active powerup the
        // press would leave no such trace on the match.
        Assert.Equal(1.25f, lo.GetPowerupTargetScale(), 4);
        Assert.False(BoxUp);
    }

    [Fact]
    public void At_the_innings_limit_a_press_offers_more_and_activates_nothing()
    {
        rig.StartQuickMatch();
        var innings = rig.Stats.GetCurrentInningsStats()!;
        // The limit is not written down here, so powerup deliveries are counted until the innings
        // reports it. The cap of 100 only guards against an endless loop.
        for (var i = 0; i < 100 && !innings.IsPowerupLimitReached(); i++) innings.CountPowerupDelivery(true);
        Batting.RefreshPowerupButtons();
        Assert.True(Batting.BoostTiming!.limitMarker!.ActiveSelf);
        Batting.OnBtnBoostTiming();
        Assert.True(rig.Host.Host.RunUntil(InningsPowerupLimitScreen.IsOpen, 5f), "the powerup-limit screen never showed");
        // There are 3 in stock, so it is the limit, not a lack of stock, that holds the activation
        // back.
        Assert.False(U(UpgradableKeys.BattingPowerupTiming).HasActivePowerup());
    }

    [Fact]
    public void Without_stock_a_press_pauses_on_the_offer_and_no_gives_the_time_back()
    {
        rig.StartQuickMatch();
        // A value other than 1 tells giving back the earlier time scale from merely setting it to
        // normal.
        Time.TimeScale = 0.7f;
        Batting.OnBtnBoostGaps();
        Assert.True(BoxUp);
        Assert.Equal(BtnBoostHelper.OutOfPowerupTitle, Box.TitleLabel!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Box.OnBtnsTwoBtn2();
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Equal(0, shop.Opened);
    }

    [Fact]
    public void Yes_opens_the_shop_and_its_closing_gives_the_time_back_and_refreshes_both_displays()
    {
        rig.StartQuickMatch();
        Batting.OnBtnBoostGaps();
        Box.OnBtnsTwoBtn1();
        Assert.Equal(1, shop.Opened);
        // The box is answered but the shop is now open, so the game has to stay paused until the
        // shop reports its closing.
        Assert.Equal(0f, Time.TimeScale);
        U(UpgradableKeys.BattingPowerupGaps).AddPowerups(4, "test");
        U(UpgradableKeys.BowlingPowerupAero).AddPowerups(2, "test");
        // The stock was changed while the shop was open, and closing it must refresh the labels.
        // Gaps goes from 0 to 4, and the swing button on the other display from 3 to 5.
        shop.Observer!.OnClosed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("4", Batting.BoostGaps!.lblStock!.Text);
        Assert.Equal("5", Button(Bowling, "btnBoostSwing").GetComponent<BtnBoostHelper>()!.lblStock!.Text);
    }

    [Fact]
    public void Without_stock_while_another_box_is_up_nothing_is_paused()
    {
        rig.StartQuickMatch();
        DialogService.Get().ShowMessage("Other", "Another question", MessageBoxType.Ok);
        Batting.OnBtnBoostGaps();
        // The first box keeps its title, so the offer did not replace it. With no offer to answer,
        // a pause would have nothing to end it.
        Assert.Equal("Other", Box.TitleLabel!.Text);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// The end of a delivery: who bats, the delivery's type, the stroke, an active use, a replay and the limit.
    [Theory]
    [InlineData("active", true, DeliveryType.DTL, true)]
    [InlineData("none", true, DeliveryType.DTL, false)]
    [InlineData("active", true, DeliveryType.DTW, false)]
    [InlineData("active", true, DeliveryType.DTN, true)]
    [InlineData("leave", true, DeliveryType.DTL, false)]
    [InlineData("replay", true, DeliveryType.DTL, false)]
    [InlineData("limit", true, DeliveryType.DTL, false)]
    public void A_delivery_consumes_one_use_of_an_active_batting_powerup_unless_it_does_not_count(string state, bool playerBats,
        DeliveryType type, bool consumed)
    {
        rig.StartQuickMatch();
        var timing = U(UpgradableKeys.BattingPowerupTiming);
        if (state != "none") timing.ActivatePowerup("");
        // Read after the activation, so the expected count below differs by exactly the one use
        // that the settling may take.
        var uses = timing.GetPowerupUses();
        Globals.Batsman!.SelectShot(state == "leave" ? Ravelle.Game.Match.Batting.BatsmanShotIndex.Leave : 1, 0);
        if (state != "leave") Globals.Batsman.PlayStrokeUser();
        if (state == "replay") rig.Match.IsReplaying = true;
        // The limit is reached only after the activation, so the powerup is active and still must
        // not lose a use.
        if (state == "limit")
        {
            var innings = rig.Stats.GetCurrentInningsStats()!;
            for (var i = 0; i < 100 && !innings.IsPowerupLimitReached(); i++) innings.CountPowerupDelivery(true);
        }

        // The result and the count of uses have to agree. For the batting side a wide costs
        // nothing, while a no ball costs a use like a legal delivery.
        Assert.Equal(consumed, Batting.SettlePowerups((int)type, playerBats));
        Assert.Equal(consumed ? uses - 1 : uses, timing.GetPowerupUses());
        rig.Match.IsReplaying = false;
    }

    /// <summary>
    /// A single call must settle all three active buttons. If it stopped at the first one that
    /// consumed a use, the other two counts would not fall. The wide, free for the batting side,
    /// counts here.
    /// </summary>
    [Fact]
    public void Every_button_settles_and_a_wide_still_consumes_the_bowling_side()
    {
        rig.StartQuickMatch(playerBatsFirst: false);
        foreach (var key in new[] { UpgradableKeys.BowlingPowerupAero, UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex })
            U(key).ActivatePowerup("");
        var before = new[] { UpgradableKeys.BowlingPowerupAero, UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex }
            .Select(k => U(k).GetPowerupUses()).ToArray();

        Assert.True(Bowling.SettlePowerups((int)DeliveryType.DTW, playerBats: false));
        var after = new[] { UpgradableKeys.BowlingPowerupAero, UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex }
            .Select(k => U(k).GetPowerupUses()).ToArray();
        Assert.Equal(before.Select(n => n - 1), after);
    }

    [Fact]
    public void The_bowling_boosts_show_on_their_arrows_and_hide_at_nothing()
    {
        rig.StartQuickMatch(playerBatsFirst: false);
        Globals.Bowler!.SetComputerBowls(false);
        Bowling.OnBtnBoostSwing();
        var label = Bowling.SwingArrow!.Transform.Find(BowlingHUD.BoostLabelPath)!.GameObject.GetComponent<Ravelle.Platform.UI.Label>()!;
        // The 5 is the value given to this powerup in the catalogue, reached through the bowler's
        // boosts once the player and not the computer bowls.
        Assert.Equal("+5%", label.Text);
        Assert.Equal(1f, label.Transform.Parent!.LocalScale.X);
        U(UpgradableKeys.BowlingPowerupAero).ConsumePowerupUse();
        while (U(UpgradableKeys.BowlingPowerupAero).HasActivePowerup()) U(UpgradableKeys.BowlingPowerupAero).ConsumePowerupUse();
        // The bowler has to drop the used-up boost before the labels are refreshed, or they would
        // show the old value again.
        Globals.Bowler.UpdateBoosts();
        Bowling.RefreshBoostLabels();
        Assert.Equal(0f, label.Transform.Parent!.LocalScale.X);
        Assert.Equal("+5%", label.Text);   // kept under the zero scale
    }
}

/// With "BattingSettings.defenceOrLeaveAloneConsumesPowerup" at its default (on) a ball left alone still
/// consumes the batting powerup's use.
public sealed class BtnBoostHelperLeaveTests : IDisposable
{
    /// <summary>
    /// Leaves the batting setting out of the catalogue, so the default decides.
    /// </summary>
    readonly DriverRig rig = new(autoplay: false, settings: Settings([Entry(UpgradableKeys.BattingPowerupTiming, 10f)]));

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_ball_left_alone_consumes_a_use_while_the_setting_is_on()
    {
        UpgradesService.Create();
        rig.StartQuickMatch();
        var timing = UpgradesService.GetUpgradable(UpgradableKeys.BattingPowerupTiming)!;
        timing.ActivatePowerup("");
        var uses = timing.GetPowerupUses();
        Globals.Batsman!.SelectShot(Ravelle.Game.Match.Batting.BatsmanShotIndex.Leave, 0);
        // No stroke is played before the settling, so this is truly a ball left alone, and the
        // active powerup loses a use all the same.
        Assert.True(((BattingHUD)Globals.BattingController!.GetHUD()!).SettlePowerups((int)DeliveryType.DTL, playerBats: true));
        Assert.Equal(uses - 1, timing.GetPowerupUses());
    }
}
