namespace Ravelle.Game.Frame;

/// Units of ball speeds, stored by number.
public enum eSpeedUnits
{
    KMPH = 0,
    MPH = 1,
}
