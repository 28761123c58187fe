using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// The in-match screen object: the parent of the released ball and of the registry's debug bats. The menu shows it
/// when play starts, named on the analytics stack with the mode; a screen shown over it deactivates it, and the
/// ball under it, until that screen hides; leaving it (the match is left) ends any live delivery's action phase.
/// The game scene stays loaded behind the menu: while the screen is hidden its scene's cameras and widget roots
/// draw nothing, so the menu's frame costs what it would without it.
public sealed class GameScreen : BaseScreen, IGameScreen
{
    public static GameScreen? Instance => Services.Find<GameScreen>();

    /// The panels whose transparency follows the player's controls-alpha setting (set by the scene).
    public List<Panel> AlphaPanels { get; } = new();

    // What the screen switched off as it hid, switched on again as it shows.
    readonly List<Camera> camerasOff = new();
    readonly List<UiRoot> rootsOff = new();

    protected override void Setup()
    {
        screenName = "GameScreen";
        Engine.Services.Register(this);
        IGameScreen.Register(this);
        base.Setup();
    }

    /// The text after "GameScreen" in the screen's view (the mode it was opened for).
    public void SetViewSuffix(string suffix) => analyticsSuffix = suffix;

    /// The controls-alpha setting as a number on every listed panel; a setting that is not a number gives 1.
    public void ApplyControlsAlpha()
    {
        if (!float.TryParse(UserSettings.GetControlsAlpha(), NumberStyles.Float, CultureInfo.InvariantCulture, out var alpha)) alpha = 1f;
        foreach (var p in AlphaPanels) p.Alpha = alpha;
    }

    public override void Show(GameObject? previous)
    {
        GameUtils.SetBackgroundLoadingPriority(ThreadPriority.BelowNormal);
        ViewOn();
        // Read at each show, so a changed setting is in effect for the next game.
        ApplyControlsAlpha();
        base.Show(previous);
        AnalyticsService.ScheduleActionPhaseLoaded();
        GameUtils.StartActivityIndicator();
        Invoke(nameof(StopActivityIndicator), 0.1f);
    }

    public override void Hide()
    {
        base.Hide();
        if (!IsHidingAtCreation()) ViewOff();
    }

    public void StopActivityIndicator() => GameUtils.StopActivityIndicator();

    /// Switches off the scene's cameras and widget roots that are on, remembering them; the scene's builder calls
    /// it once everything is made when the scene was loaded behind the menu.
    public void ViewOff()
    {
        var root = Transform.Root;
        foreach (var c in root.GetComponentsInChildren<Camera>(true))
            if (c.Enabled)
            {
                c.Enabled = false;
                camerasOff.Add(c);
            }
        foreach (var r in root.GetComponentsInChildren<UiRoot>(true))
            if (r.Enabled)
            {
                r.Enabled = false;
                rootsOff.Add(r);
            }
    }

    void ViewOn()
    {
        foreach (var c in camerasOff)
            if (IsAlive(c)) c.Enabled = true;
        foreach (var r in rootsOff)
            if (IsAlive(r)) r.Enabled = true;
        camerasOff.Clear();
        rootsOff.Clear();
    }

    /// Whether the scene draws: false while the screen keeps its cameras off behind the menu.
    public bool IsViewOn() => camerasOff.Count == 0 && rootsOff.Count == 0;

    protected override void OnDisable() => HUDFPS.Get()?.EndActionPhase();
}
