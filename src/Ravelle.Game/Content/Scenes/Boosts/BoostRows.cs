using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// What autoplay presses on the boost screens: Close, buying nothing. The tour opens the fast forward once a run
/// from the bowling display while the player's side bowls, then closes it.
public static class BoostRows
{
    sealed class State
    {
        public bool FastForwardToured;
        // The tour showed the button (autoplay bowls for the player, whose display keeps it hidden).
        public bool ShownForTour;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(FastForwardScreen.SceneName, () => AutoplayAnswerer.IsTopmost(FastForwardScreen.Instance),
            () => FastForwardScreen.Instance?.btnClose, null, pressed => { if (pressed) HideTourButton(state); }));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("HUD/FastForward", () => FastForwardTourApplies(state), () => TourButton(state), null,
            pressed => { if (pressed) state.FastForwardToured = true; }));
    }

    static GameObject? FastForwardButton() => (Globals.BowlingController?.GetHUD() as BowlingHUD)?.btnFastForward;

    static GameObject? TourButton(State state)
    {
        if (FastForwardButton() is not { } button) return null;
        if (button.Transform.LocalScale.X <= 0f)
        {
            ScaleHide.Set(button.Transform, 1f);
            state.ShownForTour = true;
        }
        return button;
    }

    static void HideTourButton(State state)
    {
        if (!state.ShownForTour) return;
        state.ShownForTour = false;
        ScaleHide.Set(FastForwardButton()?.Transform, 0f);
    }

    /// With --tour, once: a fast forward is on offer (the player's side bowls), play runs with the ball in the
    /// bowler's hand, no fade or clip, and only the game screen up.
    static bool FastForwardTourApplies(State state)
    {
        if (state.FastForwardToured || AutoplayAnswerer.Get() is not { Tour: true } || Time.TimeScale <= 0f) return false;
        if (!(IBoostOffers.Get()?.IsFastForwardAvailable() ?? false)) return false;
        if (Globals.Match is not { Enabled: true } match || match.IsReplaying || match.GetPhase() != DeliveryPhase.InPlay) return false;
        if (!(Globals.Ball?.IsIdle() ?? false) || (Globals.FadeEffect?.IsFading() ?? false) || (Globals.CutSceneManager?.IsPlaying() ?? false))
            return false;
        var open = Frame.Screens.BaseScreen.OpenScreens;
        if (open.Count == 0 || open[^1] is not GameScreen || HUD.IsPauseBlocked()) return false;
        return FastForwardButton() is { ActiveInHierarchy: true };
    }
}
