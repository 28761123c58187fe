using System.Numerics;

namespace Ravelle.Game.Frame.Debug;

/// Where a body stood when the debug pusher started, to put it back.
public readonly record struct RigidbodyResetData(Vector3 Position, Quaternion Rotation);
