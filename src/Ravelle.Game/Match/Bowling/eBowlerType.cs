namespace Ravelle.Game.Match.Bowling;

/// The kind of bowler; even values bowl over the wicket. The values are stored with each innings.
public enum eBowlerType
{
    FastRightOver = 0,
    FastRightAround = 1,
    FastLeftOver = 2,
    FastLeftAround = 3,
    SpinRightOver = 4,
    SpinRightAround = 5,
    SpinLeftOver = 6,
    SpinLeftAround = 7,
}
