using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Immediate-mode debug controls for a behaviour's OnGUI, in screen pixels from the top-left. Each call draws its
/// control and reports this frame's interaction; controls are told apart by their call order within the frame.
/// Called at any other time, a control does nothing and returns what it was given (one error per engine says so).
public static class DebugGui
{
    /// A text field has the keyboard, so game hotkeys should leave the keys alone. Readable at any time.
    public static bool IsEditingText => DebugGuiContext.For(Core.Engine.Require()).IsEditingText;

    public static void Label(Rect rect, string text, GuiStyle? style = null) =>
        DebugGuiContext.Enter(nameof(Label))?.Label(rect, text, style ?? GuiStyle.DefaultLabel);

    public static void Box(Rect rect, string text, GuiStyle? style = null) =>
        DebugGuiContext.Enter(nameof(Box))?.Box(rect, text, style ?? GuiStyle.DefaultBox);

    /// True on the frame a press that began inside is released inside.
    public static bool Button(Rect rect, string text, GuiStyle? style = null) =>
        DebugGuiContext.Enter(nameof(Button))?.Button(rect, text, style ?? GuiStyle.DefaultButton) ?? false;

    /// The value, moved to where the pointer is while a press that began on the slider is held. Min may exceed max.
    public static float HorizontalSlider(Rect rect, float value, float min, float max) =>
        DebugGuiContext.Enter(nameof(HorizontalSlider))?.HorizontalSlider(rect, value, min, max) ?? value;

    /// The text as edited this frame. A click focuses the field; typing, Backspace and Enter (or a click
    /// elsewhere, which ends the editing) reach only the focused field. A negative maxLength means no limit.
    public static string TextField(Rect rect, string text, int maxLength = -1, GuiStyle? style = null) =>
        DebugGuiContext.Enter(nameof(TextField))?.TextField(rect, text ?? "", maxLength, style ?? GuiStyle.DefaultTextField) ?? text ?? "";

    /// The selected cell's index, changed when a cell is pressed and released. Cells fill rows of `columns`.
    public static int SelectionGrid(Rect rect, int selected, IReadOnlyList<string> texts, int columns, GuiStyle? style = null) =>
        DebugGuiContext.Enter(nameof(SelectionGrid))?.SelectionGrid(rect, selected, texts, columns, style ?? GuiStyle.DefaultButton) ?? selected;
}
