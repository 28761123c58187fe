using System.Numerics;

namespace Ravelle.Platform.Physics;

/// One contact point in the velocity solver, with the impulses accumulated over the iterations.
struct ContactConstraint
{
    public Rigidbody? A;
    public Rigidbody? B;
    public ContactPair Pair;
    public Vector3 RA, RB, Normal, T1, T2;
    public float NormalMass, T1Mass, T2Mass;
    /// Normal velocity (B relative to A along the normal) the solver aims for at least.
    public float Target;
    public float Friction;
    public float Jn, Jt1, Jt2;
}
