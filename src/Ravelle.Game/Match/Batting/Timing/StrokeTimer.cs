using Ravelle.Game.Frame.Timers;

namespace Ravelle.Game.Match.Batting.Timing;

/// When the batsman's stroke starts, and how the player's timing of it was judged: the timer that starts the
/// stroke's clip (in the late step after it runs out), the timer that leaves the ball alone when no Strike comes,
/// the moment the ball reaches the contact plane, and the verdict of the last stroke. The batsman holds it.
public sealed class StrokeTimer
{
    geTimer? strokeTimer;
    geTimer? leaveTimer;
    geTimerCallback? leaveCallback;
    bool pending;
    float overshoot;

    /// Flight time at which the ball reaches the selected stroke's contact plane.
    public float PlaneTime { get; set; }

    /// Flight time at which the stroke's clip started (or, with an overshoot, would have).
    public float StartTime { get; set; }

    /// The player pressed Strike this delivery.
    public bool Played { get; set; }

    public bool Perfect { get; set; }

    /// The miss-time draw let the stroke play at its ideal moment.
    public bool Assisted { get; set; }

    /// The timing class of the player's last stroke.
    public StrokeTiming LastTiming { get; set; }

    /// Seconds the last stroke had to wait from the Strike until its clip started.
    public float LastDelay { get; set; }

    public bool LastClamped { get; set; }

    /// The two timers, from the batsman's pool in this order; the leave timer calls `leave`.
    public void Create(geTimerPool pool, geTimerCallback leave)
    {
        strokeTimer = pool.NewTimer();
        leaveTimer = pool.NewTimer();
        leaveCallback = leave;
    }

    public void Begin(float delay, geTimerCallback callback) => strokeTimer?.Begin(delay, callback);

    public void BeginLeave(float delay) => leaveTimer?.Begin(delay, leaveCallback);

    public void StopLeave() => leaveTimer?.Stop();

    /// The stroke timer ran out `overshootSeconds` ago: the clip starts in the late step.
    public void MarkPending(float overshootSeconds)
    {
        pending = true;
        overshoot = overshootSeconds;
        strokeTimer?.Stop();
    }

    /// Whether a stroke is due to start now, and how far into its clip; it is then no longer due.
    public bool TakePending(out float overshootSeconds)
    {
        overshootSeconds = overshoot;
        if (!pending) return false;
        pending = false;
        return true;
    }

    public void Stop()
    {
        pending = false;
        strokeTimer?.Stop();
        leaveTimer?.Stop();
    }

    public bool IsStartPending => pending || (strokeTimer?.IsRunning() ?? false);

    /// Before each delivery: no stroke played or judged yet.
    public void ClearDelivery()
    {
        Played = pending = Perfect = Assisted = false;
        overshoot = 0f;
    }
}
