using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Debug;

/// The debug quality grid: "0" to "5" in three columns, showing the level in effect; a pick of another level
/// applies it at once, expensive changes included.
static class QualityGrid
{
    static readonly string[] Labels = { "0", "1", "2", "3", "4", "5" };

    /// The level picked this pass (the current one when nothing was pressed).
    public static int Draw(Rect rect)
    {
        var quality = QualitySettings.Current;
        var picked = DebugGui.SelectionGrid(rect, quality.Level, Labels, 3);
        if (picked != quality.Level) quality.SetLevel(picked, true);
        return picked;
    }
}
