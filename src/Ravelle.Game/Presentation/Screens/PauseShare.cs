/*
 * Takes a screenshot without the pause menu in it and hands it to the share sheet. Start hides the
 * screen and the replay panel and requests the capture; its callback runs Captured, which opens
 * the sheet and schedules Return. Return puts both back and clears IsRunning, so a way out of
 * Start or Captured has to end there, or no later share can begin.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Social;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// The pause screen's screenshot share: the screen and the replay panel step aside while the picture is taken and
/// the share sheet opens, and come back five frames after the sheet came up. The game stays paused throughout.
public sealed class PauseShare
{
    public const int FramesToReturn = 5;

    PauseScreen? screen;
    bool replayPanelWasActive;

    public bool IsRunning { get; private set; }

    public void Start(PauseScreen pause)
    {
        // A second run would find the panel already hidden and forget that it has to come back.
        if (IsRunning) return;
        IsRunning = true;
        screen = pause;
        GameUtils.StartActivityIndicator();
        Log("Start", "ScreenshotSharePauseScreenStart");
        IAds.Get()?.HideBanner();
        var panel = Globals.ReplayPanelObject;
        replayPanelWasActive = panel is not null && panel.ActiveSelf;
        panel?.SetActive(false);
        pause.GameObject.SetActive(false);
        SoundList.PlayButtonClick();
        if (FacebookService.Get() is { } social) social.StartNativeScreenshotShare(Screen.Height, _ => Captured(social));
        else
        {
            Ravelle.Platform.Core.Log.Error("PauseShare: no FacebookService to capture the screen");
            Return();
        }
    }

    void Captured(FacebookService social)
    {
        ShareSheet.Current.Share(ShareDownloadLines.Text(), social.GetCapturedImage(), UiSystem.Current.LastTouchPosition,
            _ => Log("Finished", "ScreenshotSharePauseScreenFinished"));
        // The wait counts from opening the sheet, not from the user closing it; the sheet's own
        // callback only logs.
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(FramesToReturn, Return);
        else Return();
    }

    void Return()
    {
        // Either object may have been destroyed during the wait.
        if (Globals.ReplayPanelObject is { } panel && !panel.IsDestroyed) panel.SetActive(replayPanelWasActive);
        if (screen is { IsDestroyed: false } s) s.GameObject.SetActive(true);
        GameUtils.StopActivityIndicator();
        screen = null;
        IsRunning = false;
    }

    static void Log(string label, string eventName) =>
        GameUtils.LogEvent("ScreenshotShare", "PauseScreen", label, 0, toMobileAnalytics: false, toSocialNetwork: true, eventName);
}
