namespace Ravelle.Game.Match;

public enum BattingStance
{
    Standing = 0,
    Guard = 1,
}
