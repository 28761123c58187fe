/*
 * Logs a player who seems stuck on a step and offers to skip the tutorial. ReportSoftLock reaches
 * PromptWouldYouLikeToSkip through a 0.1 second timer that ends in TimerEnded, or directly when
 * there is no timer service. The answer comes back to OnMessageResponse, where Yes leads to
 * SkipCurrentTutorial. That jumps to the last step, so the ordinary finishing of a step completes
 * the tutorial.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// A player who keeps tapping beside the expected place: the report, and the offer to skip the tutorial.
public sealed partial class TutorialService
{
    public const string SkipTitle = "Skip Tutorial";
    public const string SkipText = "Sorry, this doesn't seem to be working. You may wish to skip the tutorial and read about it from the info section in menu.\n\nWould you like to skip the current tutorial?";

    public void ReportSoftLock()
    {
        softLocks++;
        // The same name goes into the event label and to the upload, so a logged report can be
        // matched with its picture.
        var shot = Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "_"
            + Rand.Range(0, 9999).ToString(CultureInfo.InvariantCulture);
        var p = PlayerProgressService.Get();
        // A missing progress service or an index past the stored count reads as 0, so the label
        // can still be built.
        int Progress(int i) => p is not null && p.GetProgressIndexCount() > i ? p.GetProgressValue(i) : 0;
        var label = string.Format(CultureInfo.InvariantCulture, "{0:0.##}, xp:{1}, sp:{2}, di:{3}, co:{4}, ssnm:{5}",
            TimerService.Get()?.GetPlayTime() ?? 0, Progress(0), Progress(1), CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins(), shot);
        GameUtils.LogEvent("TutorialPotentialSoftLock", StepLabel(), label, 0, false, true);
        if (AppSettingsService.GetBool("debug.UploadTutSoftLockScrShot", true)) AnalyticsService.Get()?.SaveAndUploadScreenShot(shot, 20);
        if (TimerService.Get() is { } timers) timers.StartRealtimeTimer(0.1f, this, SkipTimer, null);
        else PromptWouldYouLikeToSkip();
    }

    /// <summary>
    /// Key and step index joined by a dot; with no tutorial current and the index at -1 it reads
    /// ".-1".
    /// </summary>
    string StepLabel() => (currentTutorial?.key ?? "") + "." + Index(stepIndex);

    public void PromptWouldYouLikeToSkip()
    {
        TimerService.SetTimeScale(0f);
        DialogService.Get().ShowMessage(SkipTitle, SkipText, MessageBoxType.YesNo, SkipDialogData, this);
        GameUtils.LogEvent("TutorialSkip", "Prompt", null, 0, false, true);
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        // The tag given to ShowMessage comes back here, and answers to other dialogs are ignored
        // by it.
        if (userData as string != SkipDialogData) return;
        var label = StepLabel();
        if (response == MessageResponse.No) GameUtils.LogEvent("TutorialSkip", "No", label, 0, false, true);
        else if (response == MessageResponse.Yes)
        {
            GameUtils.LogEvent("TutorialSkip", "Yes", label, 0, false, true);
            SkipCurrentTutorial();
        }
    }

    public void SkipCurrentTutorial()
    {
        if (!IsStepCurrent) return;
        if (currentTutorial!.key.Contains("Upgrade")) AddCoachIfHaveNone();
        // Lifts the pause that the prompt set.
        TimerService.SetTimeScale(1f);
        // FinishStep adds at least 1 to the index: with 5 messages it goes from 4 to 5, which
        // reaches the count and completes the tutorial.
        stepIndex = currentTutorial.msgs.Count - 1;
        currentMessage = currentTutorial.msgs[stepIndex];
        // The last step's end completes the tutorial, whether or not its message was up.
        startedStep = currentMessage;
        // A routine still waiting would otherwise go on to call ShowStep after the jump.
        StopStepRoutine();
        if (ITutorialView.Get() is { } view && view.IsShown()) view.Close(true);
        else FinishStep();
    }

    JsonObject Report() => new()
    {
        ["allCompleted"] = allCompleted,
        ["completed"] = new JsonArray(Tutorials.Where(t => t.bCompleted).Select(t => t.key).Distinct().Select(k => (JsonNode)JsonValue.Create(k)!).ToArray()),
        ["current"] = currentTutorial?.key,
        ["step"] = stepIndex,
        ["stepsShown"] = new JsonArray(stepsShown.Select(s => (JsonNode)JsonValue.Create(s)!).ToArray()),
        ["softLocks"] = softLocks,
    };
}
