using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    public const string QuitReplayCaption = "QuitReplay";

    /// A ball far outside the line on the side away from the batsman is a wide, a no-ball too.
    public void CheckWide()
    {
        if (Globals.Ball is not { } ball || IsReplayingForReview()) return;
        var x = Globals.Batsman?.GetRootPosition().X ?? 0f;
        if (IsWide(ball.GetLine(), x, ball.GetStumpsPlanePoint().X)) deliveryType = DeliveryType.DTW;
    }

    public static bool IsWide(BallLine line, float batsmanX, float crossingX) =>
        line == BallLine.FarOutsideMin && batsmanX > crossingX || line == BallLine.FarOutsideMax && batsmanX < crossingX;

    /// A catch stands only when the bat hit the ball and the ball did not touch the ground before it was held.
    public static WicketType ApplyCaughtRule(WicketType wicket, bool caught, bool hitBat, bool groundedAfterBat) =>
        wicket == WicketType.WTN && caught && hitBat && !groundedAfterBat ? WicketType.WTC : wicket;

    public void FadeOutComplete()
    {
        wicketType = ApplyCaughtRule(wicketType, fieldingResult.Caught, Globals.Batsman?.Contacts?.HitBat ?? false,
            Globals.Ball?.HasBouncedAfterBat() ?? false);
        if (!IsReplaying)
        {
            StatsService.Get()?.RecordDelivery(deliveryType, fieldingResult, wicketType, shotVector);
            DailyChallengeService.RecordDelivery(deliveryType, fieldingResult, wicketType, shotVector);
            Counts.Book(deliveryType, wicketType, fieldingResult.Runs);
        }
        endScheduled = false;
        if (!IsReplaying)
        {
            var playerBats = StatsService.Get()?.IsPlayerBatting() ?? true;
            var used = Globals.BattingController?.SettlePowerups((int)deliveryType, playerBats) ?? false;
            used |= Globals.BowlingController?.SettlePowerups() ?? false;
            StatsService.Get()?.GetCurrentInningsStats()?.CountPowerupDelivery(used);
        }
        HidePlayers();
        if (Globals.CutSceneManager is { } cuts)
        {
            cuts.SetObserver(this);
            cuts.PlayDeliveryOutcome(deliveryType, fieldingResult, wicketType);
        }
        else OnCutSceneCompleted(CutSceneType.None, "");
    }

    public void FadeInComplete()
    {
        if (phase != DeliveryPhase.Finished) TimerService.Get()?.InvokeAfterFrames(3, FreeMemory);
    }

    public void HidePlayers()
    {
        SetPhase(DeliveryPhase.Finished);
        NearCamera?.GameObject.SetActive(false);
        FarCamera?.GameObject.SetActive(false);
        if (Globals.Ball is { } ball)
        {
            ball.Enabled = false;
            ball.HideShadow();
        }
        if (Globals.Bowler is { } bowler) bowler.Enabled = false;
        Globals.Batsman?.GameObject.SetActive(false);
        Globals.Light?.GameObject.SetActive(false);
        if (Globals.MainPanel is { } hud) hud.Enabled = false;
    }

    public void ShowPlayers()
    {
        SetPhase(DeliveryPhase.InPlay);
        if (Globals.Ball is { } ball) ball.Enabled = true;
        if (Globals.Bowler is { } bowler) bowler.Enabled = true;
        Globals.Batsman?.GameObject.SetActive(true);
        Globals.Light?.GameObject.SetActive(true);
        if (Globals.MainPanel is { } hud) hud.Enabled = true;
    }

    /// After each cut scene: the review, the dismissal scenes, a screen, or the next delivery.
    public void OnCutSceneCompleted(CutSceneType type, string caption)
    {
        if (!IsReplaying && !reviewDone) DeliveryRecord.SetComplete();
        var stats = StatsService.Get();
        var highScoreOut = stats?.IsHighScoreBatsmanOut() ?? false;
        var lo = stats?.GetCurrentLOMatchStats();
        if (type == CutSceneType.ReviewReferral && inReview)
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
        var flags = Globals.Ball?.GetLbwRecord() ?? default;
        if (lo is not null)
        {
            if (!reviewDone && !quit)
            {
                if (wicketType == WicketType.WTL && deliveryType == DeliveryType.DTL && AskOutQuestion(playerBats, flags)) return;
                if (wicketType == WicketType.WTN && flags.WouldHitStumps && deliveryType == DeliveryType.DTL && AskAppealQuestion(playerBats)) return;
            }
            if (!quit && type is not (CutSceneType.BatsmanOut or CutSceneType.NewBatsman) && lo.GetUndoRecord().Wickets > 0)
            {
                Globals.Batsman?.StopStrokeTimers();
                if (Globals.CutSceneManager is { } cuts)
                {
                    cuts.SetObserver(this);
                    cuts.Play(CutSceneType.BatsmanOut, "Out", 0);
                    if (!lo.IsFirstInningsOver() && !lo.IsMatchOver()) cuts.Enqueue(CutSceneType.NewBatsman, "", 0);
                    return;
                }
            }
        }
        else
        {
            var closed = reviewDone || !playerBats;
            if (highScoreOut)
            {
                if (!closed && !quit && wicketType == WicketType.WTL)
                {
                    reviewDone = true;
                    MatchScreens.Show(MatchScreens.Review);
                }
                else MatchScreens.Show(MatchScreens.SaveMe);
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

    /// The first pending screen wins; every flag is cleared once one shows.
    void RouteToScreens()
    {
        var screen = NextScreen(milestonePending, endOfFirstInningsPending, endOfSecondInningsPending, endOfOverPending);
        ClearPendingScreens();
        if (screen is null) NextDelivery();
        else MatchScreens.Show(screen);
    }

    public static string? NextScreen(bool milestone, bool innings1, bool innings2, bool over) =>
        milestone ? MatchScreens.Milestone
        : innings1 ? MatchScreens.EndOfInnings
        : innings2 ? MatchScreens.MatchResult
        : over ? MatchScreens.EndOfOver
        : null;

    public void ClearPendingScreens() => milestonePending = endOfFirstInningsPending = endOfSecondInningsPending = endOfOverPending = false;

    public void NextDelivery()
    {
        if (Globals.FadeEffect is { } fade)
        {
            fade.SetObserver(this);
            fade.FadeIn(FadeSeconds);
        }
        StartDelivery();
    }

    // ---- the statistics service's events ----

    public void OnEndOfOver()
    {
        endOfOverPending = true;
        Globals.Bowler?.MaybeChangeBowlerType();
    }

    public void OnEndOfInnings1() => endOfFirstInningsPending = true;

    public void OnEndOfInnings2() => endOfSecondInningsPending = true;

    public void OnMilestoneReached(int runs) => milestonePending = true;

    public void ShowScoreLine()
    {
        var stats = StatsService.Get();
        var text = stats?.GetCurrentLOMatchStats() is { } lo
            ? lo.GetCurrentInningsScoreText(true, true) + (lo.IsSecondInningsStarted() ? "  target " + lo.GetTargetText() : "")
            : stats?.GetCurrentInningsStats() is { } innings ? "Runs " + innings.GetRuns() : "";
        Globals.HUD?.SetScoreLine(text + (IsReplaying ? "  replay" : ""));
    }
}
