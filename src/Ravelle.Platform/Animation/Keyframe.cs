namespace Ravelle.Platform.Animation;

/// One key of a curve: a value at a time, with the slopes (value per second) leaving and entering it.
/// An infinite tangent holds the value until the next key.
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
