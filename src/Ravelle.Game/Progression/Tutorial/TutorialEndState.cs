namespace Ravelle.Game.Progression.Tutorial;

/// What the overlay does when a step's message has closed.
public enum TutorialEndState
{
    CloseOverlay = 0,
    KeepWaitMask = 1,
}
