/*
 * Takes a match to the end of an innings or of the chase and checks the two closing screens: their
 * texts, which button pulses, and where undo, statistics and continue lead. Tests book a score
 * through the rig's Match or through Chase, open the screen with OpenInnings or OpenResult, and
 * press its buttons. PayTheUndo finishes an undo begun on either screen. The two differ
 * afterwards: an undone last ball closes the innings screen, while the result screen is hidden and
 * the next delivery waits for the dead ball's scene.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Play;

/// The end of the first innings and of the match.
public sealed class EndOfPlayScreensTests : IDisposable
{
    /// <summary>
    /// The rig holds the running match, and its own inner Rig gives access to the match driver and
    /// the cut scenes.
    /// </summary>
    readonly PlayScreensRig rig = new();

    public void Dispose() => rig.Dispose();

    EndOfInningsScreen OpenInnings()
    {
        EndOfInningsScreen.Open(PlayScreensRig.GameScreenObject);
        rig.Frames(2);
        return EndOfInningsScreen.Instance!;
    }

    /// The undo screen that opened over the end screen, paid for with diamonds.
    void PayTheUndo()
    {
        rig.Frames(1);
        var undo = Ravelle.Game.Presentation.Screens.Offers.UndoDeliveryScreen.Instance!;
        Assert.True(Ravelle.Game.Presentation.Screens.Offers.UndoDeliveryScreen.IsOpen());
        Ravelle.Game.Frame.Progress.CommodityAccounts.CreditDiamonds(undo.UndoCost, "Test");
        undo.OnBtnSpendDiamonds();
    }

    MatchResultScreen OpenResult()
    {
        MatchResultScreen.Open(PlayScreensRig.GameScreenObject);
        rig.Frames(2);
        return MatchResultScreen.Instance!;
    }

    /// A finished first innings, the chase begun and standing at `runs` for `wickets` after `deliveries`.
    LOMatchStats Chase(int overs, bool playerBatsFirst, int target, int runs, int wickets, int deliveries)
    {
        var lo = rig.Match(overs, playerBatsFirst, target, 2, overs * 6);
        lo.StartSecondInnings();
        // Only after StartSecondInnings does the current innings mean the chase; set any earlier,
        // these numbers would overwrite the first innings.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), runs, wickets, deliveries);
        return lo;
    }

    [Theory]
    [InlineData(true, 3, "You scored\n[000000]154-3[-] in 10 overs", "AU needs [000000]155[-] runs in 10 overs")]
    [InlineData(true, 5, "You scored\n[000000]154[-] in 10 overs", "AU needs [000000]155[-] runs in 10 overs")]
    [InlineData(false, 3, "AU scored\n[000000]154-3[-] in 10 overs", "You need [000000]155[-] runs in 10 overs")]
    public void The_end_of_the_innings_names_the_sides_the_score_and_the_target(bool playerBatsFirst, int wickets, string scored, string target)
    {
        // Five wickets end an innings, so 154 for 5 is written without its wickets while 154 for 3
        // keeps them. The target is one more than the score, 155.
        rig.Match(10, playerBatsFirst, 154, wickets, 60);
        var s = OpenInnings();
        Assert.Equal("India vs Australia", s.titleLabel!.Text);
        Assert.Equal(scored, s.scoredLabel!.Text);
        Assert.Equal(target, s.targetLabel!.Text);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 6, false)]
    [InlineData(false, 4, true)]
    [InlineData(false, 6, true)]
    [InlineData(false, 3, false)]
    [InlineData(false, 0, false)]
    public void The_undo_pulses_after_a_last_ball_that_went_against_the_player_else_continue(bool playerBatsFirst, int lastRuns, bool undo)
    {
        var lo = rig.Match(2, playerBatsFirst, 30, 1, 12);
        // What counts as a bad last ball depends on the side: batting it is a ball without a run,
        // bowling it is a four or a six conceded. Three runs conceded still leave continue
        // pulsing.
        lo.GetUndoRecord().Runs = lastRuns;
        lo.GetUndoRecord().Deliveries = 1;
        var s = OpenInnings();
        Assert.Equal(undo, EndOfInningsScreen.IsPulsing(s.btnUndoDelivery));
        Assert.Equal(!undo, EndOfInningsScreen.IsPulsing(s.btnContinue));
        // The pulse sits on the button's first child, so the order of the children in the scene
        // matters here. It grows by 5 percent in half a second and swings back, after a delay of
        // half a second.
        var tween = s.btnContinue!.Transform.GetChild(0).GameObject.GetComponent<Ravelle.Platform.UI.TweenScale>();
        if (!undo)
        {
            Assert.Equal(new System.Numerics.Vector3(1.05f), tween!.To);
            Assert.Equal(0.5f, tween.Duration);
            Assert.Equal(0.5f, tween.Delay);
            Assert.Equal(Ravelle.Platform.UI.TweenStyle.PingPong, tween.Style);
        }
    }

    [Fact]
    public void The_undo_is_offered_only_for_a_delivery_on_record_and_coming_back_once_the_innings_is_open_again_closes_the_screen()
    {
        var lo = rig.Match(2, true, 30, 1, 12);
        var s = OpenInnings();
        // Nothing has been put on record yet, so there is no delivery to take back and the button
        // is disabled.
        Assert.False(s.btnUndoDelivery!.GetComponent<Ravelle.Platform.UI.Button>()!.IsEnabled);
        lo.GetUndoRecord().Wickets = 1;
        lo.GetUndoRecord().Deliveries = 1;
        // The record is written behind the open screen, which enables its button only when it is
        // refreshed.
        s.Refresh();
        Assert.True(s.btnUndoDelivery.GetComponent<Ravelle.Platform.UI.Button>()!.IsEnabled);

        // Back from the statistics with the innings still over: it stays.
        s.OnBtnStats();
        rig.Frames(2);
        Assert.True(MatchStatsScreen.IsOpen());
        Assert.False(s.GameObject.ActiveSelf);
        MatchStatsScreen.Instance!.OnBtnBack();
        Assert.True(EndOfInningsScreen.IsOpen());

        // An undone last ball: the innings is open again and the screen goes.
        s.OnBtnUndoDelivery();
        PayTheUndo();
        Assert.False(EndOfInningsScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_player_without_a_chosen_country_is_named_by_the_country_played_for()
    {
        Ravelle.Game.Frame.Progress.PlayerProgressService.Get()!.SetCountrySelection("");
        var lo = rig.Match(2, true, 30, 1, 12);
        // The expected name is looked up from the code US in the same database the game uses, so
        // the test does not depend on how that country is spelled there.
        Assert.Equal(Ravelle.Game.Frame.Helpers.Countries.CountryNames.Get().Database.GetCountryName("US") + " vs Australia",
            EndOfInningsScreen.GetTitle(lo));
    }

    [Fact]
    public void Continue_after_the_first_innings_starts_the_chase()
    {
        var lo = rig.Match(2, true, 30, 1, 12);
        // The button is pressed on the screen of a finished first innings; both the start of the
        // second and the closing happen within the call, without a frame.
        OpenInnings().OnBtnContinue();
        Assert.True(lo.IsSecondInningsStarted());
        Assert.False(EndOfInningsScreen.IsOpen());
    }

    [Theory]
    [InlineData(true, 100, 100, "TIE")]
    [InlineData(true, 100, 90, "You Won")]
    [InlineData(true, 100, 101, "You Lost")]
    [InlineData(false, 100, 101, "You Won")]
    [InlineData(false, 100, 90, "You Lost")]
    public void The_result_title_reads_by_the_runs_and_who_batted_first(bool playerBatsFirst, int first, int second, string title)
    {
        var lo = Chase(2, playerBatsFirst, first, second, 1, 12);
        // The same scores read the other way round when the player bats second: 101 against 100 is
        // lost by the side that batted first and won by the chaser.
        Assert.Equal(title, MatchResultScreen.GetResultTitle(lo));
    }

    [Theory]
    [InlineData(false, 2, 6, true)]
    [InlineData(false, 4, 30, false)]
    [InlineData(false, 8, 20, true)]
    [InlineData(false, 10, 44, false)]
    [InlineData(false, 0, 5, false)]
    [InlineData(true, 1, 2, true)]
    [InlineData(true, 1, 1, false)]
    public void After_a_narrow_loss_the_undo_pulses(bool playerBatsFirst, int left, int need, bool undo)
    {
        // The last delivery is taken back into the requirement: here it added nothing.
        var lo = Chase(2, playerBatsFirst, 100, 101 - need, 1, 12 - left);
        // `need` and `left` are turned into a score and a ball count: 6 to get from 2 balls gives
        // 95 runs after 10 deliveries. Runs per ball alone do not decide, as 5 short with no ball
        // left gets no pulse.
        Assert.Equal(undo, MatchResultScreen.HighlightNextStep(lo, MatchOutcome.Lost));
        // The same figures with a win: there is nothing to take back, so continue is the step to
        // point at.
        Assert.False(MatchResultScreen.HighlightNextStep(lo, MatchOutcome.Won));
    }

    [Fact]
    public void A_win_shows_its_rewards_with_a_cheer_and_continue_ends_the_match_booked_once_in_the_report()
    {
        // The chase needs 21 and gets there for 1 wicket after 10 balls. With five wickets to an
        // innings that is a win by 4, and 10 balls read as 1.4 overs: one full over and four
        // balls.
        Chase(2, false, 20, 21, 1, 10);
        var s = OpenResult();
        Assert.Equal("You Won", s.resultTitleLabel!.Text);
        Assert.Equal(MatchOutcome.Won, s.outcome);
        Assert.Equal("You won by [000000]4 wickets[-]", s.resultTextLabel!.Text);
        Assert.True(s.diamondsRewardLabel!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.NotEqual("", s.coinsRewardLabel!.Text);
        Assert.Contains(1f, SoundList.GoodStrikeCheersPlayed);
        Assert.True(EndOfInningsScreen.IsPulsing(s.btnContinue));
        Assert.Equal("AU [000000]20-2[-] in 2 overs", s.firstInningsLabel!.Text);
        Assert.Equal("You [000000]21-1[-] in 1.4 overs", s.secondInningsLabel!.Text);

        // The report's list is reached through its type and may already hold matches, so the
        // booking is measured as one more than before and looked up at the end of the list.
        var before = MatchReport.Matches.Count;
        s.OnBtnContinue();
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.Equal(before + 1, MatchReport.Matches.Count);
        Assert.Equal("player", (string?)MatchReport.Matches[^1]["winner"]);
    }

    [Fact]
    public void A_loss_hides_the_rewards_and_an_undo_from_the_result_only_hides_it_for_the_dead_ball_to_start_the_next_delivery()
    {
        // 15 against 20 with all 12 balls bowled is a loss, and the ball on record made no run, so
        // the undo gives back a delivery without changing the score.
        var lo = Chase(2, false, 20, 15, 1, 12);
        lo.GetUndoRecord().Runs = 0;
        lo.GetUndoRecord().Deliveries = 1;
        var s = OpenResult();
        Assert.Equal(MatchOutcome.Lost, s.outcome);
        Assert.False(s.diamondsRewardLabel!.Transform.Parent!.Parent!.GameObject.ActiveSelf);

        // Emptied so that the later comparison can demand the dead ball as the single scene
        // played.
        rig.Rig.Cuts.Played.Clear();
        s.OnBtnUndoDelivery();
        PayTheUndo();
        Assert.False(MatchResultScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        // The dead ball's scene plays; only its end starts the delivery.
        Assert.Equal(DeliveryPhase.Finished, rig.Rig.Match.GetPhase());
        // Runs the waiting scene to its end. Until then the phase stays Finished although the
        // clock is already back at 1, so code that expects play to go on right after the payment
        // would be too early.
        rig.Rig.RunCutScenes();
        Assert.Equal(new[] { "14:Dead Ball:0" }, rig.Rig.Cuts.Played);
        Assert.Equal(DeliveryPhase.InPlay, rig.Rig.Match.GetPhase());
    }
}
