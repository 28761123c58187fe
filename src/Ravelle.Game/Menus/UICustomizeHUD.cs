using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The sizes of four elements of the match display (the field map, the milestones, the ball-speed readout, the
/// undo button) and the transparency of the match controls. Each button steps its stored value through its short
/// list; the preview beside it shows the result at once, and the match display reads the values as it shows.
public sealed class UICustomizeHUD : BaseScreen
{
    public const string SceneName = "CustomizeHUD";

    /// The buttons and the previews beside them, in the order they stand on the screen.
    public static readonly (string Button, string Preview)[] Sizes =
    {
        ("btnFieldingMap", "Field"), ("btnMilestones", "Milestones"), ("btnBallSpeed", "BallSpeed"), ("btnUndoDelivery", "UndoDelivery"),
    };

    public const string TransparencyButton = "btnTransparency";

    readonly Dictionary<string, (Label? Label, Transform? Preview)> sizeControls = new();
    Label? alphaLabel;
    Panel? alphaPanel;
    ScrollView? scroll;
    Vector3 scrollStart;

    public static UICustomizeHUD? Instance => ScreenOpener<UICustomizeHUD>.Instance;

    public static bool IsOpen() => ScreenOpener<UICustomizeHUD>.IsOpen();

    /// Shows the screen over `caller` (hidden meanwhile), loading its scene the first time.
    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<UICustomizeHUD>.Open(SceneName, caller);
    }

    protected override void Setup()
    {
        screenName = "CustomizeHUD";
        scroll = Transform.FindDeep("Scroll")?.GameObject.GetComponent<ScrollView>();
        if (scroll?.Content is { } content) scrollStart = content.LocalPosition;
        foreach (var (button, preview) in Sizes)
        {
            var b = Button(button);
            sizeControls[button] = (b?.Find("Lbl")?.GameObject.GetComponent<Label>(), b?.Parent?.Find(preview));
            if (sizeControls[button].Preview is null) Log.Error($"UICustomizeHUD: no preview \"{preview}\" beside {button}");
        }
        var alpha = Button(TransparencyButton);
        alphaLabel = alpha?.Find("Lbl")?.GameObject.GetComponent<Label>();
        alphaPanel = alpha?.Parent?.GetComponentsInChildren<Panel>(true).FirstOrDefault(p => p.Transform != alpha);
        if (alphaPanel is null) Log.Error("UICustomizeHUD: no transparency panel beside " + TransparencyButton);
        foreach (var view in GetComponentsInChildren<NativeAdView>(true)) nativeAdViews.Add(view);
        ScreenOpener<UICustomizeHUD>.Register(this);
        base.Setup();
        ScreenOpener<UICustomizeHUD>.ShowIfPending(this);
    }

    /// A button of the screen by name, wherever it stands.
    public Transform? Button(string name) => Transform.FindDeep(name);

    public Label? Caption(string button) => button == TransparencyButton ? alphaLabel : sizeControls.GetValueOrDefault(button).Label;

    public Transform? Preview(string button) => sizeControls.GetValueOrDefault(button).Preview;

    public Panel? TransparencyPanel => alphaPanel;

    public override void Show(GameObject? previous)
    {
        TimerService.SetTimeScale(1f);
        // The base hides the caller, pushes the screen's name and lets each native ad view try to show.
        base.Show(previous);
        Refresh();
        if (scroll?.Content is not null) scroll.SpringTo(scrollStart, 20f);
        AdsService.Get()?.HideBanner();
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GameObject.ActiveInHierarchy && GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        // The base pops the stack, shows the caller again and closes the native ad views.
        Hide();
        SoundList.PlayButtonClick();
    }

    public void OnBtnFieldingMap() => Step("btnFieldingMap", UserSettings.CycleFieldMapSize);

    public void OnBtnMilestones() => Step("btnMilestones", UserSettings.CycleMilestonesSize);

    public void OnBtnBallSpeed() => Step("btnBallSpeed", UserSettings.CycleBallSpeedSize);

    public void OnBtnUndoDelivery() => Step("btnUndoDelivery", UserSettings.CycleUndoDeliverySize);

    public void OnBtnTransparency()
    {
        SoundList.PlayButtonClick();
        UserSettings.CycleControlsAlpha();
        RefreshTransparency();
    }

    void Step(string button, Action cycle)
    {
        SoundList.PlayButtonClick();
        cycle();
        RefreshSize(button);
    }

    public void Refresh()
    {
        foreach (var (button, _) in Sizes) RefreshSize(button);
        RefreshTransparency();
    }

    static string SizeValue(string button) => button switch
    {
        "btnFieldingMap" => UserSettings.GetFieldMapSize(),
        "btnMilestones" => UserSettings.GetMilestonesSize(),
        "btnBallSpeed" => UserSettings.GetBallSpeedSize(),
        _ => UserSettings.GetUndoDeliverySize(),
    };

    void RefreshSize(string button)
    {
        var value = SizeValue(button);
        var (label, preview) = sizeControls.GetValueOrDefault(button);
        if (label is not null) label.Text = "Size: " + value;
        // A size of 0 hides the element.
        ScaleHide.Set(preview, HUD.SizeSetting(value));
    }

    void RefreshTransparency()
    {
        var value = UserSettings.GetControlsAlpha();
        if (alphaLabel is not null) alphaLabel.Text = "Alpha: " + value;
        if (alphaPanel is not null) alphaPanel.Alpha = HUD.SizeSetting(value);
        GameScreen.Instance?.ApplyControlsAlpha();
    }
}
