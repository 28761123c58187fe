using Ravelle.Platform.Mathematics;

namespace Ravelle.Platform.Animation;

/// One clip's playback on an animation component: its time, speed, weight, wrap mode and whether it plays.
public sealed class AnimationState
{
    bool enabled;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// Seconds since the start, unwrapped: a looping state keeps counting. Setting it is how a clip starts part-way.
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; } = 1f;

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// Whether the state plays (advances and poses).
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) CancelFade();
        }
    }

    /// The time in the clip that is shown: `Time` wrapped or clamped by the wrap mode.
    public float LocalTime => WrapTime(Time);

    float fadeFrom, fadeTo, fadeElapsed, fadeSeconds;
    bool stopWhenFaded;

    internal bool Fading => fadeSeconds > 0f;

    internal void FadeTo(float target, float seconds, bool stopWhenFaded)
    {
        fadeFrom = Weight;
        fadeTo = target;
        fadeElapsed = 0f;
        fadeSeconds = MathF.Max(seconds, 1e-6f);
        this.stopWhenFaded = stopWhenFaded;
    }

    /// Moves the weight along its fade by `dt`; the fade ends when its time is up (within rounding of frame steps).
    internal void StepFade(float dt)
    {
        fadeElapsed += dt;
        var done = fadeElapsed >= fadeSeconds - 1e-5f;
        Weight = done ? fadeTo : fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / fadeSeconds);
        if (!done) return;
        var stop = stopWhenFaded;
        CancelFade();
        if (stop) Halt();
    }

    internal void CancelFade()
    {
        fadeSeconds = 0f;
        stopWhenFaded = false;
    }

    /// Rewinds and stops.
    internal void Halt()
    {
        Enabled = false;
        Time = 0f;
    }

    internal float WrapTime(float time)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        return WrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length),
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Mathf.Clamp(time, 0f, length),
        };
    }

    internal AnimationState Copy() => (AnimationState)MemberwiseClone();

    public override string ToString() => $"{Name} t={Time:0.###} w={Weight:0.##}{(Enabled ? " playing" : "")}";
}
