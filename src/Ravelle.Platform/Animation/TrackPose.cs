using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Animation;

/// What one track sets on its transform at one time; only the flagged parts are animated.
struct TrackPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public bool HasPosition;
    public bool HasRotation;
    public bool HasScale;

    public readonly void ApplyTo(Transform t)
    {
        if (HasPosition) t.LocalPosition = Position;
        if (HasRotation) t.LocalRotation = Rotation;
        if (HasScale) t.LocalScale = Scale;
    }
}
