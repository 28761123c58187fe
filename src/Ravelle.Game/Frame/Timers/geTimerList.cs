namespace Ravelle.Game.Frame.Timers;

/// The timers of a pool in the order they were made. Stopped timers stay until removed.
public sealed class geTimerList
{
    readonly List<geTimer> timers = new();

    public int Count => timers.Count;

    public geTimer this[int index] => timers[index];

    public void Add(geTimer timer) => timers.Add(timer);

    public bool Remove(geTimer timer) => timers.Remove(timer);

    public bool Contains(geTimer timer) => timers.Contains(timer);

    /// Steps the running timers in list order. A timer made by a callback during the step waits for the next one.
    public void Step(float frameTime)
    {
        var count = timers.Count;
        for (var i = 0; i < count && i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.IsRunning()) t.Step(frameTime);
        }
    }
}
