using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// The far view: a camera that rides above and behind the ball, on the bowler's side like the batting view so that
/// left and right stay where the player saw them, and keeps the ball near the middle of the picture. It catches up
/// with a short lag; each time it is switched on it starts where it should be.
public sealed class BallFollowCamera : Behaviour
{
    /// From the point on the ground under the ball to the camera.
    public Vector3 Offset { get; set; } = new(0f, 26f, 40f);
    /// How quickly the camera closes on its place, per second.
    public float CatchUpRate { get; set; } = 3f;
    public Transform? Target { get; set; }

    bool placed;

    protected override void OnEnable()
    {
        placed = false;
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (Target is null) return;
        var ball = Target.Position;
        var height = MathF.Max(0f, ball.Y);
        // A ball in the air lifts the camera by half its height and the aim sits below it, so that the ball and its
        // shadow on the grass both stay in the picture.
        var wanted = new Vector3(ball.X, height * 0.5f, ball.Z) + Offset;
        var t = Transform;
        t.Position = placed ? Vector3.Lerp(t.Position, wanted, 1f - MathF.Exp(-CatchUpRate * Time.DeltaTime)) : wanted;
        placed = true;
        t.LookAt(new Vector3(ball.X, height * 0.6f, ball.Z));
    }
}
