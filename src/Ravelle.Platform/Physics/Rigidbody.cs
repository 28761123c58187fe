using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Physics;

/// Makes its object (and the colliders on it and its children) move under gravity, forces and contacts. The body's
/// pose is its object's transform; its centre of mass is the transform's position. Bodies whose speed stays below
/// `SleepThreshold` for a short while fall asleep and cost nothing until something moving touches them.
public sealed class Rigidbody : Behaviour
{
    /// Seconds below the thresholds before a body sleeps.
    public const float SleepDelay = 0.4f;

    float mass = 1f;
    Vector3 velocity;
    Vector3 angularVelocity;
    internal Vector3 ForceSum;
    internal Vector3 AccelerationSum;
    internal Vector3 TorqueSum;
    internal Vector3 AngularAccelerationSum;
    internal float SleepTimer;
    internal bool Sleeping;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    Vector3 savedLocalPosition;
    Quaternion savedLocalRotation = Quaternion.Identity;
    bool hasSavedPose;
    PhysicsWorld? world;

    // Step state, refreshed by the world every step.
    internal float InvMass;
    internal Vector3 InvInertiaLocal;
    internal Quaternion StepRotation = Quaternion.Identity;
    internal Vector3 StepPosition;
    internal bool Active;
    internal Vector3 KinematicStartPosition, KinematicEndPosition;
    internal Quaternion KinematicStartRotation = Quaternion.Identity, KinematicEndRotation = Quaternion.Identity;
    internal bool KinematicMoving;
    /// The body's one solid collider when that is a sphere: such bodies are swept along their motion.
    internal SphereCollider? SweptSphere;
    internal int SolidCount;
    internal Vector3 ShapeMin, ShapeMax;
    internal bool WokenByContact;
    internal bool Integrated;
    /// The velocity the step began with, before gravity and forces: what the body is really doing.
    internal Vector3 StartVelocity;
    /// Where it fell asleep: moved from there by hand, it wakes.
    internal Vector3 RestPosition;
    internal Quaternion RestRotation = Quaternion.Identity;
    /// A kinematic body's pose after the last step, to sweep from when its transform is moved directly.
    internal Vector3 LastStepPosition;
    internal Quaternion LastStepRotation = Quaternion.Identity;
    internal bool HasLastStep;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-7f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// Radians per second, world axes.
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    internal ref Vector3 V => ref velocity;
    internal ref Vector3 W => ref angularVelocity;

    public bool UseGravity { get; set; } = true;

    /// Moved only by its transform or by MovePosition/MoveRotation; pushes dynamic bodies and is never pushed.
    public bool IsKinematic { get; set; }

    /// Linear damping per second.
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// Radians per second. High, because a small ball rolling fast spins fast.
    public float MaxAngularVelocity { get; set; } = 1000f;

    /// Metres per second (and radians per second for the spin) under which the body counts as resting.
    public float SleepThreshold { get; set; } = 0.05f;

    /// Off: its colliders act as if on a static object that never moves the body, and it takes no contacts.
    public bool DetectCollisions { get; set; } = true;

    public bool IsSleeping => Sleeping;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void Sleep()
    {
        Sleeping = true;
        RestPosition = Transform.Position;
        RestRotation = Transform.Rotation;
        SleepTimer = SleepDelay;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ForceSum = AccelerationSum = TorqueSum = AngularAccelerationSum = Vector3.Zero;
    }

    public void WakeUp()
    {
        Sleeping = false;
        SleepTimer = 0f;
    }

    /// Kinematic: moves there over the next step, pushing what is in the way. Dynamic: teleports there at the next step.
    public void MovePosition(Vector3 position) => TargetPosition = position;

    public void MoveRotation(Quaternion rotation) => TargetRotation = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: ForceSum += force; break;
            case ForceMode.Acceleration: AccelerationSum += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// Force and modes as AddForce; the part off the centre of mass also spins the body.
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: TorqueSum += torque; break;
            case ForceMode.Acceleration: AngularAccelerationSum += torque; break;
            case ForceMode.Impulse:
                angularVelocity += World.ApplyInverseInertia(this, torque);
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }
    }

    /// Remembers the current local pose for `RestorePose`.
    public void SavePose()
    {
        savedLocalPosition = Transform.LocalPosition;
        savedLocalRotation = Transform.LocalRotation;
        hasSavedPose = true;
    }

    /// Puts the body back where `SavePose` found it, still, and asleep unless told otherwise.
    public void RestorePose(bool asleep = true)
    {
        if (!hasSavedPose) return;
        Transform.LocalPosition = savedLocalPosition;
        Transform.LocalRotation = savedLocalRotation;
        TargetPosition = null;
        TargetRotation = null;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ForceSum = AccelerationSum = TorqueSum = AngularAccelerationSum = Vector3.Zero;
        if (asleep) Sleep();
        else WakeUp();
    }

    public bool HasSavedPose => hasSavedPose;

    /// The velocity of the body's material at a world point.
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - Transform.Position);

    PhysicsWorld World => world ??= PhysicsWorld.For(Engine);

    protected internal override void OnEnable() => World.Add(this);

    protected internal override void OnDisable() => World.Remove(this);

    protected internal override void OnCloned()
    {
        world = null;
        HasLastStep = false;
    }
}
