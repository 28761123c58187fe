namespace Ravelle.Platform.UI;

/// The point of a widget its transform's position sits on.
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
