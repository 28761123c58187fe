using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match.Bowling;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// What the match objects tell and ask the tutorial. The tutorial service registers itself when it starts; with
/// none registered no step runs, which is every answer's default.
public interface IMatchTutorial
{
    /// A tutorial step has the match waiting on it.
    bool IsStepRunning();

    void OnDeliveryStart();

    /// The runs still needed before the step that waits for them; true when there are some.
    bool GetRunsUntilStep(out int runs);

    /// The current step's delivery configuration (bowling cells); empty when no step sets one.
    IReadOnlyList<string> GetDeliveryConfig();

    /// The configuration's pitch cells and swing side, when it has them; read only while it gives one.
    void ApplyDeliveryConfig(ref BowlerPairValue pair) { }

    /// The configuration's swing and speed meter values.
    float GetConfigSwing() => 0f;

    float GetConfigSpeed() => 0f;

    /// The configuration's land-inside-rope chance for this delivery, when it has one.
    float? GetConfigLandInsideRopeChance() => null;

    void OnPitchPointSelected();

    void OnSwingDirSelected();

    void OnSwingAmountSelected();

    void OnSpeedSelected();

    void OnBowlingStepNotified(int step);

    void OnBallBowled();

    /// The current step asks the player to move the batsman.
    bool IsMoveInteractionStep();

    void OnBatsmanMoved(float x);

    /// The overlay's wait or touch mask is up, so touches on the field belong to the tutorial.
    bool IsMaskShowing();

    /// The tutorial is past its first step.
    bool IsPastFirstStep();

    /// The tutorial registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IMatchTutorial? Get() => Seam.Find<IMatchTutorial>();

    static void Register(IMatchTutorial tutorial) => Seam.Register(tutorial);
}
