/*
 * Runs one share from button press to resumed game. Start freezes time, hides the button and asks
 * for a capture; the capture's callback opens the share sheet and schedules Resume, which undoes
 * what Start changed. The running flag spans all of this, so a second press meanwhile does
 * nothing.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Social;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.CutScenes;

/// The cut scene's screenshot share: the game holds still (time scale 0) while the screen is captured and the
/// share sheet opens, and goes on five frames after the sheet came up.
public sealed class CutSceneShare
{
    public const int FramesToResume = 5;

    float keptTimeScale = 1f;

    /// The share button, hidden while the share runs; may be absent.
    public GameObject? Button { get; set; }

    public bool IsRunning { get; private set; }

    public void Start()
    {
        if (IsRunning) return;
        IsRunning = true;
        GameUtils.StartActivityIndicator();
        Log("Start", "ScreenshotShareCutsceneStart");
        IAds.Get()?.HideBanner();
        SetButtonScale(0f);
        // Read before time is stopped; the other way round Resume would restore 0 and the game
        // would stay frozen. A clip in slow motion at 0.5 goes on at 0.5.
        keptTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        SoundList.PlayButtonClick();
        if (FacebookService.Get() is { } social) social.StartNativeScreenshotShare(Screen.Height, _ => Captured(social));
        else
        {
            // Written in full because plain Log means this class's own method here.
            Ravelle.Platform.Core.Log.Error("CutSceneShare: no FacebookService to capture the screen");
            Resume();
        }
    }

    void Captured(FacebookService social)
    {
        ShareSheet.Current.Share(ShareDownloadLines.Text(), social.GetCapturedImage(), UiSystem.Current.LastTouchPosition,
            _ => Log("Finished", "ScreenshotShareCutsceneFinished"));
        // The wait counts frames, as game time stands still at scale 0. The sheet's own callback
        // only logs, so resuming does not depend on it.
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(FramesToResume, Resume);
        else Resume();
    }

    void Resume()
    {
        SetButtonScale(1f);
        TimerService.SetTimeScale(keptTimeScale);
        GameUtils.StopActivityIndicator();
        IsRunning = false;
    }

    void SetButtonScale(float s)
    {
        if (Button is not null && !Button.IsDestroyed) Button.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    static void Log(string label, string eventName) =>
        GameUtils.LogEvent("ScreenshotShare", "Cutscene", label, 0, toMobileAnalytics: false, toSocialNetwork: true, eventName);
}
