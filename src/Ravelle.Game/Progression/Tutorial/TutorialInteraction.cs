namespace Ravelle.Game.Progression.Tutorial;

/// How a step ends: the player taps the message, presses the pointed button, or moves the batsman to a mark.
public enum TutorialInteraction
{
    ReadMessage = 0,
    TapTarget = 1,
    SwipeBatsman = 2,
}
