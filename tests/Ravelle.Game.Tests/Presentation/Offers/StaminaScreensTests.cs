/*
 * Drives the out-of-stamina and refill screens in a running game: a test sets the stamina and
 * diamond balances, opens a screen, calls its button handlers directly and reads back labels,
 * balances and the time scale. OfferRig holds the state shared with the screens, and its Energy
 * and Diamonds are reached through the type, so setting them acts on the running game. Opening
 * takes frames, so tests run the host until the screen reports itself open before touching its
 * Instance. Two tests start a quick match first, to see what leaving the screen does to play.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation.Offers;

/// A meter of 100 filling a unit every 60 s: the refill prices, the partial and ad refills, and the two screens'
/// own buttons.
public sealed class StaminaScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for every test case, so each case starts its own rig and Dispose
    /// tears it down before the next.
    /// </summary>
    readonly OfferRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sets the balance before opening, so the screen is opened against it, then runs frames until
    /// it shows, giving up after 5 s. The Instance may be read only after that wait.
    /// </summary>
    OutOfStaminaScreen OpenOutOfStamina(int stamina)
    {
        OfferRig.Energy.SetBalance(stamina);
        // A match started on an empty meter opens this screen by itself, so it is opened here only
        // if that has not happened yet.
        if (!OutOfStaminaScreen.IsOpen()) OutOfStaminaScreen.Open();
        Assert.True(rig.Rig.Host.Host.RunUntil(OutOfStaminaScreen.IsOpen, 5f), "the screen never showed");
        return OutOfStaminaScreen.Instance!;
    }

    /// <summary>
    /// Reads the share printed on a refill button from its child named lbl%. The child's name is
    /// part of the scene's layout, so renaming it there breaks this lookup.
    /// </summary>
    static string Percent(GameObject? button) => button!.Transform.Find("lbl%")!.GameObject.GetComponent<Label>()!.Text;

    [Theory]
    // stamina, partial label, full enabled, partial enabled, refill time text
    [InlineData(50, "10%", true, true, "Will auto-refill in 50m")]
    [InlineData(99, "0%", true, false, "Will auto-refill in 1m")]
    [InlineData(100, "0%", false, false, "Full")]
    [InlineData(120, "0%", false, false, "Full")]
    public void The_refills_are_offered_only_while_they_buy_something(int stamina, string partial, bool full, bool part, string time)
    {
        // The partial refill is 20 percent of what is missing, in whole units: at 50 that is 10,
        // while at 99 it is 0.2, which reads 0% and disables the button although the full refill
        // still has one unit to sell. The time text is the missing units at a minute apiece.
        var s = OpenOutOfStamina(stamina);
        Assert.Equal(partial, Percent(s.btnPercentRefill));
        Assert.Equal((full, part), (StaminaBaseScreen.IsEnabled(s.btnFullRefill), StaminaBaseScreen.IsEnabled(s.btnPercentRefill)));
        Assert.Equal(time, s.lblRefillTime!.Text);
        // The expected price is asked for at the current balance instead of being written out, so
        // this line holds the label to the price function and not to a fixed number.
        Assert.Equal(full ? StaminaBaseScreen.GetRefillCost(out _, 100).ToString() : "0", s.lblFullRefillCost!.Text);
        // Nothing to offer: the offers stop pulsing.
        Assert.Equal(full || part, s.btnVideo!.Transform.Parent!.GameObject.GetComponent<TweenScale>()!.Enabled);
    }

    [Fact]
    public void The_partial_refill_buys_its_share_of_the_missing_stamina_and_the_full_one_the_rest()
    {
        var s = OpenOutOfStamina(50);
        // At 50 of 100 a 20 percent refill is 10 units, and 10 units at 60 s give the 600 s below.
        var partCost = StaminaBaseScreen.GetRefillCost(out var seconds, 20);
        Assert.Equal(600, seconds);
        Assert.True(partCost > 0);
        // The one diamond over survives the first purchase and is too little for the full refill,
        // which brings up the dialog further down.
        OfferRig.Diamonds = partCost + 1;
        s.OnBtnSpendDiamondsPercent();
        Assert.Equal((60, 1), (OfferRig.Energy.GetEnergy(), OfferRig.Diamonds));

        // Short of diamonds: the dialog, and its purchase finishes the refill the player chose.
        s.OnBtnSpendDiamonds();
        Assert.Equal(("OutOfStamina", "Stamina"), rig.Dialog.Shown.Single());
        Assert.Equal(60, OfferRig.Energy.GetEnergy());
        // Priced again at 60 stamina, since the cost follows what is missing now. Handing over
        // exactly that amount makes the final balance of 0 prove that it was charged once.
        OfferRig.Diamonds = StaminaBaseScreen.GetRefillCost(out _, 100);
        rig.Dialog.observer!.OnResourcesBought();
        Assert.Equal((100, 0), (OfferRig.Energy.GetEnergy(), OfferRig.Diamonds));
    }

    [Fact]
    public void An_ad_is_worth_its_diamonds_in_refill_time_a_video_may_overfill_and_the_chain_stops_once_full()
    {
        StaminaBaseScreen.GetAdRefillPercents(out var video, out var interstitial);
        // The whole meter takes 6000 s, of which 1332 s is 22.2 percent and 666 s is 11.1 percent;
        // the fraction is dropped.
        Assert.Equal((22, 11), (video, interstitial));
        // 2 × floor(2 / 0.003) s of a 6000 s meter.
        Assert.Equal(666, StaminaBaseScreen.GetAdSeconds(2f));

        var s = OpenOutOfStamina(90);
        // The handler is not public, so it is found by name. Renaming it still compiles but makes
        // GetMethod return null, and the test then fails on the Invoke.
        s.GetType().GetMethod("OnRewardVideoFinished", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(s, null);
        // 90 + 22 = 112: the reward is added in full and not cut at 100. With nothing missing any
        // more, no timer for another ad is left running.
        Assert.Equal(112, OfferRig.Energy.GetEnergy());
        Assert.False(TimerService.Get()!.IsTimerRunning(s, StaminaBaseScreen.ShowRewardAdTimer, null));

        OfferRig.Energy.SetBalance(10);
        s.GetType().GetMethod("OnRewardInterstitialClosed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(s, new object[] { true });
        Assert.Equal(21, OfferRig.Energy.GetEnergy());
        // Still short: the next ad is asked for.
        Assert.True(TimerService.Get()!.IsTimerRunning(s, StaminaBaseScreen.ShowRewardAdTimer, null));
    }

    [Fact]
    public void A_settings_price_of_nothing_a_second_makes_an_ad_worth_nothing_instead_of_forever()
    {
        Ravelle.Game.Tests.Presentation.Play.PlayScreensRig.UseSettings("""{ "ResourcesToDiamonds": { "TimeSecs": 0 } }""");
        // The seconds of an ad come from dividing by the price of a second, so a price of 0 has to
        // be caught and give 0, which then carries through to both percents.
        Assert.Equal(0, StaminaBaseScreen.GetAdSeconds(2f));
        StaminaBaseScreen.GetAdRefillPercents(out var video, out var interstitial);
        Assert.Equal((0, 0), (video, interstitial));
    }

    [Fact]
    public void Resume_waits_for_stamina_and_the_screen_stops_play_while_the_meter_refills()
    {
        // The match finds no stamina at its first delivery and opens the screen a moment later.
        OfferRig.Energy.SetBalance(0);
        rig.Rig.StartQuickMatch();
        // Set away from 1 so that resuming at 1 can be told apart from giving back the earlier
        // scale.
        TimerService.SetTimeScale(0.5f);
        Assert.True(rig.Rig.Host.Host.RunUntil(OutOfStaminaScreen.IsOpen, 5f), "the match never opened the screen");
        var s = OutOfStaminaScreen.Instance!;
        Assert.Contains(Ravelle.Game.Match.Seams.Display.IMatchScreens.OutOfStamina, Ravelle.Game.Presentation.Screens.MatchScreens.Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(OfferRig.Energy.IsRegenerationActive());
        Assert.False(StaminaBaseScreen.IsEnabled(s.btnResume));
        // No frame runs between this call and the next check, so the button has to follow the
        // change of energy itself and not a later update.
        OfferRig.Energy.AddEnergy(1, "Regeneration");
        Assert.True(StaminaBaseScreen.IsEnabled(s.btnResume));

        rig.Rig.Match.Calls.Clear();
        s.OnBtnResume();
        Assert.False(OutOfStaminaScreen.IsOpen());
        // Play resumes at normal speed, whatever it was before, and the meter stops refilling.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OfferRig.Energy.IsRegenerationActive());
        Assert.Equal(Ravelle.Game.Match.Seams.Display.IMatchScreens.OutOfStamina, Ravelle.Game.Presentation.Screens.MatchScreens.Shown[^1]);
        Assert.Equal(DeliveryPhase.InPlay, rig.Rig.Match.GetPhase());
    }

    [Theory]
    [InlineData(false, GameMode.None)]
    [InlineData(true, GameMode.Practice)]
    public void Menu_ends_the_match_and_practice_starts_practice(bool practice, GameMode mode)
    {
        OfferRig.Energy.SetBalance(0);
        rig.Rig.StartQuickMatch();
        // The match is started first because both buttons leave it: the menu ends in no mode,
        // practice in its own, and either way the clock must run again.
        var s = OpenOutOfStamina(0);
        if (practice) s.OnBtnPractice();
        else s.OnBtnMenu();
        Assert.Equal(mode, Globals.GetGameMode());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OutOfStaminaScreen.IsOpen());
    }

    [Fact]
    public void The_scene_landing_during_a_pause_leaves_the_pause_and_the_meter_as_they_are()
    {
        // Both values differ from what a closing screen leaves behind, scale 1 and no
        // regeneration, so a scene that ran its hide step on being made would be caught here.
        TimerService.SetTimeScale(0f);
        OfferRig.Energy.SetRegenerationActive(true);
        OutOfStaminaScreen.Preload();
        Assert.True(rig.Rig.Host.Host.RunUntil(() => OutOfStaminaScreen.Instance is not null, 5f), "the scene never landed");
        Assert.False(OutOfStaminaScreen.IsOpen());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(OfferRig.Energy.IsRegenerationActive());
    }

    [Fact]
    public void The_refill_screen_closes_itself_on_a_full_meter_and_its_close_brings_the_menu_back()
    {
        OfferRig.Energy.SetBalance(40);
        RefillStaminaScreen.Open();
        Assert.True(rig.Rig.Host.Host.RunUntil(RefillStaminaScreen.IsOpen, 5f), "the screen never showed");
        var s = RefillStaminaScreen.Instance!;
        Assert.Equal("12%", Percent(s.btnPercentRefill));

        // The meter is filled behind the open screen and no button is pressed; the frames that
        // follow give the screen the chance to notice and close.
        OfferRig.Energy.SetBalance(100);
        rig.Frames(2);
        Assert.False(RefillStaminaScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
    }
}
