using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// The tutorial, so far only its creation and whether its current message is past the first step: no message is
/// current yet.
// STAND-IN: no tutorial step exists yet; every answer is "no step runs" until the tutorial is built.
public sealed class TutorialService : Behaviour, IMatchTutorial
{
    public static TutorialService? Get() => Services.Find<TutorialService>();

    public static void Create() => ServiceCreator.Create<TutorialService>();

    public static bool IsPastFirstStep() => false;

    /// Whether the step that teaches the aerial shot runs; none runs yet.
    public static bool IsAerialShotTutorialRunning() => false;

    // What the match driver asks of the tutorial; no step runs yet.
    public static bool IsStepRunning() => false;

    public static void OnDeliveryStart() { }

    /// Deliveries until the step that waits for them; none waits yet.
    public static int GetDeliveriesUntilStep() => 0;

    /// Whether the step that teaches the timing powerup ("ActionPhase_TimingPowerup") is due; the timing hint stays
    /// away then. No step is due yet.
    public static bool IsTimingPowerupTutorialDue() => false;

    /// The upgrade tutorial counts as done until the tutorial exists, so nothing waits on it.
    public static bool IsUpgradeTutorialDone() => true;

    /// The assist value above which a player still in the upgrade tutorial gets the easier game.
    public static float GetAssistFallThreshold2() => 0f;

    /// An upgrade completed, for the steps that wait on one; no step waits yet.
    public static void OnUpgradeFinished() { }

    /// Runs the player scored, for the tutorial steps that wait on them; no step waits yet.
    public void AddRunsScored(int runs) { }

    /// The current tutorial step's delivery configuration; none until the tutorial exists.
    public static IReadOnlyList<string> GetDeliveryConfig() => Array.Empty<string>();

    // The bowling steps the tutorial will follow; nothing listens yet.
    public static void OnPitchPointSelected() { }
    public static void OnSwingDirSelected() { }
    public static void OnSwingAmountSelected() { }
    public static void OnSpeedSelected() { }
    public static void OnBowlingStepNotified(int step) { }
    public static void OnBallBowled() { }

    /// The batting display went from its direction pad to its controls.
    // STAND-IN: does nothing; the tutorial service's steps replace it.
    public static void OnBattingHUDSwitched() { }

    // The batting steps: no step asks the player to move the batsman yet, and nothing listens.
    public static bool IsMoveInteractionStep() => false;
    public static void OnBatsmanMoved(float x) { }

    protected override void Awake() => IMatchTutorial.Register(this);

    bool IMatchTutorial.IsStepRunning() => IsStepRunning();
    void IMatchTutorial.OnDeliveryStart() => OnDeliveryStart();
    int IMatchTutorial.GetDeliveriesUntilStep() => GetDeliveriesUntilStep();
    IReadOnlyList<string> IMatchTutorial.GetDeliveryConfig() => GetDeliveryConfig();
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
