using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Dev.PhysicsLab;

/// Drives the lab's kinematic bat: held up behind the pivot, then swung down through the line of the ball so that
/// it is upright just as the ball arrives, and back up again.
public sealed class PhysicsLabBatSwing : Behaviour
{
    /// From the held-up angle to the follow-through, in degrees about the x axis (0 = hanging straight down).
    public const float BackLift = -150f;
    public const float FollowThrough = 70f;
    public const float SwingSeconds = 0.24f;

    Rigidbody? body;
    float swingStart = float.NegativeInfinity;

    public Vector3 Pivot { get; set; }

    public int Swings { get; private set; }

    /// The angle at which the blade hangs at time t, returning to the back lift after the follow-through.
    public float AngleAt(float time)
    {
        var t = (time - swingStart) / SwingSeconds;
        if (t <= 0f || t >= 2f) return BackLift;
        return t <= 1f
            ? Mathf.LerpUnclamped(BackLift, FollowThrough, Mathf.SmoothStep(0f, 1f, t))
            : Mathf.LerpUnclamped(FollowThrough, BackLift, t - 1f);
    }

    /// Starts a swing that passes the upright at `arrivalTime`.
    public void SwingToMeet(float arrivalTime)
    {
        // Upright is where the eased swing passes 0 degrees.
        var upright = FindUprightFraction();
        swingStart = arrivalTime - upright * SwingSeconds;
        Swings++;
    }

    static float FindUprightFraction()
    {
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 30; i++)
        {
            var mid = (lo + hi) / 2f;
            if (Mathf.LerpUnclamped(BackLift, FollowThrough, Mathf.SmoothStep(0f, 1f, mid)) < 0f) lo = mid;
            else hi = mid;
        }
        return (lo + hi) / 2f;
    }

    Quaternion RotationAt(float time) => Rotation.AngleAxis(AngleAt(time), Vector3.UnitX);

    Vector3 PositionAt(Quaternion q) => Pivot + Vector3.Transform(new Vector3(0, -Transform.LossyScale.Y / 2f, 0), q);

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        var q = RotationAt(Time.FixedTime);
        Transform.SetPositionAndRotation(PositionAt(q), q);
    }

    protected override void FixedUpdate()
    {
        if (body is null) return;
        // The pose at the end of the coming step: the body sweeps to it during the step.
        var q = RotationAt(Time.FixedTime + Time.FixedDeltaTime);
        body.MoveRotation(q);
        body.MovePosition(PositionAt(q));
    }
}
