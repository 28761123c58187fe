namespace Ravelle.Platform.UI;

public enum UiClipping
{
    None,
    /// Cut at the clip rectangle.
    Hard,
    /// Cut at the clip rectangle, fading widgets out over the softness band inside its edges.
    Soft,
}
