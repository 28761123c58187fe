namespace Ravelle.Game.Frame.Timers;

/// A one-shot countdown stepped by its pool with the game's scaled frame time, so it freezes while the game is
/// paused and stretches in slow motion.
public sealed class geTimer
{
    const int Running = 1;
    const int Paused = 2;

    int flags;
    float duration;
    float elapsed;
    geTimerCallback? callback;

    internal geTimer() { }

    public float Duration => duration;

    public float Elapsed => elapsed;

    /// Starts from 0, running and not paused.
    public void Begin(float duration, geTimerCallback? callback)
    {
        elapsed = 0f;
        this.duration = duration;
        this.callback = callback;
        flags = Running;
    }

    public void Stop() => flags &= ~Running;

    public bool IsRunning() => (flags & Running) != 0;

    public bool IsPaused() => (flags & Paused) != 0;

    public void SetPaused(bool paused)
    {
        if (paused) flags |= Paused;
        else flags &= ~Paused;
    }

    internal void Step(float frameTime)
    {
        if (IsPaused()) return;
        elapsed += frameTime;
        if (elapsed <= duration) return;          // reaching the duration exactly is not yet running out
        flags &= ~Running;
        var overshoot = elapsed - duration;
        var told = callback;
        elapsed = 0f;
        told?.TimeUp(overshoot);
        // A callback that began the timer again left it running from 0.
    }
}
