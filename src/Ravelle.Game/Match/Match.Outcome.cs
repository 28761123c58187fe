/*
 * Settles a finished delivery and decides what follows it. FadeOutComplete fixes the wicket, books
 * the ball unless it is a replay, hides the players and hands over to the cut scenes.
 * OnCutSceneCompleted picks up when a scene ends, or at once when there are none, and leads to a
 * review, a walk-off, a screen or the next ball. These steps share wicketType, deliveryType,
 * fieldingResult and the phase, which the next Reset and SetPhase renew. The statistics events
 * only set flags in pending, which RouteToScreens reads at the end of that path.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    /// <summary>
    /// QuitReplay clears IsReplaying before it calls OnCutSceneCompleted, so this caption is what
    /// still tells that method a replay was left.
    /// </summary>
    public const string QuitReplayCaption = "QuitReplay";

    /// A ball far outside the line on the side away from the batsman is a wide, a no-ball too.
    public void CheckWide()
    {
        if (IsReplayingForReview()) return;
        var x = scene.Batsman.GetRootPosition().X;
        if (IsWide(scene.Ball.GetLine(), x, scene.Ball.GetStumpsPlanePoint().X)) deliveryType = DeliveryType.DTW;
    }

    /// <summary>
    /// Equal positions are not wide. With FarOutsideMin, a batsman at 0.3 and a crossing at -0.9
    /// give a wide, as 0.3 &gt; -0.9; a batsman who moved across to -1.0 makes the same ball fair.
    /// </summary>
    public static bool IsWide(BallLine line, float batsmanX, float crossingX) =>
        line == BallLine.FarOutsideMin && batsmanX > crossingX || line == BallLine.FarOutsideMax && batsmanX < crossingX;

    /// A catch stands only when the bat hit the ball and the ball did not touch the ground before it was held.
    public static WicketType ApplyCaughtRule(WicketType wicket, bool caught, bool hitBat, bool groundedAfterBat) =>
        wicket == WicketType.WTN && caught && hitBat && !groundedAfterBat ? WicketType.WTC : wicket;

    public void FadeOutComplete()
    {
        // The catch is settled first because the booking and the cut scene both read wicketType.
        // Only WTN can turn into WTC, so a ball that already bowled the batsman stays WTB.
        wicketType = ApplyCaughtRule(wicketType, fieldingResult.Caught, scene.Batsman.Contacts?.HitBat ?? false,
            scene.Ball.HasBouncedAfterBat());
        if (!IsReplaying)
        {
            Stats?.RecordDelivery(deliveryType, fieldingResult, wicketType, shotVector);
            IMatchChallenges.Get()?.RecordDelivery(deliveryType, fieldingResult, wicketType, shotVector);
            Counts.Book(deliveryType, wicketType, fieldingResult.Runs);
        }
        // With the flag down, losing focus during the cut scene makes EndDeliveryNow return early
        // instead of booking the same ball twice.
        endScheduled = false;
        if (!IsReplaying)
        {
            var playerBats = Stats?.IsPlayerBatting() ?? true;
            var used = scene.Batting.SettlePowerups((int)deliveryType, playerBats);
            // The compound assignment evaluates its right side even when used is already true, so
            // the bowling powerups settle too.
            used |= scene.Bowling.SettlePowerups(deliveryType);
            Stats?.GetCurrentInningsStats()?.CountPowerupDelivery(used);
        }
        HidePlayers();
        if (scene.CutScenes is { } cuts)
        {
            cuts.SetObserver(this);
            cuts.PlayDeliveryOutcome(deliveryType, fieldingResult, wicketType);
        }
        else OnCutSceneCompleted(CutSceneType.None, "");
    }

    public void FadeInComplete()
    {
        // Skipped when the delivery is already over by the time the fade ends.
        if (phase != DeliveryPhase.Finished) TimerService.Get()?.InvokeAfterFrames(3, FreeMemory);
    }

    /// <summary>
    /// The phase changes first: once it is Finished, InvokeEndOfDelivery ignores late collisions,
    /// so no second end is scheduled.
    /// </summary>
    public void HidePlayers()
    {
        SetPhase(DeliveryPhase.Finished);
        NearCamera?.GameObject.SetActive(false);
        FarCamera?.GameObject.SetActive(false);
        scene.Ball.Enabled = false;
        scene.Ball.HideShadow();
        scene.Bowler.Enabled = false;
        scene.Batsman.GameObject.SetActive(false);
        scene.Light?.GameObject.SetActive(false);
        if (scene.MainPanel is { } panel) panel.Enabled = false;
        // The hint and the score panels make way for the cut scene; the next delivery's reset brings them back.
        if (scene.TimingHint is { } hint) hint.Enabled = false;
        if (scene.Hud is { } hud)
        {
            if (hud.pnlTimingHint is { } hintPanel) hintPanel.Enabled = false;
            if (hud.pnlMatchScore is { } matchScore) matchScore.Enabled = false;
            if (hud.pnlHighScore is { } highScore) highScore.Enabled = false;
        }
    }

    /// <summary>
    /// Undoes only part of HidePlayers. The cameras come back through the Reset in StartDelivery.
    /// </summary>
    public void ShowPlayers()
    {
        SetPhase(DeliveryPhase.InPlay);
        scene.Ball.Enabled = true;
        scene.Bowler.Enabled = true;
        scene.Batsman.GameObject.SetActive(true);
        scene.Light?.GameObject.SetActive(true);
        if (scene.MainPanel is { } panel) panel.Enabled = true;
    }

    /// After each cut scene: the review, the dismissal scenes, a screen, or the next delivery.
    public void OnCutSceneCompleted(CutSceneType type, string caption)
    {
        if (!IsReplaying && !review.IsDone) DeliveryRecord.SetComplete();
        var stats = Stats;
        var highScoreOut = stats?.IsHighScoreBatsmanOut() ?? false;
        var lo = stats?.GetCurrentLOMatchStats();
        // IsReplaying must be true before NextDelivery, or Reset would stop the review.
        // ShowPlayers is needed as well, since Reset does not reactivate the batsman while ball
        // tracking runs.
        if (type == CutSceneType.ReviewReferral && review.IsRunning)
        {
            IsReplaying = true;
            ShowReviewPanel();
            ShowPlayers();
            NextDelivery();
            return;
        }
        ShowPlayers();
        var quit = IsReplaying || caption == QuitReplayCaption;
        var playerBats = stats?.IsPlayerBatting() ?? true;
        var flags = scene.Ball.GetLbwRecord();
        if (lo is not null)
        {
            if (!review.IsDone && !quit)
            {
                // A question that returns true has taken over the flow; on false the checks below
                // still apply.
                if (wicketType == WicketType.WTL && deliveryType == DeliveryType.DTL && AskOutQuestion(playerBats, flags)) return;
                if (wicketType == WicketType.WTN && flags.WouldHitStumps && deliveryType == DeliveryType.DTL && AskAppealQuestion(playerBats)) return;
            }
            // The walk-off ends in this method again; excluding its own scene types keeps it from
            // starting over.
            if (!quit && type is not (CutSceneType.BatsmanOut or CutSceneType.NewBatsman) && lo.GetUndoRecord().Wickets > 0)
            {
                scene.Batsman.StopStrokeTimers();
                if (scene.CutScenes is { } cuts)
                {
                    // The walk off is a clip like the delivery's: the display and the match's own view make way.
                    HidePlayers();
                    cuts.SetObserver(this);
                    cuts.Play(CutSceneType.BatsmanOut, "Out", 0);
                    if (!lo.IsFirstInningsOver() && !lo.IsMatchOver()) cuts.Enqueue(CutSceneType.NewBatsman, "", 0);
                    return;
                }
            }
        }
        else
        {
            var closed = review.IsDone || !playerBats;
            if (highScoreOut)
            {
                if (!closed && !quit && wicketType == WicketType.WTL)
                {
                    // Marked before the screen shows, so the next pass finds the review closed and
                    // goes to SaveMe.
                    review.MarkDone();
                    screens?.Show(IMatchScreens.Review);
                }
                else screens?.Show(IMatchScreens.SaveMe);
                return;
            }
            if (!closed && !quit && wicketType == WicketType.WTN && deliveryType == DeliveryType.DTL && flags.WouldHitStumps)
            {
                StartComputerReview(CutSceneType.FieldingReview, 3);
                return;
            }
        }
        RouteToScreens();
    }

    /// The first pending screen wins; all are cleared once one shows.
    void RouteToScreens()
    {
        // Chosen before the flags are cleared. With Milestone and EndOfOver both set, Milestone
        // shows and EndOfOver is dropped, not queued.
        var screen = NextScreen(pending);
        ClearPendingScreens();
        if (screen is null) NextDelivery();
        else screens?.Show(screen);
    }

    /// The screen that shows of those pending, by their precedence; none when nothing is pending.
    public static string? NextScreen(PendingScreens pending) =>
        pending.HasFlag(PendingScreens.Milestone) ? IMatchScreens.Milestone
        : pending.HasFlag(PendingScreens.EndOfFirstInnings) ? IMatchScreens.EndOfInnings
        : pending.HasFlag(PendingScreens.EndOfSecondInnings) ? IMatchScreens.MatchResult
        : pending.HasFlag(PendingScreens.EndOfOver) ? IMatchScreens.EndOfOver
        : null;

    public void ClearPendingScreens() => pending = PendingScreens.None;

    /// <summary>
    /// Also bowls the ball again for a review: StartDelivery goes by IsReplaying and the review's
    /// state, so callers set those first.
    /// </summary>
    public void NextDelivery()
    {
        scene.FadeIn(this, FadeSeconds);
        StartDelivery();
        scene.Hud?.RefreshScores();
    }

    // ---- the statistics service's events ----

    public void OnEndOfOver()
    {
        // Flags are added, not assigned, so several events from one ball can wait together.
        pending |= PendingScreens.EndOfOver;
        scene.Bowler.MaybeChangeBowlerType();
    }

    public void OnEndOfInnings1() => pending |= PendingScreens.EndOfFirstInnings;

    public void OnEndOfInnings2() => pending |= PendingScreens.EndOfSecondInnings;

    public void OnMilestoneReached(int runs) => pending |= PendingScreens.Milestone;
}
