using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    public void StartMatchMode()
    {
        Note(nameof(StartMatchMode));
        if (!FindSceneObjects()) return;
        Reset();
        TimerService.SetTimeScale(1f);
        var stats = Stats;
        screens?.Close(IMatchScreens.Pause);
        // The pause screen is made as the game starts, so the first pause finds it ready.
        screens?.Preload(IMatchScreens.Pause);
        screens?.Close(IMatchScreens.EndOfOver);
        // A high-score game that may end in a dismissal finds its save-me screen made.
        if (Globals.GetGameMode() == GameMode.HighScore && !(stats?.IsHighScoreBatsmanOut() ?? false)) screens?.Preload(IMatchScreens.SaveMe);
        Enabled = true;
        RegisterObservers();
        scene.Fielding.ShowFielderIcons(true);
        scene.Hud?.EnableScorePanelForMode(true);
        scene.Batting.GetHUD()?.SetMilestonesVisible(Globals.GetGameMode() == GameMode.HighScore);
        UpdateSideIndicator();
        scene.Hud?.SetPracticeLabelVisible(false);
        scene.Hud?.SetUndoButtonVisible(false);
        stats?.RefreshGameSettings();
        var lo = stats?.GetCurrentLOMatchStats();
        if (stats?.IsHighScoreBatsmanOut() ?? false)
        {
            screens?.Show(IMatchScreens.SaveMe);
            Globals.ApplyTeamColours();
        }
        else if (lo is null) ContinueOrRestartGame();
        else if (lo.IsFirstInningsOver())
        {
            Globals.ApplyTeamColours();
            screens?.Show(IMatchScreens.EndOfInnings);
        }
        else if (lo.IsMatchOver())
        {
            Globals.ApplyTeamColours();
            screens?.Show(IMatchScreens.MatchResult);
        }
        else ContinueOrRestartGame();
        Energy?.SetRegenerationActive(false);
        GameUtils.FreeMemory(true);
    }

    /// The batting meter stands for the side the player plays: it shows in the high-score innings and while the
    /// player's side bats.
    public void UpdateSideIndicator() =>
        scene.Hud?.SetBattingMeterVisible(Globals.GetGameMode() == GameMode.HighScore || (Stats?.IsPlayerBatting() ?? true));

    public void StopMatchMode()
    {
        Note(nameof(StopMatchMode));
        // A match that could not start registered nothing.
        if (scene is not null) UnregisterObservers();
        Energy?.SetRegenerationActive(true);
        Enabled = false;
    }

    void RegisterObservers()
    {
        MatchView.Set(this);
        scene.Batting.ControllerObserver = this;
        scene.Bowling.SetObserver(this);
        scene.Ball.SetObserver(this);
        scene.CutScenes?.SetObserver(this);
        if (!observersRegistered) Stats?.AddObserver(this);
        observersRegistered = true;
    }

    void UnregisterObservers()
    {
        if (ReferenceEquals(scene.Batting.ControllerObserver, this)) scene.Batting.ControllerObserver = null;
        if (ReferenceEquals(scene.Ball.GetObserver(), this)) scene.Ball.SetObserver(null);
        scene.CutScenes?.SetObserver(null);
        if (observersRegistered) Stats?.RemoveObserver(this);
        observersRegistered = false;
        MatchView.Release(this);
    }

    public void ContinueOrRestartGame()
    {
        if (Stats?.IsGameInProgress() ?? false) BeginGame();
        else RestartGame();
    }

    public void RestartGame()
    {
        DeliveryRecord.ClearComplete();
        Stats?.RestartGame();
        scene.Bowling.MarkDrawAnew();
        scene.Batsman.ResetMatchCounters();
        Counts.Clear();
        BeginGame();
    }

    public void BeginGame()
    {
        scene.Bowling.ArmFieldChange();
        scene.Batsman.RedrawSlowMotionWait();
        scene.Bowler.CaptureCutSceneKitMaterials();
        IsReplaying = false;
        StartDelivery();
        scene.Hud?.RefreshScores();
        SetupBrandPlacements();
        Globals.ApplyTeamColours();
        sounds?.PlayCrowdBackground(false);
        // The first end of an over finds its screen made.
        screens?.Preload(IMatchScreens.EndOfOver);
    }

    /// The ground's brand board follows the ads setting; a brand bundle that arrived since the last game dresses
    /// the ground, the bat and the kits.
    public void SetupBrandPlacements() => brandPlacements.Setup(Globals.GameRoot, scene);

    public void EndGame()
    {
        Driver.MatchReport.AddMatch(this);
        Stats?.EndCurrentGame();
    }

    public void StartReplay()
    {
        IsReplaying = true;
        savedBatsmanAuto = scene.Batting.ComputerBats;
        savedBowlerAuto = scene.Bowling.IsComputerBowls();
        StartDelivery();
        GameUtils.LogEvent("Replay", "Start", "", 0, false, false, "ReplayStart");
    }

    public void QuitReplay()
    {
        if (!IsReplaying) return;
        IsReplaying = false;
        scene.Batting.SetAuto(savedBatsmanAuto);
        scene.Bowling.SetComputerBowls(savedBowlerAuto);
        if (scene.CutScenes is { } cuts && cuts.IsPlaying()) cuts.SkipAll();
        else OnCutSceneCompleted(CutSceneType.None, QuitReplayCaption);
    }

    /// The undo screen has taken the delivery back in the match state; the match plays it as a dead ball.
    public void UndoDelivery()
    {
        var flags = scene.Ball.GetLbwRecord();
        flags.Clear();
        scene.Ball.SetLbwRecord(flags);
        fieldingResult = NoFielding();
        wicketType = WicketType.WTN;
        deliveryType = DeliveryType.DTL;
        UpdateUndoButton();
        HidePlayers();
        PlayCutScene(CutSceneType.DeadBall, "Dead Ball", 0);
    }

    public void ContinueAfterSaveMe()
    {
        Stats?.RemoveDismissal();
        scene.Batsman.EaseAfterSaveMe();
        QuitReplay();
        NextDelivery();
    }

    public void ApplyHeadStart(int runs, int amount)
    {
        Stats?.AddHighScoreRuns(runs, amount);
        NextDelivery();
    }

    public void FastForwardInnings()
    {
        Stats?.FastForwardInnings();
        OnCutSceneCompleted(CutSceneType.None, "");
    }

    public void StartSecondInnings()
    {
        var stats = Stats;
        stats?.LogEndOfInnings1();
        stats?.GetCurrentLOMatchStats()?.StartSecondInnings();
        scene.Bowling.ArmFieldChange();
        // The sides have swapped: the meter follows the player's side into the chase.
        UpdateSideIndicator();
        NextDelivery();
        Globals.ApplyTeamColours();
    }

    /// The result screen's continue: the match is ended and the menu or the tournament's next screen follows.
    public void EndMatch(bool showTournamentScreens)
    {
        var stats = Stats;
        var lo = stats?.GetCurrentLOMatchStats();
        var mode = Globals.GetGameMode();
        var tournament = stats?.GetTournamentStats(lo);
        var wasCompleted = tournament?.IsCompleted() ?? false;
        Driver.MatchReport.AddMatch(this);
        stats?.DoMatchEnd();
        ReturnToMenu();
        if (tournament is null || !showTournamentScreens) return;
        var tournamentScreens = ITournamentScreens.Get();
        if (!wasCompleted && tournament.IsCompleted()) tournamentScreens?.OpenWin(mode);
        else if (!(stats?.AreAllTournamentsWon() ?? false))
        {
            if (tournament.IsCompleted()) tournamentScreens?.OpenSelection();
            else tournamentScreens?.OpenLadder(tournament);
        }
    }

    /// The game screen gives way to the menu, shown with no previous object, and the mode ends. A scene played
    /// without the menu (a test rig, the nets) keeps its game screen.
    public void ReturnToMenu()
    {
        if (IMenuScene.Get() is { } menu)
        {
            IGameScreen.Get()?.Hide();
            menu.ShowMainMenu();
        }
        Globals.SetGameMode(GameMode.None);
    }

    /// The win screen's continue: the formats again, unless every tournament is won.
    public void AfterTournamentWin()
    {
        if (!(Stats?.AreAllTournamentsWon() ?? false)) ITournamentScreens.Get()?.OpenSelection();
    }

    public void ClearReviewFlag() => review.Stop();

    void PlayCutScene(CutSceneType type, string caption, int variant)
    {
        if (scene.CutScenes is { } cuts)
        {
            cuts.SetObserver(this);
            cuts.Play(type, caption, variant);
        }
        else OnCutSceneCompleted(type, caption);
    }

    public void OnSkip()
    {
        review.RequestSkip();
        scene.Ball.SkipReviewReplay();
        scene.Bowling.Reset();
    }
}
