namespace Ravelle.Platform.Animation;

/// A message sent to the animated object when a playing state passes `Time` (seconds into the clip).
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
