namespace Ravelle.Game.Frame.Seams;

/// A native ad slot inside a box or screen, as the message box and the screens use it: a component on the slot's
/// own object, which the box or screen shows or hides around it.
public interface INativeAdSlot
{
    /// Shows a ready ad for the placement; false when none is ready.
    bool TryShow(string placement = "");

    /// Whether the slot shows an ad now.
    bool IsShown();

    /// Takes the ad down and hides the slot.
    void Close();
}
