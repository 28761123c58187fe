using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Match;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Match;

/// A headless engine with the game's layers, the authored strokes and the batsman's rig at the guard position,
/// planning against a test ball; the first frame has run (the batsman is set up).
sealed class BattingRig : IDisposable
{
    public static readonly Vector3 Guard = new(-StrokeGenerator.BatLineX, 0f, 0.9f);

    public BattingRig(string settings = "{}", string? shotData = null, Action<Engine>? beforeBuild = null)
    {
        Game = new GameTestHost(settings);
        GameLayers.Define(Game.Engine.Layers);
        StrokeGenerator.Register(Game.Engine);
        if (shotData is not null) Game.Engine.Resources.Add("Text/ShotData.txt", shotData);
        beforeBuild?.Invoke(Game.Engine);
        var root = new GameObject("Game");
        Batsman = BatsmanBuilder.Build(root.Transform, Guard);
        Batsman.Ball = Ball;
        Game.RunFrames(1);
    }

    public GameTestHost Game { get; }
    public Batsman Batsman { get; }
    public TestBall Ball { get; } = new();
    public BattingLinks Links => BattingLinks.Current;

    /// A delivery from 18 m up the pitch landing at `pitchZ` m in front of the stumps line at `speed`.
    public void Bowl(float pitchZ, float speed = 30f, float x = 0f) =>
        Ball.Bowl(new Vector3(x, 2.1f, 19f), new Vector3(x, 0.09636003f, pitchZ), speed);

    public void Dispose() => Game.Dispose();
}
