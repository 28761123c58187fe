using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Timers;

/// Sets the engine's time scale along keys its owner adds at run time (the ball's slow motion around the stroke),
/// read against the owner's clock, or game time since `Play` when there is none. At most one key applies a frame;
/// a relative key counts its delay from the clock reading at which the key before it applied.
public sealed class TimeScaleAnimator2 : Behaviour
{
    /// One key: its delay (from the clock's zero when absolute, else from when the key before applied), the time
    /// scale it sets and what it tells, with its index, when it applies.
    public sealed record Key(bool bDelayAbsolute, float delay, float timeScale, Action<int>? callback);

    readonly List<Key> keys = new(4);
    int index;
    float startTime;
    float lastAppliedTime;

    /// The owner's clock in seconds; set it before `Play`.
    public Func<float>? Clock { get; set; }

    public IReadOnlyList<Key> Keys => keys;

    public void ClearKeys() => keys.Clear();

    /// Appends a key and returns its index.
    public int AddKey(bool absolute, float delay, float timeScale, Action<int>? callback)
    {
        keys.Add(new Key(absolute, delay, timeScale, callback));
        return keys.Count - 1;
    }

    public void Play()
    {
        Enabled = true;
        index = 0;
        lastAppliedTime = 0f;
        startTime = Time.GameTime;
    }

    public void Stop()
    {
        keys.Clear();
        CancelInvoke();
    }

    /// Tells every key not yet applied, in order, that it is done, without touching the time scale.
    public void Flush()
    {
        for (; index < keys.Count; index++) keys[index].callback?.Invoke(index);
    }

    protected override void LateUpdate()
    {
        if (index >= keys.Count)
        {
            Enabled = false;
            return;
        }
        var key = keys[index];
        var due = key.bDelayAbsolute ? key.delay : key.delay + lastAppliedTime;
        var now = Clock?.Invoke() ?? Time.GameTime - startTime;
        if (!(now > due)) return;
        lastAppliedTime = now;
        Time.TimeScale = key.timeScale;
        key.callback?.Invoke(index);
        index++;
    }
}
