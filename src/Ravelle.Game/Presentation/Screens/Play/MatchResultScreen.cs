/*
 * Turns the finished match's statistics into labels, a reward row and a choice of which button
 * pulses. Showing the screen runs Refresh before the base class stops time, and Refresh stores the
 * outcome that OnBtnContinue later hands to the match, so a fill has to come before continue. An
 * undone delivery that reopens the innings hides the screen through the base class instead,
 * without ending the match.
 */
using System.Globalization;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// The end of a limited-overs match: the result, both sides and innings, the sentence with its margin and, after a
/// win, what it pays. Continue ends the match; statistics and undo are offered too, and the undo pulses after a
/// narrow loss or a tie.
public sealed class MatchResultScreen : InningsEndScreen<MatchResultScreen>
{
    public const string SceneName = "MatchResultScreen";

    public static MatchResultScreen? Instance => ScreenOpener<MatchResultScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<MatchResultScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<MatchResultScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<MatchResultScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? resultTitleLabel { get; set; }
    public Label? titleLabel { get; set; }
    public Label? firstInningsLabel { get; set; }
    public Label? secondInningsLabel { get; set; }
    public Label? resultTextLabel { get; set; }
    public Label? coinsRewardLabel { get; set; }
    public Label? diamondsRewardLabel { get; set; }

    /// The result of the last fill; it decides the won flag at continue.
    public MatchOutcome outcome { get; private set; } = MatchOutcome.Incomplete;
    public int marginPercent { get; private set; }

    protected override string SceneNameOf => SceneName;

    /// "TIE" at equal runs, else won or lost by who batted first.
    public static string GetResultTitle(LOMatchStats lo)
    {
        // Compares runs alone, apart from the stored outcome: 150 against 140 reads "You Won" if
        // the player batted first and "You Lost" if the player chased.
        var a = lo.GetFirstInningsScore().GetStats().GetRuns();
        var b = lo.GetSecondInningsScore().GetStats().GetRuns();
        if (a == b) return "TIE";
        return (lo.PlayerBatsFirst() ? a > b : a < b) ? "You Won" : "You Lost";
    }

    public override void Refresh()
    {
        var stats = StatsService.Get();
        // Without a limited-overs match nothing is filled, and outcome keeps its previous value.
        if (stats?.GetCurrentLOMatchStats() is not { } lo) return;
        if (resultTitleLabel is not null) resultTitleLabel.Text = GetResultTitle(lo);
        if (titleLabel is not null) titleLabel.Text = EndOfInningsScreen.GetTitle(lo);
        // The match ends in the second innings, so the side batting now belongs to the second line
        // and the other side to the first.
        var sideNow = lo.IsPlayerBatting() ? "You" : lo.GetOpponent();
        var sideBefore = lo.IsPlayerBatting() ? lo.GetOpponent() : "You";
        if (firstInningsLabel is not null)
            firstInningsLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} [000000]{1}[-] in {2} overs", sideBefore,
                lo.GetChaseTargetScoreText(false, false), lo.GetFirstInningsOversText());
        if (secondInningsLabel is not null)
            secondInningsLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} [000000]{1}[-] in {2} overs", sideNow,
                lo.GetCurrentInningsScoreText(false, false), lo.GetCurrentInningsOversText());
        // Has to run before the reward row, the pulse and continue, which all depend on the
        // outcome it gives.
        var sentence = lo.GetResultText(out var result, out var margin, false);
        outcome = result;
        marginPercent = margin;
        if (resultTextLabel is not null) resultTextLabel.Text = sentence;

        var rewardsRow = diamondsRewardLabel?.Transform.Parent?.Parent;
        if (outcome != MatchOutcome.Won)
        {
            rewardsRow?.GameObject.SetActive(false);
            SoundList.PlayCrowdReactionDelayed(1f, 0f);
        }
        else
        {
            stats.GetMatchWinRewards(lo, out var coins, out var diamonds, out _);
            if (coinsRewardLabel is not null) coinsRewardLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
            if (diamondsRewardLabel is not null) diamondsRewardLabel.Text = diamonds.ToString(CultureInfo.InvariantCulture);
            rewardsRow?.GameObject.SetActive(true);
            // Laid out only once the row is active and its texts are set, since their widths
            // decide the positions.
            rewardsRow?.GameObject.GetComponent<Table>()?.Reposition();
            SoundList.PlaySoundGoodStrikeCheer(1f);
        }
        SoundList.StopCrowdBackground();
        // The row may just have appeared or vanished, so the table around it is laid out again in
        // both cases.
        rewardsRow?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        EndOfInningsScreen.SetEnabled(btnUndoDelivery, EndOfInningsScreen.HoldsSomething(lo.GetUndoRecord()));
        EndOfInningsScreen.PulseButton(HighlightNextStep(lo, outcome) ? btnUndoDelivery : btnContinue, btnContinue, btnUndoDelivery);
    }

    /// True for the undo: only after a loss or a tie, when the last delivery turned a close finish.
    public static bool HighlightNextStep(LOMatchStats lo, MatchOutcome outcome)
    {
        if (outcome is not (MatchOutcome.Lost or MatchOutcome.Tie)) return false;
        lo.GetChaseRequirement(out var needed, out var left, out _);
        var undo = lo.GetUndoRecord();
        // Adding back what the undo would take away gives the chase as it stood before the last
        // delivery: 5 needed with 0 left, after a single, becomes 6 from 1.
        var need = needed + undo.Runs;
        left += undo.Deliveries;
        // The player was bowling here, so the undo pulses only if it returns to the final ball
        // with more than one run still needed.
        if (lo.PlayerBatsFirst()) return left <= 1 && need > 1;
        // Zero deliveries would make the rate infinite or NaN, and a negative count would give a
        // negative rate that passes the tests below.
        if (left <= 0) return false;
        // The cast keeps the fraction; whole-number division would turn 13 from 2 into 6 and let
        // it pass.
        var x = need / (float)left;
        // 12 from 2 is 6 a ball and passes, 20 from 5 is 4 and passes, but 45 from 12 is 3.75 and
        // does not.
        return (left <= 3 && x <= 6f) || x <= 3f || (left <= 10 && x <= 4f);
    }

    public void OnBtnContinue()
    {
        // Hiding also sets the time scale back to 1, so the match ends with the game running
        // again.
        Hide();
        // A tie counts as not won, like a loss.
        Globals.Match?.EndMatch(outcome == MatchOutcome.Won);
        SoundList.PlayButtonClick();
    }
}
