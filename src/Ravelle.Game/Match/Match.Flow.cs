using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    public void StartMatchMode()
    {
        Note(nameof(StartMatchMode));
        Reset();
        TimerService.SetTimeScale(1f);
        var stats = StatsService.Get();
        MatchScreens.Close(MatchScreens.Pause);
        MatchScreens.Close(MatchScreens.EndOfOver);
        if (Globals.GetGameMode() == GameMode.HighScore && !(stats?.IsHighScoreBatsmanOut() ?? false)) MatchScreens.Close(MatchScreens.SaveMe);
        Enabled = true;
        RegisterObservers();
        Globals.Fielding?.ShowFielderIcons(true);
        Globals.HUD?.SetUndoButtonVisible(false);
        stats?.RefreshGameSettings();
        var lo = stats?.GetCurrentLOMatchStats();
        if (stats?.IsHighScoreBatsmanOut() ?? false)
        {
            MatchScreens.Show(MatchScreens.SaveMe);
            Globals.ApplyTeamColours();
        }
        else if (lo is null) ContinueOrRestartGame();
        else if (lo.IsFirstInningsOver())
        {
            Globals.ApplyTeamColours();
            MatchScreens.Show(MatchScreens.EndOfInnings);
        }
        else if (lo.IsMatchOver())
        {
            Globals.ApplyTeamColours();
            MatchScreens.Show(MatchScreens.MatchResult);
        }
        else ContinueOrRestartGame();
        EnergyService.Get()?.SetRegenerationActive(false);
        GameUtils.FreeMemory(true);
    }

    public void StopMatchMode()
    {
        Note(nameof(StopMatchMode));
        UnregisterObservers();
        EnergyService.Get()?.SetRegenerationActive(true);
        Enabled = false;
    }

    void RegisterObservers()
    {
        MatchView.Set(this);
        if (Globals.BattingController is { } batting) batting.ControllerObserver = this;
        Globals.BowlingController?.SetObserver(this);
        Globals.Ball?.SetObserver(this);
        Globals.CutSceneManager?.SetObserver(this);
        if (!observersRegistered) StatsService.Get()?.AddObserver(this);
        observersRegistered = true;
    }

    void UnregisterObservers()
    {
        if (Globals.BattingController is { } batting && ReferenceEquals(batting.ControllerObserver, this)) batting.ControllerObserver = null;
        if (ReferenceEquals(Globals.Ball?.GetObserver(), this)) Globals.Ball?.SetObserver(null);
        Globals.CutSceneManager?.SetObserver(null);
        if (observersRegistered) StatsService.Get()?.RemoveObserver(this);
        observersRegistered = false;
        MatchView.Release(this);
    }

    public void ContinueOrRestartGame()
    {
        if (StatsService.Get()?.IsGameInProgress() ?? false) BeginGame();
        else RestartGame();
    }

    public void RestartGame()
    {
        DeliveryRecord.ClearComplete();
        StatsService.Get()?.RestartGame();
        Globals.BowlingController?.MarkDrawAnew();
        Globals.Batsman?.ResetMatchCounters();
        Counts.Clear();
        BeginGame();
    }

    public void BeginGame()
    {
        Globals.BowlingController?.ArmFieldChange();
        Globals.Batsman?.RedrawSlowMotionWait();
        IsReplaying = false;
        StartDelivery();
        SetupBrandPlacements();
        Globals.ApplyTeamColours();
        SoundList.PlayCrowdBackground(false);
    }

    /// Brand placements are inert: no bundle is ever downloaded, so nothing from outside is placed in the ground.
    public void SetupBrandPlacements() { }

    public void EndGame() => StatsService.Get()?.EndCurrentGame();

    public void StartReplay()
    {
        IsReplaying = true;
        savedBatsmanAuto = Globals.BattingController?.ComputerBats ?? false;
        savedBowlerAuto = Globals.BowlingController?.IsComputerBowls() ?? false;
        StartDelivery();
        GameUtils.LogEvent("Replay", "Start", "", 0, false, false, "ReplayStart");
    }

    public void QuitReplay()
    {
        if (!IsReplaying) return;
        IsReplaying = false;
        Globals.BattingController?.SetAuto(savedBatsmanAuto);
        Globals.BowlingController?.SetComputerBowls(savedBowlerAuto);
        if (Globals.CutSceneManager is { } cuts && cuts.IsPlaying()) cuts.SkipAll();
        else OnCutSceneCompleted(CutSceneType.None, QuitReplayCaption);
    }

    /// The undo screen has taken the delivery back in the match state; the match plays it as a dead ball.
    public void UndoDelivery()
    {
        if (Globals.Ball is { } ball)
        {
            var flags = ball.GetLbwRecord();
            flags.Clear();
            ball.SetLbwRecord(flags);
        }
        fieldingResult = NoFielding();
        wicketType = WicketType.WTN;
        deliveryType = DeliveryType.DTL;
        UpdateUndoButton();
        HidePlayers();
        PlayCutScene(CutSceneType.DeadBall, "Dead Ball", 0);
    }

    public void ContinueAfterSaveMe()
    {
        StatsService.Get()?.RemoveDismissal();
        Globals.Batsman?.EaseAfterSaveMe();
        QuitReplay();
        NextDelivery();
    }

    public void ApplyHeadStart(int runs, int amount)
    {
        StatsService.Get()?.AddHighScoreRuns(runs, amount);
        NextDelivery();
    }

    public void FastForwardInnings()
    {
        StatsService.Get()?.FastForwardInnings();
        OnCutSceneCompleted(CutSceneType.None, "");
    }

    public void StartSecondInnings()
    {
        var stats = StatsService.Get();
        stats?.LogEndOfInnings1();
        stats?.GetCurrentLOMatchStats()?.StartSecondInnings();
        Globals.BowlingController?.ArmFieldChange();
        NextDelivery();
        Globals.ApplyTeamColours();
    }

    /// The result screen's continue: the match is ended and the menu or the tournament's next screen follows.
    public void EndMatch(bool showTournamentScreens)
    {
        var stats = StatsService.Get();
        var lo = stats?.GetCurrentLOMatchStats();
        var mode = Globals.GetGameMode();
        var tournament = stats?.GetTournamentStats(lo);
        var wasCompleted = tournament?.IsCompleted() ?? false;
        stats?.DoMatchEnd();
        // The game screen gives way to the menu.
        GameUtils.ReplaceScreen("MenuScreen");
        Globals.SetGameMode(GameMode.None);
        if (tournament is null || !showTournamentScreens) return;
        if (!wasCompleted && tournament.IsCompleted()) MatchScreens.Show(MatchScreens.TournamentWin, mode);
        else if (!(stats?.AreAllTournamentsWon() ?? false))
            MatchScreens.Show(tournament.IsCompleted() ? MatchScreens.TournamentSelection : MatchScreens.TournamentMatch, mode);
    }

    public void AfterTournamentWin() => MatchScreens.Show(MatchScreens.TournamentSelection);

    public void ClearReviewFlag() => inReview = false;

    void PlayCutScene(CutSceneType type, string caption, int variant)
    {
        if (Globals.CutSceneManager is { } cuts)
        {
            cuts.SetObserver(this);
            cuts.Play(type, caption, variant);
        }
        else OnCutSceneCompleted(type, caption);
    }

    public void OnSkip()
    {
        skipRequested = true;
        Globals.Ball?.SkipReviewReplay();
        Globals.BowlingController?.Reset();
    }
}
