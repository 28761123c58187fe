namespace Ravelle.Game.Match.Seams.Display;

/// What the match objects show on the heads-up display. The scene's display implements it and the registry finds
/// it by name; without one nothing shows.
public interface IMatchHud
{
    /// A message over the field until it is hidden or replaced.
    void ShowFloatingMessage(string text);

    void HideFloatingMessage();

    void SetUndoButtonVisible(bool visible);

    /// The tip that the shot is ready to strike, once both direction and speed are chosen.
    void ShowShotTip();

    /// The score and target line.
    void SetScoreLine(string text);

    /// The display and the replay cameras switch to the replay's look.
    void SetReplayMode(bool replaying);

    /// The speed of the delivery just bowled.
    void ShowDeliverySpeed();
}
