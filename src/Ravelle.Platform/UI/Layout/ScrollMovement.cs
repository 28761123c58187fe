/*
 * Selects which axes of a movement ScrollView keeps; Unrestricted keeps both.
 */
namespace Ravelle.Platform.UI;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
