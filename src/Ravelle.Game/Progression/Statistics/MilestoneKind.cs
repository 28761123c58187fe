/*
 * Separates goals that pay, Coins and Diamonds, from scores to beat, which
 * MilestoneLadder.AwardReached removes without paying.
 */
namespace Ravelle.Game.Progression.Statistics;

public enum MilestoneKind
{
    Coins = 0,
    Diamonds = 1,
    FriendScore = 2,
    WeeklyRank = 3,
    FriendOtherScore = 4,
}
