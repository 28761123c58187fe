/*
 * Batting hand, which selects the suffix of the bowler's ball-profile name.
 */
namespace Ravelle.Game.Match.Batting;

public enum eBatsmanType
{
    RightHanded = 0,
    LeftHanded = 1,
}
