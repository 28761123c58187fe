namespace Ravelle.Platform.UI;

/// The generated shapes sprites are drawn as.
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    /// A panel background: a rounded fill with a darker border that keeps its thickness at any size.
    SlicedPanel,
    Circle,
    /// Points right; turn the widget to point elsewhere.
    Arrow,
    Star,
    Tick,
    Cross,
    Coin,
    Diamond,
    Triangle,
}
