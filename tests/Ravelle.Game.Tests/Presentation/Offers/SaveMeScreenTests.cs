/*
 * Tests the offer made to a high-score batsman who is out: continue for diamonds, continue by
 * watching videos, or leave the game. Dismissed builds that situation, opens the screen and gives
 * it an ad source that is always ready. The tests then call the button and dialog handlers and
 * judge the result by the stored innings, the game mode, the balance and the time scale.
 * Continuing clears the dismissal and closes the screen, while the ways out differ in what they
 * keep of the game.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Presentation.Offers;

/// A dismissed high-score batsman: the continue for diamonds with its powerups, the continue for ads, and the ways
/// out of the game with their confirmation.
public sealed class SaveMeScreenTests : IDisposable
{
    /// <summary>
    /// The first continue costs 40 and the next 300. A price of 40 falls in the benefits tier
    /// starting at 30, which gives one timing powerup and two gaps powerups.
    /// </summary>
    const string Prices = """
        "SaveMeScreen": {
          "ContinueBaseCost": [40, 300],
          "DiamondsToVideoViewsCostEq": [1, 0.1, 0, 1, 1, 10],
          "SpendBenefits": [ { "diamonds": 0 }, { "diamonds": 30, "BattingPowerupTiming": 1, "BattingPowerupGaps": 2 } ] }
        """;

    readonly OfferRig rig = new(Prices);
    readonly OfferRig.ReadyAds ads = new();

    public void Dispose() => rig.Dispose();

    static StatsService Stats => StatsService.Get()!;

    /// The high-score game, its batsman out at `runs`.
    SaveMeScreen Dismissed(int runs, float timeScale = 1f)
    {
        Globals.SetGameMode(GameMode.HighScore);
        // Set before the screen opens, because the screen stops time while it shows and brings
        // this value back when the innings continues.
        TimerService.SetTimeScale(timeScale);
        var innings = Stats.GetPlayerMatchState();
        DriverRig.SetInnings(innings, runs, 1, 12);
        innings.SetOut(true);
        innings.RollRewardedAdAvailability(100f);
        SaveMeScreen.Open(null);
        Assert.True(rig.Rig.Host.Host.RunUntil(SaveMeScreen.IsOpen, 5f), "the screen never showed");
        var s = SaveMeScreen.Instance!;
        // The source can only be replaced once the instance exists, which is after opening, so
        // Refresh is needed to make the screen take the new one into account.
        s.AdSource = ads;
        s.Refresh();
        return s;
    }

    /// <summary>
    /// A price equal to an entry belongs to it, and one between two entries takes the lower: 150
    /// gives 100. A price below the first entry has no tier, and a missing table gives null at
    /// every price tried.
    /// </summary>
    [Theory]
    [InlineData(150, 100)]
    [InlineData(99, 0)]
    [InlineData(200, 200)]
    [InlineData(-1, null)]
    public void The_tier_of_a_price_is_the_last_entry_at_or_below_it(int price, int? tier)
    {
        var root = JsonNode.Parse("""{ "T": [ { "diamonds": 0 }, { "diamonds": 100 }, { "diamonds": 200 } ] }""");
        Assert.Equal(tier, SpendBenefits.FindTier("T", price, root) is { } t ? (int)t["diamonds"]! : null);
        Assert.Null(SpendBenefits.FindTier("Missing", price, root));
    }

    /// <summary>
    /// The first row is the volume expected again when the diamonds test pays its price of 40.
    /// </summary>
    [Theory]
    [InlineData(40, 0.3f)]
    [InlineData(100, 0.5f)]
    [InlineData(300, 1f)]
    public void The_crowd_cheers_a_continue_by_its_price(int price, float volume) => Assert.Equal(volume, SaveMeScreen.CheerVolume(price));

    [Fact]
    public void The_innings_and_the_price_show_and_a_price_without_powerups_says_so()
    {
        // The settings are replaced before the screen opens. A tier is found for 20, but its only
        // powerup amount is 0, so it must be treated as having no benefits.
        PlayScreensRigSettings("""{ "SaveMeScreen": { "ContinueBaseCost": [20], "SpendBenefits": [ { "diamonds": 0, "BattingPowerupTiming": 0 } ] } }""");
        var s = Dismissed(12);
        Assert.Equal(("12", "20"), (s.lblRuns!.Text, s.lblContinueCost!.Text));
        Assert.True(s.lblNoBenefits!.GameObject.ActiveSelf);
        Assert.False(s.benefitsGroup!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Diamonds_continue_the_innings_with_the_powerups_of_the_price_shown_and_the_next_price_rises()
    {
        var s = Dismissed(12, timeScale: 0.5f);
        Assert.Equal(40, s.ContinueCost);
        Assert.True(s.benefitsGroup!.ActiveSelf);
        Assert.Equal(("1", "2"), (s.lblBenefitTiming!.Text, s.lblBenefitGaps!.Text));
        OfferRig.Diamonds = 45;
        var gaps = UpgradesService.GetUpgradable("BattingPowerupGaps")!;
        // Read before paying. The two powerups granted are switched on at once, so the stock ends
        // where it began and the uses come to 12.
        var stock = gaps.GetPowerupStock();

        s.OnBtnSpendDiamonds();
        // 45 less the price of 40. The next line shows the price list moving on to its second
        // entry.
        Assert.Equal(5, OfferRig.Diamonds);
        Assert.False(Stats.GetPlayerMatchState().IsOut());
        Assert.Equal(300, Stats.GetContinueCost());
        // Two added and both switched on.
        Assert.Equal((stock, 12), (gaps.GetPowerupStock(), gaps.GetPowerupUses()));
        Assert.Equal(0.3f, SoundList.GoodStrikeCheersPlayed[^1]);
        // The earlier speed of 0.5 comes back, not a fixed 1.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(SaveMeScreen.IsOpen());
    }

    [Fact]
    public void Short_of_diamonds_the_dialog_opens_and_its_purchase_continues()
    {
        var s = Dismissed(12);
        // With the balance under 40 the press only opens the dialog, and the batsman stays out
        // until the purchase is reported. Exactly 40 is then enough.
        s.OnBtnSpendDiamonds();
        Assert.Equal(("SaveMeScreen", "SaveMe"), rig.Dialog.Shown.Single());
        Assert.True(Stats.GetPlayerMatchState().IsOut());
        OfferRig.Diamonds = 40;
        rig.Dialog.observer!.OnResourcesBought();
        Assert.False(Stats.GetPlayerMatchState().IsOut());
    }

    [Fact]
    public void Videos_continue_once_enough_are_watched_and_only_once_a_game()
    {
        var s = Dismissed(12);
        // The number is taken from the stats instead of being fixed here. It must be at least 1,
        // or the loop would show no video and prove nothing.
        var needed = Stats.GetContinueVideosNeeded();
        Assert.True(needed >= 1);
        Assert.Equal(needed.ToString(), s.lblVideosNeeded!.Text);
        Assert.True(s.IsRewardAdAvailable());
        for (var i = 0; i < needed; i++)
        {
            // Checked at the start of each round, so the screen may not close before the last
            // video needed. The ad source only records the request, which is why the test reports
            // each finish itself.
            Assert.True(SaveMeScreen.IsOpen());
            s.ShowRewardAd();
            s.OnVideoFinished();
        }
        Assert.False(SaveMeScreen.IsOpen());
        Assert.False(Stats.GetPlayerMatchState().IsOut());
        // The ads are still ready, so it is the continue already used that withdraws the offer.
        Assert.False(s.IsRewardAdAvailable());
    }

    /// <summary>
    /// The limit is inclusive: 9 runs end the game on the press, 10 bring up the question first.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Ending_asks_first_from_10_runs(int runs, bool asks)
    {
        var s = Dismissed(runs);
        var before = MatchReport.Matches.Count;
        s.OnBtnQuit();
        var box = DialogService.Get().GetMessageDialog();
        Assert.Equal(asks, box is not null && box.IsShown());
        if (asks)
        {
            Assert.Equal("End Game?", box!.TitleLabel!.Text);
            Assert.Contains("spending diamonds or by watching videos.", s.GetEndGameText(false));
            // While the question is up nothing has ended yet; the mode changes only after the
            // answer.
            Assert.Equal(GameMode.HighScore, Globals.GetGameMode());
            // The upgrade prompt is past its six showings: Yes ends the game at once.
            Prefs.SetInt(SaveMeScreen.PromptCountPref, 6);
            s.OnMessageResponse(MessageResponse.Yes, SaveMeScreen.ExitToMenuTag);
        }
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        // Both routes must report the match exactly once, with or without the question.
        Assert.Equal(before + 1, MatchReport.Matches.Count);
        Assert.False(SaveMeScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void No_answers_and_other_tags_change_nothing()
    {
        var s = Dismissed(20);
        // The answer goes straight to the handler, without a dialog. It acts on a Yes carrying its
        // own tag, so a No with that tag and a Yes with another are both ignored and leave no
        // action waiting.
        s.OnMessageResponse(MessageResponse.No, SaveMeScreen.ExitToMenuTag);
        s.OnMessageResponse(MessageResponse.Yes, "OTHER");
        Assert.False(s.HasPendingAction);
        Assert.True(SaveMeScreen.IsOpen());
        Assert.Equal(GameMode.HighScore, Globals.GetGameMode());
    }

    [Fact]
    public void Menu_keeps_the_game_for_later_and_restart_below_10_runs_starts_a_new_one_at_once()
    {
        // Five runs are under the limit of 10, so the restart needs no answer: the innings is
        // cleared to 0 and not out, and the mode stays the same.
        var s = Dismissed(5);
        s.OnBtnRestart();
        Assert.False(Stats.GetPlayerMatchState().IsOut());
        Assert.Equal(0, Stats.GetPlayerMatchState().GetRuns());
        Assert.Equal(GameMode.HighScore, Globals.GetGameMode());

        // The instance is fetched again because the restart began a new game. Leaving by Menu asks
        // nothing even at 15 runs and drops the mode to None, but the innings stays stored as out
        // on 15.
        s = Dismissed(15);
        s.OnBtnMenu();
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.True(Stats.GetPlayerMatchState().IsOut());
        Assert.Equal(15, Stats.GetPlayerMatchState().GetRuns());
    }

    [Fact]
    public void The_scene_landing_while_the_match_routes_keeps_its_pending_screens()
    {
        rig.Rig.StartQuickMatch();
        rig.Rig.Stats.GetCurrentLOMatchStats()!.GetCurrentInningsStats();
        var m = rig.Rig.Match;
        // The private field is set by reflection and looked up by name, so renaming it would make
        // this line throw without a compile error.
        typeof(Ravelle.Game.Match.Match).GetField("pending", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(m, PendingScreens.EndOfOver);
        // Preloading brings in the scene without opening the offer, so the wait is for Instance
        // and not for IsOpen. Its arrival must leave the match's pending end-of-over screen in
        // place.
        SaveMeScreen.Preload();
        Assert.True(rig.Rig.Host.Host.RunUntil(() => SaveMeScreen.Instance is not null, 5f));
        Assert.Equal(PendingScreens.EndOfOver, m.GetPendingScreens());
    }

    static void PlayScreensRigSettings(string json) => Ravelle.Game.Tests.Presentation.Play.PlayScreensRig.UseSettings(json);
}
