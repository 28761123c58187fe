namespace Ravelle.Platform.Animation;

/// The transform values a clip curve can drive. Rotation is keyed either as a quaternion or as Euler degrees;
/// when a path has both, the quaternion wins.
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ, RotationW,
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}
