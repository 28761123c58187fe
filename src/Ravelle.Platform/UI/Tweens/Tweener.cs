using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Moves one property of its object from `From` to `To` over `Duration` seconds after `Delay`, shaped by a method
/// and a curve, once, looping or back and forth. Enabling it plays it; a tween that finished playing once switches
/// itself off and calls its finished callbacks (once per play).
public abstract class Tweener : Behaviour
{
    float duration = 1f;
    float factor;
    float direction = 1f;
    float delayLeft;
    bool started;

    public float Delay { get; set; }

    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0f, value);
    }

    public TweenMethod Method { get; set; } = TweenMethod.Linear;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// Reshapes the progress after the method; null keeps it as it is.
    public AnimationCurve? Curve { get; set; }

    /// Runs on real time, so it plays while the game is paused (time scale 0).
    public bool IgnoreTimeScale { get; set; }

    /// Squares the ease methods for a sharper start or end.
    public bool SteeperCurves { get; set; }

    /// Tweens of one group on an object play together (PlayGroup).
    public int Group { get; set; }

    /// Longest step of time one frame may advance the tween by; 0 for no limit.
    public float MaxStepSeconds { get; set; }

    /// Called when a play of style Once reaches its end.
    public event Action<Tweener>? Finished;

    /// Told `CallWhenFinished` (with this tween) when a play ends, when both are set.
    public GameObject? EventReceiver { get; set; }
    public string CallWhenFinished { get; set; } = "";

    /// Progress from 0 to 1 before the method is applied.
    public float Factor => factor;

    /// +1 while playing forward, -1 while playing in reverse.
    public float Direction => direction;

    /// Whether a play of style Once has reached its end in the current direction.
    public bool IsFinished => Style == TweenStyle.Once && (direction > 0 ? factor >= 1f : factor <= 0f);

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// Plays from where it is, in a direction.
    public void Play(bool forward)
    {
        direction = forward ? 1f : -1f;
        Enabled = true;
    }

    /// Jumps back to the start of the current direction and waits out the delay again.
    public void ResetToBeginning()
    {
        started = false;
        factor = direction < 0 ? 1f : 0f;
        Sample(factor, false);
    }

    /// Plays it the other way from where it is.
    public void Toggle() => Play(direction < 0);

    /// Shows the tween at a progress (0..1) at once.
    public void Sample(float f, bool finished)
    {
        factor = Math.Clamp(f, 0f, 1f);
        OnUpdate(Shape(factor), finished);
    }

    /// Plays every tween of a group on an object (and, optionally, below it) in a direction.
    public static void PlayGroup(GameObject go, int group, bool forward, bool includeChildren = false, bool reset = false)
    {
        var tweens = includeChildren ? go.GetComponentsInChildren<Tweener>(true) : go.GetComponents<Tweener>();
        foreach (var t in tweens)
        {
            if (t.Group != group) continue;
            t.direction = forward ? 1f : -1f;
            if (reset) t.ResetToBeginning();
            t.Enabled = true;
        }
    }

    /// Takes every setting of a template tween: timing, method, style, curve, clock, group and, for a tween of
    /// the same kind, its from and to values.
    public virtual void CopySettingsFrom(Tweener template)
    {
        Delay = template.Delay;
        Duration = template.Duration;
        Method = template.Method;
        Style = template.Style;
        Curve = template.Curve;
        IgnoreTimeScale = template.IgnoreTimeScale;
        SteeperCurves = template.SteeperCurves;
        Group = template.Group;
        MaxStepSeconds = template.MaxStepSeconds;
        if (template.GetType() == GetType()) CopyValuesFrom(template);
    }

    protected abstract void CopyValuesFrom(Tweener template);

    /// Sets the property for an eased progress (0..1, may go past the ends with a curve).
    protected abstract void OnUpdate(float eased, bool finished);

    /// Makes `From` the property's value now.
    public abstract void SetStartToCurrentValue();

    /// Makes `To` the property's value now.
    public abstract void SetEndToCurrentValue();

    /// The tween of type T on an object (added when missing), restarted from the property's value now towards
    /// the end value the caller sets next, over `duration`.
    protected static T BeginTween<T>(GameObject go, float duration) where T : Tweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.started = false;
        t.Duration = duration;
        t.factor = 0f;
        t.direction = 1f;
        t.Style = TweenStyle.Once;
        t.SetStartToCurrentValue();
        t.Enabled = true;
        return t;
    }

    protected internal override void Update()
    {
        var dt = IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        if (MaxStepSeconds > 0) dt = MathF.Min(dt, MaxStepSeconds);
        if (!started)
        {
            started = true;
            delayLeft = Delay;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (duration <= 0f) factor = direction > 0 ? 1f : 0f;
        else factor += direction * dt / duration;

        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1f) factor -= MathF.Floor(factor);
                else if (factor < 0f) factor += MathF.Ceiling(-factor);
                OnUpdate(Shape(factor), false);
                break;
            case TweenStyle.PingPong:
                if (factor > 1f)
                {
                    factor = 2f - factor;
                    direction = -direction;
                }
                else if (factor < 0f)
                {
                    factor = -factor;
                    direction = -direction;
                }
                factor = Math.Clamp(factor, 0f, 1f);
                OnUpdate(Shape(factor), false);
                break;
            default:
                var done = direction > 0 ? factor >= 1f : factor <= 0f;
                factor = Math.Clamp(factor, 0f, 1f);
                OnUpdate(Shape(factor), done);
                if (done)
                {
                    Enabled = false;
                    RaiseFinished();
                }
                break;
        }
    }

    void RaiseFinished()
    {
        foreach (var h in Finished?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try { ((Action<Tweener>)h)(this); }
            catch (Exception e) { Engine.Log.Exception(e, $"tween finished callback on {Name}"); }
        }
        if (EventReceiver && !string.IsNullOrEmpty(CallWhenFinished)) EventReceiver!.SendMessage(CallWhenFinished, this);
    }

    float Shape(float f)
    {
        var v = Method switch
        {
            TweenMethod.EaseIn => 1f - MathF.Cos(f * MathF.PI / 2f),
            TweenMethod.EaseOut => MathF.Sin(f * MathF.PI / 2f),
            TweenMethod.EaseInOut => f - MathF.Sin(f * 2f * MathF.PI) / (2f * MathF.PI),
            _ => f,
        };
        if (SteeperCurves)
        {
            v = Method switch
            {
                TweenMethod.EaseIn => v * v,
                TweenMethod.EaseOut => 1f - (1f - v) * (1f - v),
                TweenMethod.EaseInOut => v < 0.5f ? 2f * v * v : 1f - 2f * (1f - v) * (1f - v),
                _ => v,
            };
        }
        return Curve?.Evaluate(v) ?? v;
    }
}
