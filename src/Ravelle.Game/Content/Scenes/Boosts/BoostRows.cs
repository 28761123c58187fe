using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// What autoplay presses on the boost screens: Close, buying nothing. The tour opens the fast forward once a run
/// from the bowling display while the player's side bowls, and the head start once from the batting display while
/// it is on offer, and closes each.
public static class BoostRows
{
    sealed class State
    {
        public bool FastForwardToured;
        public bool HeadStartToured;
        // The button the tour showed (autoplay plays for the player, whose displays keep it hidden).
        public GameObject? ShownForTour;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        void Closes(string name, Func<Frame.Screens.BaseScreen?> screen, Func<GameObject?> close) =>
            AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(name, () => AutoplayAnswerer.IsTopmost(screen()), close, null,
                pressed => { if (pressed) HideTourButton(state); }));
        Closes(FastForwardScreen.SceneName, () => FastForwardScreen.Instance, () => FastForwardScreen.Instance?.btnClose);
        Closes(HeadStartScreen.SceneName, () => HeadStartScreen.Instance, () => HeadStartScreen.Instance?.btnClose);
        Closes(InningsPowerupLimitScreen.SceneName, () => InningsPowerupLimitScreen.Instance, () => InningsPowerupLimitScreen.Instance?.btnClose);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("HUD/FastForward",
            () => !state.FastForwardToured && (IBoostOffers.Get()?.IsFastForwardAvailable() ?? false) && TourApplies(FastForwardButton()),
            () => TourButton(state, FastForwardButton()), null, pressed => { if (pressed) state.FastForwardToured = true; }));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("HUD/HeadStart",
            () => !state.HeadStartToured && (IBoostOffers.Get()?.IsHeadStartActive() ?? false) && TourApplies(HeadStartButton()),
            () => TourButton(state, HeadStartButton()), null, pressed => { if (pressed) state.HeadStartToured = true; }));
    }

    static GameObject? FastForwardButton() => (Globals.BowlingController?.GetHUD() as BowlingHUD)?.btnFastForward;

    static GameObject? HeadStartButton() => (Globals.BattingController?.GetHUD() as BattingHUD)?.btnHeadStart;

    static GameObject? TourButton(State state, GameObject? button)
    {
        if (button is null) return null;
        if (button.Transform.LocalScale.X <= 0f)
        {
            ScaleHide.Set(button.Transform, 1f);
            state.ShownForTour = button;
        }
        return button;
    }

    static void HideTourButton(State state)
    {
        if (state.ShownForTour is not { } button) return;
        state.ShownForTour = null;
        ScaleHide.Set(button.Transform, 0f);
    }

    /// With --tour: play runs with the ball in the bowler's hand, no fade or clip, only the game screen up, and the
    /// display's button there.
    static bool TourApplies(GameObject? button)
    {
        if (AutoplayAnswerer.Get() is not { Tour: true } || Time.TimeScale <= 0f) return false;
        if (Globals.Match is not { Enabled: true } match || match.IsReplaying || match.GetPhase() != DeliveryPhase.InPlay) return false;
        if (!(Globals.Ball?.IsIdle() ?? false) || (Globals.FadeEffect?.IsFading() ?? false) || (Globals.CutSceneManager?.IsPlaying() ?? false))
            return false;
        var open = Frame.Screens.BaseScreen.OpenScreens;
        if (open.Count == 0 || open[^1] is not GameScreen || HUD.IsPauseBlocked()) return false;
        return button is { ActiveInHierarchy: true };
    }
}
