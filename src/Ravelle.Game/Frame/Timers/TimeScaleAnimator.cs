using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Timers;

/// Steps the engine's time scale through a fixed list of keys set up with the object (the cut scenes' slow
/// motion). Each key waits its x seconds of game time after the one before, then sets the time scale to its y;
/// the waits are delayed calls, so a key of y = 0 holds the rest of the list until someone else moves time on.
public sealed class TimeScaleAnimator : Behaviour
{
    int index;

    public List<Vector2> Keys { get; set; } = new();

    public void Play()
    {
        CancelInvoke();
        index = 0;
        if (Keys.Count > 0) Invoke(Step, Keys[0].X);
    }

    /// Leaves the time scale where the last key put it.
    public void Stop() => CancelInvoke();

    void Step()
    {
        if (index >= Keys.Count) return;
        Time.TimeScale = Keys[index].Y;
        index++;
        if (index < Keys.Count) Invoke(Step, Keys[index].X);
    }
}
