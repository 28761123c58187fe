namespace Ravelle.Platform.Animation;

/// How the pose helpers of a clip set the tangents of the keys they add.
public enum Interpolation
{
    /// Straight lines between keys.
    Linear,
    /// Smooth through the keys, flat at the first and last key.
    Smooth,
    /// Holds each key's value until the next key.
    Step,
}
