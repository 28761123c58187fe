using System.Globalization;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// The rewarded sample: pauses the game while it shows, as the in-match reward screens do; its Video button asks
/// for a rewarded video and each one watched to its end counts one on its label.
public sealed class LabRewardedScreen : BaseScreenWithRewardedAd
{
    public const string SceneName = "LabRewardedScreen";
    public const string Placement = "LabReward";

    float timeScaleBefore = 1f;

    public Label? CounterLabel { get; set; }

    public int VideosCounted { get; private set; }

    /// Video presses since it last showed.
    public int VideoPresses { get; private set; }

    public static LabRewardedScreen? Instance => ScreenOpener<LabRewardedScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<LabRewardedScreen>.Open(SceneName, previous);

    public static bool IsOpen() => ScreenOpener<LabRewardedScreen>.IsOpen();

    /// A reward ad was asked for and has not been answered yet.
    public bool IsAwaitingAd => IsWaitingForAd || IsRequestPending
        || (TimerService.Get()?.IsTimerRunning(this, ShowRewardAdTimer, null) ?? false);

    protected override void Setup()
    {
        screenName = "LabRewardedScreen";
        rewardPlacement = Placement;
        CounterLabel ??= Transform.Find("Card/LblCount")?.GameObject.GetComponent<Label>();
        ScreenOpener<LabRewardedScreen>.Register(this);
        base.Setup();
        ScreenOpener<LabRewardedScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        var wasUp = GameObject.ActiveSelf;
        base.Show(previous);
        AdsService.Get()?.AddObserver(this);
        if (!wasUp)
        {
            timeScaleBefore = TimerService.GetTimeScale();
            TimerService.SetTimeScale(0f);
            VideoPresses = 0;
        }
        Refresh();
        LabSample.Shown(this);
    }

    public override void Hide()
    {
        var wasUp = GameObject.ActiveSelf;
        base.Hide();
        AdsService.Get()?.RemoveObserver(this);
        if (wasUp && !IsHidingAtCreation()) TimerService.SetTimeScale(timeScaleBefore > 0f ? timeScaleBefore : 1f);
    }

    public void OnBtnWatchVideo()
    {
        VideoPresses++;
        OnBtnVideo();
    }

    public void OnBtnClose() => Hide();

    // Escape is the back key: it closes the sample as its Close button does, unless an ad takes it.
    protected override void StepFrame()
    {
        base.StepFrame();
        if (!Ravelle.Platform.Services.StandIn.StandInPanel.AnyOpen(Engine) && GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        VideosCounted++;
        ScreenLabRecord.Current.VideosCounted++;
        Refresh();
    }

    void Refresh()
    {
        if (CounterLabel is not null)
            CounterLabel.Text = string.Format(CultureInfo.InvariantCulture, "Videos watched: {0}", VideosCounted);
    }
}
