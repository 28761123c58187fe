namespace Ravelle.Platform.Core;

/// The waits a routine can yield. Waits are plain descriptions and may be shared: each routine keeps its own deadline.
public abstract class Wait
{
    private protected Wait() { }

    /// Resumes in the routine step of the next frame (yielding null does the same).
    public static readonly Wait NextFrame = new NextFrameWait();

    /// Resumes after this frame is drawn; also fires when the time scale is 0.
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// Resumes after the next physics step.
    public static readonly Wait FixedStep = new FixedStepWait();

    /// Scaled game seconds: does not advance while the time scale is 0.
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// Unscaled real seconds.
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static Wait Frames(int frames) => new FramesWait(Math.Max(1, frames));

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }

    internal sealed class SecondsWait : Wait
    {
        public SecondsWait(float seconds, bool realtime) { Duration = seconds; Realtime = realtime; }
        public float Duration { get; }
        public bool Realtime { get; }
    }

    internal sealed class FramesWait : Wait
    {
        public FramesWait(int frames) => Count = frames;
        public int Count { get; }
    }

    internal sealed class ConditionWait : Wait
    {
        public ConditionWait(Func<bool> condition, bool until) { Condition = condition; IsUntil = until; }
        public Func<bool> Condition { get; }
        public bool IsUntil { get; }
    }
}
