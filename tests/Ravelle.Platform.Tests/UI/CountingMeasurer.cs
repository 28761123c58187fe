using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.UI;

/// Stands in front of the measurer in use and counts the characters measured on one thread, so that a test can
/// see how much work a layout did while tests on other threads measure as before.
sealed class CountingMeasurer(ITextMeasurer inner, int thread) : ITextMeasurer
{
    public long Characters { get; private set; }

    public Vector2 Measure(string text, float pixelSize, bool bold)
    {
        if (Environment.CurrentManagedThreadId == thread) Characters += text.Length;
        return inner.Measure(text, pixelSize, bold);
    }
}
