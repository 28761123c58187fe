using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The pause screen, so far only its Resume: the game goes on at the time scale it was paused at. Escape resumes
/// too, and the press goes no further.
// STAND-IN: a Resume panel; the pause screen with restart, menu, share and statistics replaces it.
public sealed class PauseScreen : BaseScreen
{
    public const string SceneName = "PauseScreen";

    public static PauseScreen? Instance => ScreenOpener<PauseScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<PauseScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<PauseScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<PauseScreen>.IsOpen();

    protected override void Setup()
    {
        screenName = "PauseScreen";
        ScreenOpener<PauseScreen>.Register(this);
        base.Setup();
        ScreenOpener<PauseScreen>.ShowIfPending(this);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnResume();
    }

    public void OnBtnResume()
    {
        SoundList.PlayButtonClick();
        (Globals.HUD as HUD)?.RestoreTimeScale();
        Hide();
    }
}
