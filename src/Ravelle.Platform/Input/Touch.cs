using System.Numerics;

namespace Ravelle.Platform.Input;

/// One finger this frame. Positions are pixels from the bottom-left, as screen points are everywhere.
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition);
