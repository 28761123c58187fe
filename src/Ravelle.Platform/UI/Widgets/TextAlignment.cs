/*
 * Three horizontal placements for text: left, centre or right.
 */
namespace Ravelle.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
