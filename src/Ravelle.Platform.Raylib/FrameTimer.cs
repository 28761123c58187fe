using System.Diagnostics;

namespace Ravelle.Platform.Raylib;

/// Wall time per frame, from one return of EndDrawing to the next: what the player waits, frame cap included.
/// Frames shown while the game itself asked for fewer frames than the display shows (the splash's 10 a second)
/// are kept apart, so they do not pass for slow frames.
public sealed class FrameTimer
{
    readonly Stopwatch watch = new();
    readonly List<double> milliseconds = new();
    readonly List<double> capped = new();

    /// Frames shown at the display's rate (or uncapped).
    public IReadOnlyList<double> Milliseconds => milliseconds;

    /// Frames shown under a lower rate the game asked for.
    public IReadOnlyList<double> CappedMilliseconds => capped;

    /// Set while the game's own frame rate is below the display's; the frames shown then count as capped.
    public bool Capped { get; set; }

    /// Called as EndDrawing returns.
    public void FrameShown()
    {
        if (watch.IsRunning) (Capped ? capped : milliseconds).Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
    }

    public void Reset()
    {
        milliseconds.Clear();
        capped.Clear();
        watch.Reset();
    }
}
