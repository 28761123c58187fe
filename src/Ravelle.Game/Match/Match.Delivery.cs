using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    public const string OutOfStaminaScreen = IMatchScreens.OutOfStamina;

    protected override void Update()
    {
        if (phase == DeliveryPhase.InPlay && !review.IsRunning && (scene.SlowMotion?.GetState() ?? SlowMoState.Off) == SlowMoState.Off) FollowBall();
        scene.Fielding.StepFrame();
        EndOverlongDelivery();
    }

    /// Whatever the ball does, a flight ends a bounded time after the release: a ball wedged against a player
    /// or rolling for ever must not hold the match.
    void EndOverlongDelivery()
    {
        if (phase != DeliveryPhase.InPlay || releasedAt < 0f || (scene.Fade?.IsFading() ?? false)) return;
        var live = Time.GameTime - releasedAt;
        if (live < maxLiveSeconds) return;
        releasedAt = -1f;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Match: the delivery was still live {0:0.0} s after the release; it ends now", live));
        CancelInvoke(nameof(EndDelivery));
        EndDelivery();
    }

    /// The far camera takes over once the ball leaves the near camera's picture, until the next reset.
    void FollowBall()
    {
        scene.FollowBall(NearCamera, FarCamera);
        BrandAdService.Get()?.SetAdCamera(MatchScene.ActiveCamera(NearCamera, FarCamera));
    }

    public void StartDelivery()
    {
        releasedAt = -1f;
        var energy = Energy;
        var staminaScreen = 0;
        if (!IsReplaying && energy is not null)
        {
            var e = energy.GetEnergy();
            if (e <= 0)
            {
                if (Tutorial?.IsStepRunning() ?? false) energy.AddEnergy(5, "OutOfEnergyDuringTutorial");
                else if (!(screens?.Exists(OutOfStaminaScreen) ?? false))
                {
                    screens?.Preload(OutOfStaminaScreen);
                    staminaScreen = 2;
                }
                else staminaScreen = 1;
            }
            else if (e <= 5 && !(screens?.Exists(OutOfStaminaScreen) ?? false)) screens?.Preload(OutOfStaminaScreen);
        }
        SetPhase(DeliveryPhase.InPlay);
        var stats = Stats;
        var playerBats = stats?.GetCurrentLOMatchStats() is not { } lo || lo.IsPlayerBatting();
        if (stats?.GetCurrentInningsStats() is { } innings) scene.Bowler.SetBowlerType(innings.GetBowlerType());
        var playerBowlsLive = !IsReplaying && !playerBats;
        scene.Fielding.ShowLayoutButtons(playerBowlsLive);
        scene.Batting.SetAuto(IsReplaying || !playerBats || Autoplay);
        scene.Bowling.SetComputerBowls(!playerBowlsLive || Autoplay);
        Reset();
        // The stamina screen comes after the reset, which cancels every delayed call of the match.
        if (staminaScreen == 2) Invoke(nameof(ShowOutOfStamina), 0.1f);
        else if (staminaScreen == 1) ShowOutOfStamina();
        scene.Batting.ToStand();
        scene.Bowling.GetHUD()?.ShowBowlSideButtons();
        scene.Batting.GetHUD()?.RefreshMilestones();
        scene.Bowling.BeginDelivery();
        Tutorial?.OnDeliveryStart();
        scene.Fielding.ResetIconsToLayout();
        sounds?.StopMusic(1f);
        UpdateUndoButton();
        if (Globals.GetGameMode() == GameMode.HighScore && scene.TimingHint is { } hint
            && hint.GetRunsLimit() >= (Stats?.GetCurrentInningsStats()?.GetRuns() ?? 0))
        {
            hint.Enabled = true;
            scene.Hud?.SetStanceTargetVisible(false);
        }
        var n = 0;
        if (!IsReplaying && (Tutorial?.GetRunsUntilStep(out n) ?? false))
        {
            scene.Hud?.ShowFloatingText(string.Format(CultureInfo.InvariantCulture, "Get {0} more Run{1}", n, n == 1 ? "" : "s"));
            sounds?.PlayRandomCrowdChant();
        }
        sounds?.PlayCrowdBackground(false);
    }

    /// The undo button shows in a limited-overs match while the ball is in the bowler's hand and there is a
    /// delivery to undo.
    public void UpdateUndoButton()
    {
        var mode = Globals.GetGameMode();
        var show = false;
        if (mode is not (GameMode.Practice or GameMode.HighScore) && !IsReplaying
            && Stats?.GetCurrentLOMatchStats() is { } lo)
        {
            var tally = lo.GetUndoRecord();
            show = scene.Ball.IsIdle() && tally.HasContent();
        }
        scene.Hud?.SetUndoButtonVisible(show);
    }

    public void Reset()
    {
        ReturnNearCameraHome();
        ReturnReviewRig();
        endScheduled = false;
        pitchPointSelected = false;
        fieldingResult = NoFielding();
        wicketType = WicketType.WTN;
        deliveryType = DeliveryType.DTL;
        ActivateCamera(NearCamera);
        scene.ResetPlayers();
        scene.ResetDisplays();
        CancelInvoke();
        StopAllRoutines();
        shotDirSelected = false;
        speedSelected = false;
        // The stance guide's target waits for this delivery's direction and speed.
        scene.Hud?.SetStanceTargetVisible(false);
        scene.ActivateTimingHintPanel();
        if (scene.Hud is { } display)
        {
            display.pnlHighScore?.GameObject.SetActive(Globals.GetGameMode() == GameMode.HighScore);
            display.pnlMatchScore?.GameObject.SetActive(Stats?.GetCurrentLOMatchStats() is not null);
        }
        if (scene.TimingHint is { } hint) hint.Enabled = false;
        if (scene.MainPanel is { } hudPanel) hudPanel.Enabled = true;
        Globals.ShowReplayPanel(IsReplaying && !review.IsRunning);
        // The ball tracking replays the delivery under review: its panel and players stay as they are.
        if (!(IsReplaying && review.IsRunning))
        {
            scene.TapToSkip?.Hide();
            review.HidePanel();
            ReviewPanelObject?.SetActive(false);
            if (scene.ReviewPanel is { } panel) panel.Enabled = false;
            scene.Batsman.GameObject.SetActive(true);
            scene.Bowler.GameObject.SetActive(true);
            if (!review.IsRunning) review.ClearDone();
        }
        if (!IsReplaying) review.Stop();
        review.ClearSkip();
        scene.Hud?.HideFloatingText();
    }

    void ActivateCamera(Camera? camera)
    {
        NearCamera?.GameObject.SetActive(false);
        FarCamera?.GameObject.SetActive(false);
        camera?.GameObject.SetActive(true);
    }

    // ---- the bowling controller ----

    public void OnRunupStarted()
    {
        scene.Fielding.ShowLayoutButtons(false);
        scene.Batting.TakeGuard();
        scene.TimingHint?.ScheduleShow();
        if (!GameObject.ActiveInHierarchy) return;
        var extra = UserSettings.GetPlaySpeedDelay();
        StartRoutine(HideMessageAfter(MessageHideDelay + extra));
        StartRoutine(PromptShotAfter(ShotPromptDelay + extra));
    }

    public void OnPitchPtSelected1()
    {
        pitchPointSelected = true;
        scene.Bowling.GetHUD()?.HideBowlSideButtons();
    }

    public void OnPitchPtSelected2() { }

    public void OnSpeedSelected()
    {
        if (scene.Bowling.IsNoBall())
        {
            deliveryType = DeliveryType.DTN;
            if (AppSettingsService.GetBool("PopupMessages.FirstNoBallBowled", true) && !Prefs.HasKey(NoBallDontShowPref))
                Invoke(nameof(ShowFirstNoBallBowledMessage), 0.5f);
        }
        speedSelected = true;
        UpdateShotTip();
    }

    public void OnBallReleased(float releaseTime)
    {
        releasedAt = Time.GameTime;
        maxLiveSeconds = AppSettingsService.GetFloat("Match.MaxDeliverySeconds", 30f);
        batsmanTouched = false;
        if (!IsReplaying) Batsman.ClearLaunch(DeliveryRecord);
        scene.Batting.StartBatting(releaseTime);
        SpendBowlingStamina();
        SpendAutoplayStrokeStamina();
        CheckForLowFPS();
        UpdateUndoButton();
        scene.TimingHint?.StartMarker();
        if (review.IsRunning)
        {
            scene.Batsman.SetCollidersEnabled(false);
            scene.Batsman.Contacts?.SetStumpCollidersEnabled(false);
        }
        Invoke(nameof(CheckForLowFPS), 0.3f);
    }

    void SpendBowlingStamina()
    {
        if (IsReplaying || Stats?.GetCurrentLOMatchStats() is not { } lo || lo.IsPlayerBatting()) return;
        if (Energy is { } energy && energy.GetEnergy() > 0) energy.SpendEnergy(1, "MatchUserBall");
    }

    /// Under autoplay the computer plays the player's strokes, chosen at the release; each costs what a person's
    /// would, and a leave is no stroke.
    void SpendAutoplayStrokeStamina()
    {
        if (!Autoplay || Stats?.GetCurrentLOMatchStats() is not { } lo || !lo.IsPlayerBatting() || scene.Batsman.IsLeave()) return;
        OnUserStrokePlayed();
    }

    /// A slow device spoils the player's timing: while the player bats below 20 fps the box offers a restart.
    public void CheckForLowFPS()
    {
        if (!UserSettings.LowFpsCheck || (Tutorial?.IsStepRunning() ?? false)) return;
        var fps = HUDFPS.Get()?.GetFps() ?? 60f;
        if (fps >= LowFps || !(Stats?.IsPlayerBatting() ?? true)) return;
        DialogService.Get().ShowMessage("Warning: Low FPS", string.Format(CultureInfo.InvariantCulture,
            "Device performance is low. FPS is {0:0.0}, recommended FPS is 30. Gameplay may be adversely affected.\n\nWait for sometime and then press OK to restart delivery.\n\nNote: FPS checking can be turned off from Settings.", fps),
            MessageBoxType.Ok, LowFpsTag, this);
        GameUtils.LogEvent("CheckForLowFPS", "MsgShown", fps.ToString("0.0", CultureInfo.InvariantCulture), 0, false, true, "CheckForLowFPSMsgShown");
    }

    public void ShowFirstNoBallBowledMessage()
    {
        if (Stats?.IsPlayerBatting() ?? true) return;
        DialogService.Get().ShowMessage("No-Ball", "You have stopped the speed (red) triangle inside the no-ball (white) zone. This will be a no-ball.",
            MessageBoxType.Ok, NoBallTag, this, showCheckBox: true);
    }

    // ---- the batting controller ----

    public void OnShotDirSelected()
    {
        shotDirSelected = true;
        UpdateShotTip();
    }

    public void OnShotAerialSelected() => UpdateShotTip();

    public void OnUserStrokePlayed()
    {
        if (IsReplaying) return;
        if (Energy is { } energy && energy.GetEnergy() > 0) energy.SpendEnergy(1, "MatchUserStroke");
    }

    /// The batting side reports the ball's velocity off the bat and the quality of the strike.
    public void OnBallHittingBat(Vector3 velocity, float quality)
    {
        shotVector = velocity;
        ScheduleEndOfDelivery(4f);
        if (quality > 0.8f && (Stats?.IsPlayerBatting() ?? true))
        {
            cheerVolume = MathF.Min(1f, quality - 1f + 0.5f);
            Invoke(nameof(PlaySoundGoodStrikeCheer), 0.2f);
        }
    }

    public void PlaySoundGoodStrikeCheer() => sounds?.PlaySoundGoodStrikeCheer(cheerVolume);

    /// Once both the direction and the speed are chosen the stance guide shows where to stand for the shot.
    void UpdateShotTip()
    {
        if (!shotDirSelected || !speedSelected || scene.Hud is not { } hud || !hud.IsStanceMarkerShown()) return;
        hud.SetStanceTargetVisible(true);
        hud.PlaceStanceTarget();
    }

    IEnumerator PromptShotAfter(float seconds)
    {
        if (Prefs.HasKey(ShotDontShowPref)) yield break;
        yield return Wait.Seconds(seconds);
        var selector = scene.Batting.GetHUD();
        // A batsman the computer plays has no direction to choose.
        if (!AppSettingsService.GetBool("PopupMessages.ShotNotSelected", true) || selector is null || !selector.Enabled
            || !selector.IsDirectionSelectorEnabled() || scene.Batting.ComputerBats) yield break;
        DialogService.Get().ShowMessage("Select Shot", "Select Shot Direction and then press Strike", MessageBoxType.Ok,
            ShotNotSelectedTag, this, showCheckBox: true);
        GameUtils.LogEvent("ShotNotSelected", "MsgShown", "", 0, false, true, "ShotNotSelectedMsgShown");
    }

    IEnumerator HideMessageAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        scene.Hud?.HideFloatingText();
    }

    // ---- the ball ----

    public void OnCollidedWithStumps1()
    {
        wicketType = WicketType.WTB;
        ScheduleEndOfDelivery(1f);
        if (Stats?.IsPlayerBatting() ?? true) sounds?.StopCrowdBackground();
        else sounds?.PlaySoundGoodStrikeCheer(1f);
    }

    public void OnCollidedWithStumps2() => ScheduleEndOfDelivery(1f);

    public void OnCollidedWithBatsman(DeliveryEventFlags flags)
    {
        var delay = 2f;
        if (flags.UmpireOut && wicketType == WicketType.WTN)
        {
            wicketType = WicketType.WTL;
            delay = 1f;
        }
        // Only the first touch sets the end: a ball at rest against the batsman touches him every frame, and
        // re-arming the end each time would keep the delivery going for ever.
        else if (batsmanTouched) return;
        batsmanTouched = true;
        ScheduleEndOfDelivery(delay);
        scene.TimingHint?.StopMarker();
    }

    public void OnCollidedWithBowler() => ScheduleEndOfDelivery(1f);

    public void OnPassedStumpsWithoutCollision()
    {
        CheckWide();
        InvokeEndOfDelivery(1f);
    }

    // ---- the end of a delivery ----

    public void ScheduleEndOfDelivery(float eventDelay)
    {
        scene.Fielding.PlanFielding();
        scene.Fielding.GetResult(out fieldingResult);
        InvokeEndOfDelivery(EndDelay(fieldingResult, eventDelay, Time.GameTime, wicketType,
            scene.Batsman.Contacts?.HitBat ?? false, UserSettings.WatchTillBoundary || IsReplaying));
    }

    /// How long after the latest event the delivery ends: the event's own delay, the fielder's intercept (a little
    /// earlier for an edge caught behind) or the ball reaching the rope, whichever is first, within 0.3 to 10 s.
    public static float EndDelay(FieldingResult result, float eventDelay, float now, WicketType wicket, bool hitBat, bool tillBoundary)
    {
        var d = eventDelay;
        if (tillBoundary && result.Runs is RunsType.RTFr or RunsType.RTSx) d = TillBoundaryDelay;
        var t = result.InterceptTime - now;
        if (wicket == WicketType.WTN && result.Caught && hitBat) t -= CaughtBehindLead;
        return Math.Clamp(MathF.Min(MathF.Min(t, d), result.BoundaryTime), MinEndDelay, MaxEndDelay);
    }

    public void InvokeEndOfDelivery(float delay)
    {
        if (phase == DeliveryPhase.Finished || (scene.Fade?.IsFading() ?? false)) return;
        CancelInvoke();
        Invoke(nameof(EndDelivery), delay);
        endScheduled = true;
    }

    public void EndDelivery()
    {
        // Ball tracking ends with the wickets verdict; a flight that ended before reaching it gives it now.
        if (IsReplayingForReview())
        {
            ShowWicketsVerdict(0);
            return;
        }
        scene.EndDelivery(this, FadeSeconds);
    }

    /// The application lost focus: a delivery whose end is pending is booked and saved at once.
    public void EndDeliveryNow()
    {
        Note(nameof(EndDeliveryNow));
        if (!endScheduled) return;
        endScheduled = false;
        FadeOutComplete();
        CancelInvoke();
        scene.Fade?.Reset();
        PlayerProgressService.Get()?.Save();
    }

    public void FreeMemory() => GameUtils.FreeMemory(false);

    public void ShowOutOfStamina()
    {
        sounds?.PlayButtonClick();
        screens?.Show(OutOfStaminaScreen);
    }

    public void ResumeAfterStaminaRefill() => StartDelivery();

    public void OnStrokeClipEnded() { }

    /// A slow-motion stroke: the timing hint stops and the speed readout goes.
    public void HideDeliveryControls()
    {
        // Before a match started there is nothing on show.
        if (scene is null) return;
        if (scene.TimingHint is { } hint) hint.Enabled = false;
        scene.Hud?.SetSpeedDisplayVisible(false);
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        switch (userData as string)
        {
            case LowFpsTag:
                // Only a delivery still in play starts again. The box does not stop the ball: one whose end came
                // meanwhile goes on through its fade, cut scene and routing to the next, and a start over those
                // would leave the match waiting for an end that never comes.
                if (phase != DeliveryPhase.Finished && !endScheduled) Invoke(nameof(StartDelivery), 0.1f);
                break;
            case NoBallTag:
                if (DialogService.Get().IsDontShowAgainChecked()) Prefs.SetString(NoBallDontShowPref, "true");
                break;
            case ShotNotSelectedTag:
                if (DialogService.Get().IsDontShowAgainChecked()) Prefs.SetString(ShotDontShowPref, "true");
                break;
        }
    }
}
