namespace Ravelle.Platform.Core;

/// One engine's frame clock: scaled and unscaled time, the fixed step and the frame count.
public sealed class EngineTime
{
    float timeScale = 1f;
    internal bool InFixedStep;
    internal float FrameDelta;
    internal float FrameUnscaledDelta;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float UnscaledDeltaTime => InFixedStep ? FixedDeltaTime : FrameUnscaledDelta;

    /// Scaled game seconds since start-up (the fixed-step time inside a fixed step).
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double FixedUnscaledTime { get; internal set; }

    /// Real seconds since the engine started, from the engine clock (manual in headless runs).
    public double RealtimeSinceStartup { get; internal set; }

    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// Longest frame delta the game sees; slower frames are clamped to this.
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// Duration of the last frame in real seconds, unclamped.
    public float LastFrameSeconds { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }
}
