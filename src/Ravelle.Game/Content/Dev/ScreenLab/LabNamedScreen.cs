using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// The named sample: a screen that goes by the pause screen's name, so it gets what that name brings (a banner
/// under it, a progress save soon after it shows).
public sealed class LabNamedScreen : BaseScreen
{
    public const string SceneName = "LabNamedScreen";
    public const string BorrowedName = "PauseScreen";

    public static LabNamedScreen? Instance => ScreenOpener<LabNamedScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<LabNamedScreen>.Open(SceneName, previous);

    public static bool IsOpen() => ScreenOpener<LabNamedScreen>.IsOpen();

    protected override void Setup()
    {
        screenName = BorrowedName;
        ScreenOpener<LabNamedScreen>.Register(this);
        base.Setup();
        ScreenOpener<LabNamedScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        LabSample.Shown(this);
    }

    public void OnBtnClose() => Hide();

    // Escape is the back key: it closes the sample as its Close button does.
    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }
}
