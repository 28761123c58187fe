namespace Ravelle.Game.Frame.Timers;

/// The match scene's frame-step countdowns: the registry owns one and steps it every frame with the scaled
/// frame time; the players and the slow-motion manager take their timers from it.
public sealed class geTimerPool
{
    readonly geTimerList list = new();

    public geTimerList Timers => list;

    /// A stopped timer, appended to the pool.
    public geTimer NewTimer()
    {
        var t = new geTimer();
        list.Add(t);
        return t;
    }

    public void Remove(geTimer timer) => list.Remove(timer);

    public void Step(float frameTime) => list.Step(frameTime);
}
