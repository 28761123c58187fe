/*
 * Gives the batting hand; an unset value reads as right-handed.
 */
namespace Ravelle.Game.Match;

public enum eBatsmanType
{
    RightHanded = 0,
    LeftHanded = 1,
}
