using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes;

/// What autoplay presses on the pause screen: Resume. The tour pauses once at the first delivery of each innings
/// (the ball still in the bowler's hand), looks at the statistics where the mode has them, and resumes.
public static class PauseRows
{
    sealed class State
    {
        // The innings the tour last paused in, and whether this showing has been to the statistics.
        public object? PausedInnings;
        public bool StatsSeen;
        public GameObject? PauseButton;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(PauseScreen.SceneName, () => AutoplayAnswerer.IsTopmost(PauseScreen.Instance),
            () => Find("Card/BtnResume"), () => TourButton(state), pressed => { if (pressed) state.StatsSeen = true; }));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("HUD/Pause", () => TourPauseApplies(state), () => PauseButton(state), null,
            pressed =>
            {
                if (!pressed) return;
                state.PausedInnings = Innings();
                state.StatsSeen = false;
            }));
    }

    static HUD? Hud => Globals.HUD as HUD;

    /// The display's pause button stands beside the display under the game's heads-up root.
    static GameObject? PauseButton(State state)
    {
        if (state.PauseButton is { IsDestroyed: false } known) return known;
        state.PauseButton = Hud?.Transform.Parent?.FindDeep("btnPause")?.GameObject;
        return state.PauseButton;
    }

    static GameObject? Find(string path) => PauseScreen.Instance?.Transform.Find(path)?.GameObject;

    static object? Innings() => IStatsService.Get()?.GetCurrentInningsStats();

    static GameObject? TourButton(State state)
    {
        if (!state.StatsSeen && PauseScreen.Instance?.btnMatchStats is { ActiveSelf: true } stats && PauseScreen.IsEnabled(stats)) return stats;
        return Find("Card/BtnResume");
    }

    /// With --tour: at the first delivery of an innings not yet paused in, play running, the ball in the bowler's
    /// hand, no fade or clip, and only the game screen up.
    static bool TourPauseApplies(State state)
    {
        if (AutoplayAnswerer.Get() is not { Tour: true } || Time.TimeScale <= 0f) return false;
        if (Globals.Match is not { Enabled: true } match || match.IsReplaying || match.GetPhase() != DeliveryPhase.InPlay) return false;
        if (!(Globals.Ball?.IsIdle() ?? false) || (Globals.FadeEffect?.IsFading() ?? false) || (Globals.CutSceneManager?.IsPlaying() ?? false))
            return false;
        var open = Frame.Screens.BaseScreen.OpenScreens;
        if (open.Count == 0 || open[^1] is not GameScreen || HUD.IsPauseBlocked()) return false;
        if (PauseButton(state) is not { ActiveInHierarchy: true }) return false;
        if (IStatsService.Get()?.GetCurrentInningsStats() is not { } innings || innings.GetDeliveriesFaced() != 0) return false;
        return !ReferenceEquals(state.PausedInnings, innings);
    }
}
