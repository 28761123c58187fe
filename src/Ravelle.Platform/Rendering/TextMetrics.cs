using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// The text measurer every layout uses: the bundled fonts' metrics, or an estimate from the size when the font
/// files are not beside the executable.
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = Default();

    static ITextMeasurer Default()
    {
        try { return TrueTypeMeasurer.LoadBundled(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return new EstimatingMeasurer(); }
    }

    public static Vector2 Measure(string text, float pixelSize, bool bold = false) => Measurer.Measure(text, pixelSize, bold);

    sealed class EstimatingMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float pixelSize, bool bold)
        {
            if (string.IsNullOrEmpty(text)) return Vector2.Zero;
            var lines = text.Split('\n');
            var widest = lines.Max(l => l.Length);
            return new Vector2(widest * pixelSize * (bold ? 0.62f : 0.56f), lines.Length * pixelSize + (lines.Length - 1) * 2f);
        }
    }
}
