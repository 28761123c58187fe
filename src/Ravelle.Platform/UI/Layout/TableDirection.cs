/*
 * Chooses whether Table stacks later rows below or above the first.
 */
namespace Ravelle.Platform.UI;

public enum TableDirection
{
    Down,
    Up,
}
