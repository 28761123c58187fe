using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Scenery;

/// Turns its object by the distance it travelled since the last frame (a ball that spins as it rolls), while the
/// match's ball is in play; with no match ball it always turns.
public sealed class Rotate : Behaviour
{
    /// Degrees about each local axis per unit of distance moved.
    public Vector3 spinPerMetre { get; set; } = Vector3.One;

    public Vector3 lastPosition { get; private set; }

    protected override void Awake() => lastPosition = Transform.Position;

    protected override void LateUpdate()
    {
        if (Globals.Ball is { } ball && ball.IsIdle()) return;
        var position = Transform.Position;
        var d = Vector3.Distance(lastPosition, position);
        lastPosition = position;
        if (d > 0f) Transform.Rotate(spinPerMetre * d);
    }
}
