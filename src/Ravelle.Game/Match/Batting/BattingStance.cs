/*
 * Lets ToStand and TakeGuard skip a stance already held.
 */
namespace Ravelle.Game.Match.Batting;

public enum BattingStance
{
    /// <summary>
    /// Zero, so a new controller starts here.
    /// </summary>
    Standing = 0,
    Guard = 1,
}
