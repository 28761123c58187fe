using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// The upgrades screen: the list of upgradables and the panels that act on one (details, finish now, add coach,
/// all coaches busy), with the coach counter. One panel is current; a panel opened from another pushes it, and
/// Back returns through the stack. Back on the list closes the screen and gives the menu its panel back.
public sealed class UIUpgrades : BaseScreen
{
    public const string SceneName = "Upgrades";

    readonly Stack<UIUpgradesPanel> panels = new(4);
    UIUpgradesPanel? current;
    Label? coachLabel;

    public UIUpgradesPanelUpgrades? ListPanel { get; private set; }
    public UIUpgradesPanelDetails? DetailsPanel { get; private set; }
    public UIUpgradesPanelAllCoachesBusy? AllCoachesBusyPanel { get; private set; }
    public UIUpgradesPanelAddCoach? AddCoachPanel { get; private set; }
    public UIUpgradesPanelFinishNow? FinishNowPanel { get; private set; }

    public static UIUpgrades? Instance => ScreenOpener<UIUpgrades>.Instance;

    /// The panel shown; none while the screen is closed.
    public UIUpgradesPanel? CurrentPanel => current;

    /// The panels to return to, top first.
    public IReadOnlyCollection<UIUpgradesPanel> PanelStack => panels;

    public string CoachText => coachLabel?.Text ?? "";

    /// Loads the screen's scene now, unless the screen exists or its load was started.
    public static void Load() => ScreenOpener<UIUpgrades>.Load(SceneName);

    /// Starts loading the screen's scene in the background, unless the screen exists.
    public static void Preload() => ScreenOpener<UIUpgrades>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<UIUpgrades>.IsOpen();

    protected override void Setup()
    {
        screenName = "Upgrades";
        ListPanel = GetComponentInChildren<UIUpgradesPanelUpgrades>(true);
        DetailsPanel = GetComponentInChildren<UIUpgradesPanelDetails>(true);
        AllCoachesBusyPanel = GetComponentInChildren<UIUpgradesPanelAllCoachesBusy>(true);
        AddCoachPanel = GetComponentInChildren<UIUpgradesPanelAddCoach>(true);
        FinishNowPanel = GetComponentInChildren<UIUpgradesPanelFinishNow>(true);
        coachLabel = Transform.FindDeep("lblCoaches")?.GameObject.GetComponent<Label>();
        if (ListPanel is null || DetailsPanel is null || AllCoachesBusyPanel is null || AddCoachPanel is null || FinishNowPanel is null)
            Log.Error("UIUpgrades: the scene lacks one of the five panels");
        ScreenOpener<UIUpgrades>.Register(this);
        base.Setup();
    }

    /// Opens on the list.
    public void Show() => Show(null);

    public override void Show(GameObject? previous)
    {
        foreach (var p in new UIUpgradesPanel?[] { DetailsPanel, AllCoachesBusyPanel, AddCoachPanel, FinishNowPanel }) p?.GameObject.SetActive(false);
        panels.Clear();
        current = null;
        base.Show(previous);
        if (ListPanel is not null) ShowPanel(ListPanel, "");
        UpdateCoachCount();
        IAds.Get()?.HideBanner();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void UpdateCoachCount()
    {
        if (coachLabel is null || CoachesService.Get() is not { } coaches) return;
        coachLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", coaches.GetFreeCoachCount(), coaches.GetCoachCount());
    }

    // ---- panels ----

    /// Makes `panel` current and shows it with `key`; the caller has hidden the panel before it.
    public void ShowPanel(UIUpgradesPanel panel, string key)
    {
        if (ReferenceEquals(panel, current)) return;
        current = panel;
        panel.Show(key);
    }

    public void PushPanel(UIUpgradesPanel panel)
    {
        panel.Hide();
        panels.Push(panel);
    }

    public void OpenAllCoachesBusy(string key, UIUpgradesPanel from)
    {
        PushPanel(from);
        if (AllCoachesBusyPanel is not null) ShowPanel(AllCoachesBusyPanel, key);
    }

    /// A player without a coach hires the first (free) one before anything can start.
    public void OpenAddCoach(string key, UIUpgradesPanel from)
    {
        PushPanel(from);
        if (AddCoachPanel is not null) ShowPanel(AddCoachPanel, key);
    }

    public void ClosePanel(UIUpgradesPanel panel, PanelExit exit)
    {
        panel.Hide();
        if (ReferenceEquals(current, panel)) current = null;
        switch (exit)
        {
            case PanelExit.Back when panels.Count > 0:
                var back = panels.Pop();
                ShowPanel(back, back.Key);
                break;
            case PanelExit.BackToDetails:
                while (panels.Count > 0 && !ReferenceEquals(panels.Peek(), DetailsPanel)) panels.Pop();
                if (panels.Count == 0) ShowList();
                else
                {
                    var details = panels.Pop();
                    ShowPanel(details, details.Key);
                }
                break;
            default:
                panels.Clear();
                ShowList();
                break;
        }
    }

    void ShowList()
    {
        if (ListPanel is null) return;
        current = null;
        ShowPanel(ListPanel, "");
    }

    // ---- buttons ----

    public void OnBtnBack()
    {
        SoundList.PlayButtonClick();
        if (panels.Count > 0)
        {
            var back = panels.Pop();
            current?.Hide();
            current = null;
            ShowPanel(back, back.Key);
            return;
        }
        Hide();
        MenuScreen.Get()?.ShowMiscPanel();
        ListPanel?.Hide();
        current = null;
    }

    public void OnBtnPlusCoach()
    {
        if (current is not null && ReferenceEquals(current, AddCoachPanel)) return;
        SoundList.PlayButtonClick();
        if (CoachesService.Get() is not { } coaches) return;
        if (coaches.AreAllCoachesHired())
        {
            DialogService.Get().ShowMessage("Limit Reached", "You already own the maximum number of allowed coaches.", MessageBoxType.Ok);
            return;
        }
        if (current is null || AddCoachPanel is null) return;
        var key = current.Key;
        PushPanel(current);
        current = null;
        ShowPanel(AddCoachPanel, key);
    }

    public void OnBtnCoachTip() => UIToolTip.Show(CoachTip(), ButtonMessage.goLastButtonClicked, true);

    public static string CoachTip()
    {
        var coaches = CoachesService.Get();
        var free = coaches?.GetFreeCoachCount() ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "You have {0} coach{1} available from the {2} that you own.", free,
            free == 1 ? "" : "es", coaches?.GetCoachCount() ?? 0);
    }
}
