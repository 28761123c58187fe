namespace Ravelle.Game.Frame.Telemetry;

/// How much the player spends, worked out from the stored totals; never stored itself.
public enum ePlayerType
{
    Unknown = 0,
    PotentialNonSpender = 1,
    PotentialSpender = 2,
    SpenderMinnow = 3,
    SpenderDolphin = 4,
    SpenderWhale = 5,
    SpenderSuperWhale = 6,
}
