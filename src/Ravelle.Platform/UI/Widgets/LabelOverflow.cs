namespace Ravelle.Platform.UI;

/// What a label does when its text does not fit its box.
public enum LabelOverflow
{
    /// Wraps to the width and makes the font smaller until the text fits (never below the minimum size).
    ShrinkContent,
    /// Wraps to the width and leaves out the lines that do not fit the height.
    ClampContent,
    /// The box takes the size of the text (wrapped only at the line width, when one is set).
    ResizeFreely,
    /// Wraps to the width; the box's height follows the text.
    ResizeHeight,
    /// Like clamping, but the last line shown ends with "..." when anything was left out.
    Ellipsis,
}
