/*
 * Takes a step from its game event to its end. The static hooks hand a start condition to
 * TryStartStep, which checks it against the current step and its gates, marks the step in
 * startedStep and runs a routine that ends in ShowStep. A matching button press, the batsman
 * reaching his mark or a finished upgrade closes the overlay. FinishStep clears the mark, moves
 * stepIndex on, completes the tutorial once its messages run out and offers the next step the
 * AfterPreviousStep condition.
 */
using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// Starting, showing, ending and finishing steps, and the gates that hold a step back.
public sealed partial class TutorialService
{
    // ---- game events ----

    public static void OnDeliveryStart() => Get()?.InMatch(TutorialStartCondition.DeliveryStart);

    public static void OnBowlingStepNotified(int step) => Get()?.InMatch(TutorialStartCondition.RunupStarted);

    public static void OnPitchPointSelected()
    {
        if (Get() is not { } s || !CanRunInMatch()) return;
        s.TryStartStep(TutorialStartCondition.PitchPointSelected);
        // The assist conditions are tested at this event, against whichever step is current after
        // the call above, since a step with a blank message may already have given way to the
        // next.
        s.CheckAssistFall();
    }

    public static void OnSwingDirSelected() => Get()?.InMatch(TutorialStartCondition.SwingDirSelected);

    public static void OnSwingAmountSelected() => Get()?.InMatch(TutorialStartCondition.SwingAmountSelected);

    public static void OnSpeedSelected() => Get()?.InMatch(TutorialStartCondition.SpeedSelected);

    public static void OnBallBowled()
    {
        if (Get() is not { } s || !CanRunInMatch()) return;
        // Counted before the start is tried, so this ball can open the gate itself: with 15 needed
        // and 14 counted, it is the fifteenth that lets the step start.
        s.deliveriesSinceLastMsg++;
        s.TryStartStep(TutorialStartCondition.BallReleased);
    }

    public static void OnBattingHUDSwitched() => Get()?.InMatch(TutorialStartCondition.BattingHUDSwitched);

    public void AddRunsScored(int runs)
    {
        // Runs made while no step is current, or in a mode where steps cannot run, do not count
        // towards a gate.
        if (CanRunInMatch()) runsSinceLastMsg += runs;
    }

    void InMatch(TutorialStartCondition condition)
    {
        if (CanRunInMatch()) TryStartStep(condition);
    }

    // ---- starting ----

    public void TryStartStep(TutorialStartCondition condition)
    {
        if (!IsStepCurrent || currentMessage!.StartCondition != condition) return;
        // A step already started ignores its event until it has finished.
        if (ReferenceEquals(startedStep, currentMessage)) return;
        // The order matters: CheckAssistRange can add powerups to the stock, and it is not reached
        // while the counters or the unlock gate hold the step back.
        if (!CheckCounters(out _, out _) || !CheckAssistRange()) return;
        var m = currentMessage;
        if (m.goToPoint.Contains("btnSpendDiamonds") && UpgradesService.Get()?.FindUpgrading() is { } running)
        {
            // Tops up just the shortfall, so the player can afford to finish the running upgrade:
            // a price of 30 with 12 diamonds in hand credits 18.
            var need = running.GetFinishNowDiamonds() - CommodityAccounts.GetDiamonds();
            if (need > 0) CommodityAccounts.CreditDiamonds(need, "Tutorial");
        }
        if (m.goToPoint.Contains("btnUpgrade") && UpgradesService.GetUpgradable(UpgradableKeys.BattingSPPower) is { } power
            && UpgradesService.GetUpgradable(UpgradableKeys.BattingSPTiming) is { } timing)
        {
            // The dearer of the two upgrades sets the amount, so either one can be bought, though
            // not necessarily both: costs of 200 and 300 with 250 coins credit 50.
            var need = Math.Max(power.GetUpgradeCoinCost(), timing.GetUpgradeCoinCost()) - CommodityAccounts.GetCoins();
            if (need > 0) CommodityAccounts.CreditCoins(need, "Tutorial");
        }
        if (currentTutorial!.key.Contains("Upgrade") && stepIndex == 0) Frame.Seams.MenuScreens.IUpgradesScreen.Get()?.Preload();
        // Marked before the step runs, because FinishStep clears the mark and may start the
        // following step; marking afterwards would overwrite that step's mark.
        startedStep = m;
        // A blank message has nothing to show, so the step ends at once after any credits above,
        // without a routine or an overlay.
        if (m.Message.Trim().Length == 0) FinishStep();
        else stepRoutine = StartRoutine(RunStepRoutine(m));
    }

    IEnumerator RunStepRoutine(TutorialMessage m)
    {
        ITutorialView.Get()?.ShowWaitMask();
        // Play stands still for five frames only; the earlier scale is back before StartDelay,
        // which runs in real seconds and so does not depend on the time scale.
        var kept = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        for (var i = 0; i < 5; i++) yield return Wait.EndOfFrame;
        TimerService.SetTimeScale(kept);
        if (m.StartDelay != 0f) yield return Wait.RealSeconds(m.StartDelay);
        // Cleared before showing, so a later StopStepRoutine finds no routine to stop.
        stepRoutine = null;
        ShowStep();
    }

    void StopStepRoutine()
    {
        if (stepRoutine is not null) StopRoutine(stepRoutine);
        stepRoutine = null;
    }

    void ShowStep()
    {
        if (!IsStepCurrent) return;
        var key = currentTutorial!.key;
        GameUtils.LogEvent("TutorialStepStart", key + "." + Index(stepIndex), TimerService.GetPlayTimeText(), 0, false, true);
        // Set at the first step and kept through the later ones until FinishStep completes the
        // tutorial and empties it.
        if (stepIndex == 0) tutorialInProgress = key;
        // Both counts restart when a message is shown, so the gates measure play since then; a
        // step with a blank message does not come through here and leaves them running.
        deliveriesSinceLastMsg = 0;
        runsSinceLastMsg = 0;
        stepsShown.Add(key + "." + Index(stepIndex));
        if (ITutorialView.Get() is { } view) view.ShowMessage(currentMessage!);
        else Log.Error("UITotorial not yet loaded");
    }

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- gates ----

    /// Whether the step's delivery, run or unlock gate is open; the counts still needed go out for the gates that
    /// count them and stay as the caller set them otherwise.
    public bool CheckCounters(out int deliveriesNeeded, out int runsNeeded)
    {
        // Both counts are 0 unless the step's own gate sets one below.
        deliveriesNeeded = 0;
        runsNeeded = 0;
        if (currentMessage is not { } m) return true;
        switch (m.StartCondition2)
        {
            case TutorialProgressGate.DeliveriesN1:
            case TutorialProgressGate.DeliveriesN2:
            {
                var n = m.StartCondition2 == TutorialProgressGate.DeliveriesN1 ? n1Deliveries : n2Deliveries;
                // With n at 15 and 12 deliveries counted, 3 are needed and the gate stays shut; at
                // 20 the result is -5 and the gate is open, so callers can receive a negative
                // count.
                deliveriesNeeded = n - deliveriesSinceLastMsg;
                return n == 0 || deliveriesNeeded <= 0;
            }
            case TutorialProgressGate.RunsN1:
            case TutorialProgressGate.RunsN2:
            {
                var n = m.StartCondition2 == TutorialProgressGate.RunsN1 ? n1Runs : n2Runs;
                runsNeeded = n - runsSinceLastMsg;
                return n == 0 || runsNeeded <= 0;
            }
            case TutorialProgressGate.TimingPowerupUnlocked:
                // An upgradable that cannot be found counts as locked and holds the step back.
                return UpgradesService.GetUpgradable(UpgradableKeys.BattingPowerupTiming)?.IsUnlocked() ?? false;
            case TutorialProgressGate.GapsPowerupUnlocked:
                return UpgradesService.GetUpgradable(UpgradableKeys.BattingPowerupGaps)?.IsUnlocked() ?? false;
            default:
                return true;
        }
    }

    /// Whether the batsman's assist suits the step; a powerup gate fills that powerup's stock to its cap first.
    public bool CheckAssistRange()
    {
        if (currentMessage is not { } m) return true;
        var v = AssistValue();
        // Both bounds are inclusive: with the defaults, an assist of exactly 40 passes the minimum
        // and exactly 70 passes the maximum.
        if (m.StartCondition3 == TutorialAssistGate.AssistAtLeastMin && v < assistMin) return false;
        if (m.StartCondition3 == TutorialAssistGate.AssistAtMostMax && v > assistMax) return false;
        var key = m.StartCondition2 switch
        {
            TutorialProgressGate.TimingPowerupUnlocked => UpgradableKeys.BattingPowerupTiming,
            TutorialProgressGate.GapsPowerupUnlocked => UpgradableKeys.BattingPowerupGaps,
            _ => null,
        };
        if (key is not null && UpgradesService.GetUpgradable(key) is { } u)
        {
            // IsTutorialDue also comes through here, so merely asking can fill the stock. A cap of
            // 3 with 1 in stock adds 2, and a repeated call then finds nothing missing.
            var missing = Math.Max(0, u.GetPowerupStockCap() - u.GetPowerupStock());
            if (missing > 0) u.AddPowerups(missing, "Tutorial");
            Globals.BattingController?.GetHUD()?.RefreshPowerupButtons();
        }
        return true;
    }

    /// <summary>
    /// Without a batsman the assist reads 0, which CheckAssistFall rejects through its lower bound
    /// of 10.
    /// </summary>
    static float AssistValue() => Globals.Batsman?.GetAssist() ?? 0f;

    void CheckAssistFall()
    {
        if (!IsStepCurrent) return;
        var n = currentMessage!.StartCondition switch
        {
            TutorialStartCondition.AssistFall1 => assistFall1,
            TutorialStartCondition.AssistFall2 => assistFall2,
            _ => 0,
        };
        var v = AssistValue();
        // Starts from 10 up to and including the threshold: with 40, an assist of 35 starts the
        // step, while 9 and 41 do not. The step's own condition is passed on, so the comparison in
        // TryStartStep holds.
        if (n != 0 && v >= 10f && v <= n) TryStartStep(currentMessage.StartCondition);
    }

    // ---- how a step ends ----

    /// A press of any button: a tap step whose path the pressed button and its ancestors spell closes.
    public void OnAnyButtonClicked(GameObject button)
    {
        if (!IsStepCurrent || currentMessage!.Interaction != TutorialInteraction.TapTarget) return;
        // A press made before the step has started must not close it.
        if (!ReferenceEquals(startedStep, currentMessage)) return;
        if (!PathMatches(currentMessage.goToPoint, button)) return;
        ITutorialView.Get()?.Close(false);
    }

    /// The non-empty parts of `path`, from the last to the first, name the object and its ancestors upwards.
    public static bool PathMatches(string path, GameObject button)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // Without this an empty path would skip the loop and match any button.
        if (parts.Length == 0) return false;
        Transform? t = button.Transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            // "Panel/btnUpgrade" needs a button named btnUpgrade directly under Panel; what stands
            // above Panel is not looked at. A path longer than the chain of ancestors fails on the
            // null.
            if (t is null || t.GameObject.Name != parts[i]) return false;
            t = t.Parent;
        }
        return true;
    }

    public static void OnBatsmanMoved(float x) => Get()?.BatsmanMoved();

    void BatsmanMoved()
    {
        // CanRunInMatch is true only with a step current, which makes the message non-null here.
        if (!CanRunInMatch() || currentMessage!.Interaction != TutorialInteraction.SwipeBatsman) return;
        if (!ReferenceEquals(startedStep, currentMessage) || Globals.Batsman is not { } batsman) return;
        var target = currentMessage.InteractionData.xPos;
        var p = batsman.Transform.LocalPosition;
        // Within half a unit counts as there, and the batsman is then set exactly on the mark: for
        // a target of 2, a position of 2.4 snaps and 2.5 does not.
        if (MathF.Abs(p.X - target) >= 0.5f) return;
        batsman.Transform.LocalPosition = p with { X = target };
        Globals.BattingController?.ResetSwipe();
        ITutorialView.Get()?.Close(false);
    }

    public static void OnUpgradeFinished() => Get()?.UpgradeFinished();

    void UpgradeFinished()
    {
        if (!IsStepCurrent || currentMessage!.AutoCloseCondition.Trim().Length == 0) return;
        try
        {
            var parts = currentMessage.AutoCloseCondition.Split(',').Select(p => p.Trim()).ToArray();
            if (parts[0] != "UpgradeFinished" || parts.Length < 2 || parts[1] != "Skip")
            {
                Log.Info("Tutorial: the close condition " + currentMessage.AutoCloseCondition + " asks for nothing");
                return;
            }
            // "UpgradeFinished,Skip,2" makes FinishStep pass over two further steps; without a
            // third part the count is left alone. A number that does not parse throws before the
            // close, so the step stays open.
            if (parts.Length > 2) stepsToSkip = int.Parse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
            ITutorialView.Get()?.Close(false);
        }
        catch (FormatException e)
        {
            Log.Info("Tutorial: the close condition " + currentMessage.AutoCloseCondition + " does not read: " + e.Message);
        }
    }

    // ---- finishing ----

    public void FinishStep()
    {
        if (!IsStepCurrent) return;
        var key = currentTutorial!.key;
        GameUtils.LogEvent("TutorialStepFinish", key + "." + Index(stepIndex), TimerService.GetPlayTimeText(), 0, false, true,
            "TutStpFn_" + Tutorial.ShortKey(key) + "_" + Index(stepIndex));
        startedStep = null;
        // From index 1 with 2 to skip the index becomes 4, passing over steps 2 and 3. The skip
        // count applies once and is then reset.
        stepIndex += 1 + stepsToSkip;
        stepsToSkip = 0;
        if (stepIndex >= currentTutorial.msgs.Count)
        {
            stepIndex = -1;
            currentMessage = null;
            currentTutorial.bCompleted = true;
            completions[key] = true;
            tutorialInProgress = "";
            while (tutorialIndex < Tutorials.Count && Tutorials[tutorialIndex].bCompleted) tutorialIndex++;
            // The loop above passes tutorials already completed; running off the end means none is
            // left, so the indexes go to -1 and a save is requested.
            if (tutorialIndex >= Tutorials.Count)
            {
                currentTutorial = null;
                tutorialIndex = -1;
                allCompleted = true;
                PlayerProgressService.Get()?.SaveDelayed(0.1f);
                return;
            }
            currentTutorial = Tutorials[tutorialIndex];
            stepIndex = 0;
        }
        currentMessage = currentTutorial.msgs[stepIndex];
        // A next step that waits for another condition is left pending until its event;
        // consecutive blank steps that follow on directly finish one after another through this
        // call.
        TryStartStep(TutorialStartCondition.AfterPreviousStep);
    }
}
