using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// The plain sample: a screen of its own scene, opened over the lab's panel, with nothing but a Close button.
public sealed class LabPlainScreen : BaseScreen
{
    public const string SceneName = "LabPlainScreen";

    public static LabPlainScreen? Instance => ScreenOpener<LabPlainScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<LabPlainScreen>.Open(SceneName, previous);

    public static bool IsOpen() => ScreenOpener<LabPlainScreen>.IsOpen();

    protected override void Setup()
    {
        screenName = "LabPlainScreen";
        ScreenOpener<LabPlainScreen>.Register(this);
        base.Setup();
        ScreenOpener<LabPlainScreen>.ShowIfPending(this);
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
