namespace Ravelle.Game.Progression.Tutorial;

/// What must have happened since the last shown step: deliveries, runs, or a powerup unlocked.
public enum TutorialProgressGate
{
    NoGate = 0,
    DeliveriesN1 = 1,
    DeliveriesN2 = 2,
    RunsN1 = 3,
    RunsN2 = 4,
    TimingPowerupUnlocked = 5,
    GapsPowerupUnlocked = 6,
}
