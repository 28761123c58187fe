namespace Ravelle.Platform.Physics;

/// How `Rigidbody.AddForce` reads its vector.
public enum ForceMode
{
    /// Newtons, applied over the next step (mass counts).
    Force,
    /// Newton-seconds, applied at once (mass counts).
    Impulse,
    /// Metres per second, applied at once (mass ignored).
    VelocityChange,
    /// Metres per second squared, applied over the next step (mass ignored).
    Acceleration,
}
