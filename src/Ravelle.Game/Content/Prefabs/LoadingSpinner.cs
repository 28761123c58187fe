using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Content.Prefabs;

/// Turns the loading indicator's ring in real time, so it keeps turning while a box has stopped game time.
public sealed class LoadingSpinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = -270f;

    protected override void Update() =>
        Transform.LocalRotation *= Rotation.AngleAxis(DegreesPerSecond * Time.UnscaledDeltaTime, Vector3.UnitZ);
}
