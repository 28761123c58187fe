using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// The menu's stamina button: refill the meter for diamonds or ads, then back to the menu. A full meter leaves
/// nothing to buy, so the screen closes itself.
public sealed class RefillStaminaScreen : StaminaBaseScreen
{
    public const string SceneName = "RefillStamina";
    public const float ShowDelaySeconds = 0.1f;

    public static RefillStaminaScreen? Instance => ScreenOpener<RefillStaminaScreen>.Instance;

    public static bool IsOpen() => ScreenOpener<RefillStaminaScreen>.IsOpen();

    /// From the menu: the menu hides, the scene loads on first use, and the screen shows a moment later over no
    /// previous object.
    public static void Open()
    {
        IMenuScene.Get()?.Hide();
        if (Instance is null && !ScreenOpener<RefillStaminaScreen>.IsSceneLoadRequested) ScreenOpener<RefillStaminaScreen>.Preload(SceneName);
        TimerService.Get()?.StartRealtimeTimer(ShowDelaySeconds, Opener.Instance, Opener.TimerName, null);
    }

    bool closeNextFrame;

    protected override void Setup()
    {
        screenName = "RefillStaminaScreen";
        ScreenOpener<RefillStaminaScreen>.Register(this);
        rewardPlacement = "RefillStamina";
        base.Setup();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (closeNextFrame)
        {
            closeNextFrame = false;
            if (GameObject.ActiveInHierarchy) OnBtnClose();
            return;
        }
        if (GlobalsBase.IsBackPressed())
        {
            GlobalsBase.ConsumeBackPress();
            OnBtnClose();
        }
    }

    public override void UpdateUI()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // A full meter: the screen closes on the next frame.
        if (GetRefillCost(out _, 100) <= 0) closeNextFrame = true;
        else base.UpdateUI();
    }

    public bool IsClosingNextFrame => closeNextFrame;

    public void OnBtnClose()
    {
        SoundList.PlayButtonClick();
        Hide();
        IMenuScene.Get()?.ShowMainMenu();
    }

    /// Shows the screen once its scene is there (the opener's delay is in real time: the menu may stand still).
    sealed class Opener : TimerService.TimerCallback
    {
        public const string TimerName = "OpenRefillStamina";
        public static readonly Opener Instance = new();

        public void TimerEnded(string name, object? data)
        {
            if (RefillStaminaScreen.Instance is { } screen) screen.Show(null);
            // Still loading: look again shortly.
            else TimerService.Get()?.StartRealtimeTimer(ShowDelaySeconds, this, TimerName, null);
        }
    }
}
