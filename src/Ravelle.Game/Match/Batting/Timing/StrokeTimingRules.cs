namespace Ravelle.Game.Match.Batting.Timing;

/// The timing classes and the sideways speed limit of a stroke.
public static class StrokeTimingRules
{
    public const float PlayerStepSpeed = 6f;
    public const float ComputerStepSpeed = 12f;

    /// `delay`: seconds from the Strike until the clip must start. A block is never too early.
    public static StrokeTiming Classify(float delay, float window, float earlyLimit, bool block)
    {
        if (delay < 0f) return StrokeTiming.Late;
        if (block) return StrokeTiming.Perfect;
        if (delay > earlyLimit) return StrokeTiming.TooEarly;
        return delay < window ? StrokeTiming.Perfect : StrokeTiming.Early;
    }

    /// Holds the step to what the batsman can cover by the contact; true when it had to.
    public static bool ClampShift(ref float shift, float contactTime, float speedLimit)
    {
        if (contactTime <= 0f) return false;
        var v = shift / contactTime;
        var clamped = false;
        if (MathF.Abs(v) > speedLimit)
        {
            v = speedLimit * (v < 0f ? -1f : 1f);
            clamped = true;
        }
        shift = v * contactTime;
        return clamped;
    }
}
