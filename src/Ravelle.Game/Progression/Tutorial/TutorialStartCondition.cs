/*
 * Lists the conditions TryStartStep compares with the current step's own; FinishStep passes
 * AfterPreviousStep, and CheckAssistFall the two assist falls.
 */
namespace Ravelle.Game.Progression.Tutorial;

/// The game event a step waits for.
public enum TutorialStartCondition
{
    AfterPreviousStep = 0,
    BallReleased = 1,
    RunupStarted = 2,
    PitchPointSelected = 3,
    SwingDirSelected = 4,
    SwingAmountSelected = 5,
    SpeedSelected = 6,
    DeliveryStart = 7,
    AssistFall1 = 8,
    AssistFall2 = 9,
    BattingHUDSwitched = 10,
}
