using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Offers;

/// What autoplay presses on the offer screens, as a player getting on with the match without spending much would:
/// the review when it can pay for it, else Close; End on save-me (its box answered Yes); Resume once there is
/// stamina, else the video, else a full refill it can pay for, else Menu; Close on undo and on the refill screen.
/// The tour also opens the undo from the display once an innings, and steps the review's poses once.
public static class OfferRows
{
    sealed class State
    {
        // The innings the tour last opened the undo in.
        public object? UndoMatch;
        public int UndoInnings;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        AutoplayAnswerer.AddScreenRow(DRSScreen.SceneName, () => DRSScreen.Instance, ReviewButton,
            () => DRSScreen.Instance is { NextPressed: false } s ? s.btnNext : ReviewButton());
        AutoplayAnswerer.AddScreenRow(SaveMeScreen.SceneName, () => SaveMeScreen.Instance, () => SaveMeScreen.Instance?.btnQuit);
        AutoplayAnswerer.AddScreenRow(OutOfStaminaScreen.SceneName, () => OutOfStaminaScreen.Instance, StaminaButton);
        AutoplayAnswerer.AddScreenRow(RefillStaminaScreen.SceneName, () => RefillStaminaScreen.Instance,
            () => RefillStaminaScreen.Instance?.Transform.Find("Card/BtnClose")?.GameObject);
        AutoplayAnswerer.AddScreenRow(UndoDeliveryScreen.SceneName, () => UndoDeliveryScreen.Instance, () => UndoDeliveryScreen.Instance?.btnClose);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("HUD/Undo", () => UndoTourApplies(state), UndoButton, null,
            pressed => { if (pressed) MarkUndoToured(state); }));
    }

    static GameObject? ReviewButton() => DRSScreen.Instance is { } s
        ? CommodityAccounts.GetDiamonds() >= s.reviewCost ? s.btnReview : s.btnClose
        : null;

    static GameObject? StaminaButton()
    {
        if (OutOfStaminaScreen.Instance is not { } s) return null;
        if (StaminaBaseScreen.IsEnabled(s.btnResume)) return s.btnResume;
        if (s.btnVideo is { ActiveInHierarchy: true } && StaminaBaseScreen.IsEnabled(s.btnVideo)) return s.btnVideo;
        if (StaminaBaseScreen.IsEnabled(s.btnFullRefill) && CommodityAccounts.GetDiamonds() >= StaminaBaseScreen.GetRefillCost(out _, 100))
            return s.btnFullRefill;
        return s.Transform.Find("Card/BtnMenu")?.GameObject;
    }

    static HUD? Hud => Globals.HUD as HUD;

    static GameObject? UndoButton() => Hud?.btnUndoDelivery;

    /// With --tour, while play runs and the display's undo button shows, once an innings.
    static bool UndoTourApplies(State state)
    {
        if (AutoplayAnswerer.Get() is not { Tour: true } || Time.TimeScale <= 0f) return false;
        var open = Frame.Screens.BaseScreen.OpenScreens;
        if (open.Count == 0 || open[^1] is not GameScreen) return false;
        if (UndoButton() is not { ActiveInHierarchy: true } button || button.Transform.LocalScale.X <= 0f) return false;
        if (StatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return false;
        return !ReferenceEquals(state.UndoMatch, lo) || state.UndoInnings != InningsOf(lo);
    }

    static void MarkUndoToured(State state)
    {
        if (StatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return;
        state.UndoMatch = lo;
        state.UndoInnings = InningsOf(lo);
    }

    static int InningsOf(Match.Scoring.LOMatchStats lo) => lo.IsSecondInningsStarted() ? 2 : 1;
}
