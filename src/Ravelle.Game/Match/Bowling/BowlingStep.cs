namespace Ravelle.Game.Match.Bowling;

/// Where the bowling of a delivery stands.
public enum BowlingStep
{
    AwaitingPowerups = 0,
    AwaitingPitchPoint = 1,
    PitchPreviewed = 2,
    AwaitingSwingDirection = 3,
    AwaitingSwingAmount = 4,
    AwaitingSpeed = 5,
    RunUp = 6,
    Released = 7,
    Idle = 8,
}
