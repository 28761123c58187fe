using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// The match ran out of stamina before a delivery: the meter regenerates while this shows, and the player buys it
/// back, resumes once there is some, goes to the menu or to practice (which needs none).
public sealed class OutOfStaminaScreen : StaminaBaseScreen
{
    public const string SceneName = "OutOfStamina";

    public static OutOfStaminaScreen? Instance => ScreenOpener<OutOfStaminaScreen>.Instance;

    public static bool IsOpen() => ScreenOpener<OutOfStaminaScreen>.IsOpen();

    public static bool Exists() => Instance is not null || ScreenOpener<OutOfStaminaScreen>.IsSceneLoadRequested;

    public static void Preload() => ScreenOpener<OutOfStaminaScreen>.Preload(SceneName);

    /// Over no previous object; a scene still loading shows the screen when it lands.
    public static void Open() => ScreenOpener<OutOfStaminaScreen>.Open(SceneName, null);

    // ---- the scene's objects ----
    public GameObject? btnResume { get; set; }

    protected override void Setup()
    {
        screenName = "OutOfStaminaScreen";
        ScreenOpener<OutOfStaminaScreen>.Register(this);
        rewardPlacement = "OutOfStamina";
        base.Setup();
        ScreenOpener<OutOfStaminaScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        EnergyService.Get()?.SetRegenerationActive(true);
        base.Show(previous);
    }

    /// Regeneration stops again and play resumes at normal speed. At creation the screen only hides: the scene may
    /// land in the middle of a pause or a slow motion, which must stay as they are.
    public override void Hide()
    {
        if (IsHidingAtCreation())
        {
            base.Hide();
            return;
        }
        EnergyService.Get()?.SetRegenerationActive(false);
        base.Hide();
        TimerService.SetTimeScale(1f);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (!GameObject.ActiveInHierarchy) return;
        SetEnabled(btnResume, (EnergyService.Get()?.GetEnergy() ?? 0) > 0);
    }

    public void OnBtnResume()
    {
        Hide();
        Globals.Match?.ResumeAfterStaminaRefill();
        SoundList.PlayButtonClick();
    }

    public void OnBtnMenu()
    {
        Hide();
        TimerService.SetTimeScale(1f);
        IGameScreen.Get()?.Hide();
        IMenuScene.Get()?.ShowMainMenu();
        Globals.SetGameMode(GameMode.None);
        SoundList.PlayButtonClick();
    }

    public void OnBtnPractice()
    {
        SoundList.PlayButtonClick();
        Hide();
        TimerService.SetTimeScale(1f);
        Globals.SetGameMode(GameMode.Practice);
    }
}
