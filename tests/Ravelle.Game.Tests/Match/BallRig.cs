using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Match;

/// The least of the match scene a ball needs: the striker's stumps (0.46 wide, 1.4 high) at the origin, the
/// bowler's stumps 40 up, the shadow, the trace and the ball with its slow-motion animator.
public sealed class BallRig : IDisposable
{
    public const float StumpsHalfWidth = 0.23f;
    public const float StumpsDepth = 0.1f;

    public BallRig()
    {
        Game = new GameTestHost();
        var root = new GameObject("Game");
        var ground = new GameObject("Ground", root.Transform);
        var set1 = new GameObject("StumpSet01", ground.Transform);
        var stump = new GameObject("Box", set1.Transform);
        stump.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        stump.Transform.LocalScale = new Vector3(StumpsHalfWidth * 2f, 1.4f, StumpsDepth);
        stump.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box();
        new GameObject("StumpSet02", ground.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        new GameObject("d_BallShadow", ground.Transform);
        new GameObject("BallTrace", root.Transform).AddComponent<LineRenderer>();
        var ball = new GameObject("d_Ball", root.Transform);
        ball.Transform.LocalPosition = new Vector3(0f, 2f, 36f);
        ball.AddComponent<TimeScaleAnimator2>().Enabled = false;
        Ball = ball.AddComponent<Ball>();
        Game.RunFrames(1);
    }

    public GameTestHost Game { get; }
    public Ball Ball { get; }

    /// Plans a flight from `release` to `pitch` and puts the ball on its way, without the release bookkeeping.
    public void Fly(Vector3 pitch, Vector3 release, float speed = 32f, float swing = 0f)
    {
        Ball.Speed = speed;
        Ball.Swing = swing;
        Ball.Transform.Position = release;
        Ball.SetInFlight();
        Ball.Bowl(pitch);
    }

    /// Advances the ball by hand in 60 Hz steps (the engine's own frames would advance it too).
    public void Step(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-6f; t += 1f / 60f) Ball.Advance(1f / 60f);
    }

    public void Dispose() => Game.Dispose();
}
