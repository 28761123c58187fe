/*
 * Implements IMatchTutorial explicitly, so these members are reachable only through the interface.
 * Each call goes to the service's operation of the same name, except the mask query, which asks
 * UITutorial. An unqualified name never binds to an explicit implementation, so the forwarding
 * does not call itself.
 */
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams;

namespace Ravelle.Game.Progression.Tutorial;

/// What the match objects tell and ask through their seam, forwarded to the service's own operations.
public sealed partial class TutorialService
{
    bool IMatchTutorial.IsStepRunning() => IsStepRunning();
    void IMatchTutorial.OnDeliveryStart() => OnDeliveryStart();
    bool IMatchTutorial.GetRunsUntilStep(out int runs) => GetRunsUntilStep(out runs);
    /// <summary>
    /// The delivery queries are static and look the service up through Get(), so the answer comes
    /// from the service found there, not necessarily from this instance.
    /// </summary>
    IReadOnlyList<string> IMatchTutorial.GetDeliveryConfig() => GetDeliveryConfig();
    /// <summary>
    /// The pair is passed on by ref, so cells and swing side set from the configuration reach the
    /// caller's own value.
    /// </summary>
    void IMatchTutorial.ApplyDeliveryConfig(ref BowlerPairValue pair) => ApplyDeliveryConfig(ref pair);
    float IMatchTutorial.GetConfigSwing() => GetConfigSwing();
    float IMatchTutorial.GetConfigSpeed() => GetConfigSpeed();
    float? IMatchTutorial.GetConfigLandInsideRopeChance() => GetConfigLandInsideRopeChance();
    void IMatchTutorial.OnPitchPointSelected() => OnPitchPointSelected();
    void IMatchTutorial.OnSwingDirSelected() => OnSwingDirSelected();
    void IMatchTutorial.OnSwingAmountSelected() => OnSwingAmountSelected();
    void IMatchTutorial.OnSpeedSelected() => OnSpeedSelected();
    void IMatchTutorial.OnBowlingStepNotified(int step) => OnBowlingStepNotified(step);
    void IMatchTutorial.OnBallBowled() => OnBallBowled();
    bool IMatchTutorial.IsMoveInteractionStep() => IsMoveInteractionStep();
    void IMatchTutorial.OnBatsmanMoved(float x) => OnBatsmanMoved(x);
    bool IMatchTutorial.IsMaskShowing() => UITutorial.IsMaskShowing();
    bool IMatchTutorial.IsPastFirstStep() => IsPastFirstStep();
}
