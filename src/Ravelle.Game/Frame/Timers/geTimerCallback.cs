namespace Ravelle.Game.Frame.Timers;

/// Told when a frame-step countdown runs out.
public interface geTimerCallback
{
    /// `overshoot`: the seconds counted beyond the duration in the step that fired.
    void TimeUp(float overshoot);
}
