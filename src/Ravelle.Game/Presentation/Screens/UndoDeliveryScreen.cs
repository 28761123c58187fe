using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The undo-delivery screen, so far without a screen: opening it undoes the last delivery for free, and the
/// match bowls it again as a dead ball.
// STAND-IN: a free undo the moment it opens; the undo-delivery screen with its diamond and video prices replaces it.
public static class UndoDeliveryScreen
{
    /// Like the screen, it stands in for `previous` while it works and gives it back afterwards, so the screen
    /// below sees itself come back (and closes when its moment has passed).
    public static void Open(GameObject? previous)
    {
        var hidden = previous is not null && previous.ActiveSelf;
        if (hidden) previous!.SetActive(false);
        ApplyUndo(0, false);
        if (hidden && EngineObject.IsAlive(previous!)) previous!.SetActive(true);
    }

    /// The match state takes the delivery back at the booked cost, the scores show it, and the match replays the
    /// delivery as a dead ball.
    public static void ApplyUndo(int cost, bool adBased)
    {
        if (IStatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return;
        lo.UndoLastDelivery(cost, adBased);
        (Globals.HUD as HUD)?.RefreshScores();
        Globals.Match?.UndoDelivery();
    }
}
