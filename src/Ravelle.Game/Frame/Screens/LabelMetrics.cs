using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Screens;

/// A label's printed size with its transform's local scale applied.
public static class LabelMetrics
{
    public static float XSizePixels(Label label) => label.PrintedSize.X * label.Transform.LocalScale.X;

    public static float YSizePixels(Label label) => label.PrintedSize.Y * label.Transform.LocalScale.Y;
}
