/*
 * Plays the undo offer of a quick match from opening to payment. Match books an innings and writes
 * the last delivery into its undo record, Open shows the screen and puts the rig's ads in place,
 * and the tests then call the handlers for diamonds, videos, interstitials or close. What happened
 * is read from the match: an undo that went through empties the record and adds its price to the
 * hard currency spent. Match has to come before Open, since the screen shows what is on record.
 */
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Offers;

/// Taking back the last delivery of a quick match: what the screen shows of it, its prices in diamonds and ads,
/// the free powerups of a price, and what paying and closing do to the match.
public sealed class UndoDeliveryScreenTests : IDisposable
{
    /// <summary>
    /// Settings handed to the rig as a bare property without outer braces. The tier at 1 diamond is
    /// the first to bring anything, and batting and bowling grant different powerups, so a test can
    /// tell which list was used.
    /// </summary>
    const string Tiers = """
        "UndoDelivery": {
          "SpendBenefitsBatting": [ { "diamonds": 0 }, { "diamonds": 1, "BattingPowerupTiming": 2 } ],
          "SpendBenefitsBowling": [ { "diamonds": 0 }, { "diamonds": 1, "BowlingPowerupAero": 1, "FieldingPowerupSprint": 3 } ] }
        """;

    readonly OfferRig rig = new(Tiers);
    readonly OfferRig.ReadyAds ads = new();

    public void Dispose() => rig.Dispose();

    /// A quick match whose last delivery made `runs` and `wickets`, booked on an innings of 20-1 after 8 balls.
    LOMatchStats Match(bool playerBats, int runs, int wickets)
    {
        var lo = rig.Rig.StartQuickMatch(overs: 2, playerBatsFirst: playerBats);
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 20, 1, 8);
        // The record is an object the match keeps, so writing through this local changes what the
        // screen will read. One delivery is set even when runs and wickets are 0, which makes a
        // dot ball something that can be undone.
        var record = lo.GetUndoRecord();
        (record.Runs, record.Wickets, record.Deliveries) = (runs, wickets, 1);
        return lo;
    }

    /// <summary>
    /// The ad source can only be replaced once the screen exists, after it has been shown, so
    /// Refresh runs again to bring the offer in line with the new source.
    /// </summary>
    UndoDeliveryScreen Open()
    {
        UndoDeliveryScreen.Open(null);
        Assert.True(rig.Rig.Host.Host.RunUntil(UndoDeliveryScreen.IsOpen, 5f), "the screen never showed");
        var s = UndoDeliveryScreen.Instance!;
        s.AdSource = ads;
        s.Refresh();
        return s;
    }

    /// <summary>
    /// A label's whole row is switched on or off, so visibility is read from the parent and not
    /// from the label.
    /// </summary>
    static bool Shown(Ravelle.Platform.UI.Label? label) => label!.Transform.Parent!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(4, 0, true, false)]
    [InlineData(0, 1, false, true)]
    public void Only_what_the_last_delivery_did_shows(int runs, int wickets, bool runsRow, bool wicketsRow)
    {
        Match(true, runs, wickets);
        var s = Open();
        // The deliveries row shows in all three cases, even for a dot ball, because one ball is
        // given back whatever it made.
        Assert.Equal((runsRow, wicketsRow, true), (Shown(s.lblUndoRuns), Shown(s.lblUndoWickets), Shown(s.lblUndoDeliveries)));
        Assert.Equal("1", s.lblUndoDeliveries!.Text);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    [InlineData(100, 3)]
    [InlineData(300, 4)]
    public void The_ads_are_counted_from_a_basis_that_grows_slower_than_the_price(int cost, int basis) =>
        Assert.Equal(basis, UndoDeliveryScreen.AdCostBasisOf(cost));

    [Theory]
    [InlineData(10, 3)]
    [InlineData(7, 2)]
    [InlineData(1, 0)]
    public void A_video_undo_books_30_percent_of_the_price(int cost, int booked) =>
        Assert.Equal(booked, UndoDeliveryScreen.VideoBookedCost(cost));

    [Theory]
    [InlineData(true, "BattingPowerupTiming", 2)]
    [InlineData(false, "FieldingPowerupSprint", 3)]
    public void Diamonds_take_the_delivery_back_and_bring_the_powerups_of_the_side_the_player_is_on(bool playerBats, string key, int granted)
    {
        var lo = Match(playerBats, 4, 0);
        var s = Open();
        var cost = s.UndoCost;
        Assert.True(cost > 0);
        Assert.True(s.benefitsGroup!.ActiveSelf);
        Assert.False(s.lblNoBenefits!.GameObject.ActiveSelf);
        // Exactly the price, so a balance of 0 afterwards shows that the full cost was taken.
        OfferRig.Diamonds = cost;
        var uses = UpgradesService.GetUpgradable(key)!.GetPowerupUses();
        // Emptied so that the dead ball found at the end can only come from this undo.
        rig.Rig.Cuts.Played.Clear();

        s.OnBtnSpendDiamonds();
        Assert.Equal(0, OfferRig.Diamonds);
        Assert.Equal(cost, lo.GetHardCurrencySpent());
        Assert.False(lo.GetUndoRecord().HasContent());
        Assert.Equal(16, lo.GetCurrentInningsStats().GetRuns());
        // One granted powerup is worth six uses, so the batting tier's 2 add 12 and the bowling
        // tier's 3 add 18.
        Assert.Equal(uses + granted * 6, UpgradesService.GetUpgradable(key)!.GetPowerupUses());
        Assert.False(UndoDeliveryScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("14:Dead Ball:0", rig.Rig.Cuts.Played);
    }

    [Fact]
    public void Short_of_diamonds_the_dialog_opens_and_its_purchase_finishes_the_undo()
    {
        var lo = Match(true, 4, 0);
        var s = Open();
        // The balance does not cover the price here, so the press only opens the dialog and the
        // record stays. The screen passes itself on as observer, and the purchase reported to it
        // completes the undo without a second press.
        s.OnBtnSpendDiamonds();
        Assert.Equal(("UndoDeliveryScreen", "UndoDelivery"), rig.Dialog.Shown.Single());
        Assert.True(lo.GetUndoRecord().HasContent());
        OfferRig.Diamonds = s.UndoCost;
        rig.Dialog.observer!.OnResourcesBought();
        Assert.False(lo.GetUndoRecord().HasContent());
    }

    [Fact]
    public void Videos_pay_for_the_undo_once_enough_are_watched_and_book_a_share_of_the_price()
    {
        var lo = Match(true, 4, 0);
        // The chance is in percent, so 100 makes the ad undo certain for this innings and leaves
        // nothing to luck. It is rolled before opening because the screen decides on its offer
        // when it refreshes.
        lo.GetCurrentInningsStats().RollRewardedAdAvailability(100f);
        var s = Open();
        Assert.True(s.lblVideosNeeded!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        // Read before paying, since the booked share is worked out from the price that stood while
        // the offer was open.
        var cost = s.UndoCost;
        s.ShowRewardAd();
        s.OnVideoFinished();
        Assert.False(lo.GetUndoRecord().HasContent());
        Assert.Equal(UndoDeliveryScreen.VideoBookedCost(cost), lo.GetHardCurrencySpent());
    }

    [Fact]
    public void Interstitials_count_five_to_a_video_and_book_half_the_price()
    {
        var lo = Match(true, 4, 0);
        var s = Open();
        var cost = s.UndoCost;
        // One video would pay for this undo, so five interstitials do: four leave the delivery on
        // record and the fifth, after the loop, takes it back.
        for (var i = 0; i < 4; i++)
        {
            s.ShowRewardAd();
            s.OnInterstitialClosed(true);
            Assert.True(lo.GetUndoRecord().HasContent());
            // The next one is asked for by itself.
            Assert.True(TimerService.Get()!.IsTimerRunning(s, UndoDeliveryScreen.ShowRewardAdTimer, null));
        }
        s.ShowRewardAd();
        s.OnInterstitialClosed(true);
        Assert.False(lo.GetUndoRecord().HasContent());
        // Integer division, so an odd price books the smaller half.
        Assert.Equal(cost / 2, lo.GetHardCurrencySpent());
    }

    [Theory]
    [InlineData(true, "{}", true)]
    [InlineData(false, "{}", false)]
    [InlineData(true, """{ "AdsService": { "RewardAdFeature": { "UndoDeliveryScreen": false } } }""", false)]
    public void The_ad_offer_shows_only_while_the_innings_allows_an_ad_undo_and_the_feature_is_on(bool inningsAllows, string settings, bool shown)
    {
        var lo = Match(true, 4, 0);
        // Both conditions must hold: a roll at 0 hides the offer whatever the settings say, and
        // the feature switched off hides it even after a certain roll.
        lo.GetCurrentInningsStats().RollRewardedAdAvailability(inningsAllows ? 100f : 0f);
        if (settings != "{}") Ravelle.Game.Tests.Presentation.Play.PlayScreensRig.UseSettings(settings);
        var s = Open();
        Assert.Equal(shown, s.lblVideosNeeded!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Close_leaves_the_delivery_and_the_balance_as_they_were()
    {
        var lo = Match(true, 4, 0);
        // A scale other than 1 shows that closing gives back the scale from before the screen and
        // does not simply reset it.
        TimerService.SetTimeScale(0.5f);
        var s = Open();
        OfferRig.Diamonds = 500;
        s.OnBtnClose();
        Assert.Equal((true, 20, 500, 0), (lo.GetUndoRecord().HasContent(), lo.GetCurrentInningsStats().GetRuns(), OfferRig.Diamonds,
            lo.GetHardCurrencySpent()));
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(UndoDeliveryScreen.IsOpen());
    }
}
