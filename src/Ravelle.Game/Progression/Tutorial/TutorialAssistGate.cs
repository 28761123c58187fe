namespace Ravelle.Game.Progression.Tutorial;

/// The batsman's assist value a step asks for.
public enum TutorialAssistGate
{
    AnyAssist = 0,
    AssistAtLeastMin = 1,
    AssistAtMostMax = 2,
}
