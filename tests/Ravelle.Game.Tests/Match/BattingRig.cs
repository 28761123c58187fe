using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Match;

/// A headless engine with the game's layers, the authored strokes and the batsman's rig at the guard position,
/// planning against a test ball; the first frame has run (the batsman is set up).
sealed class BattingRig : IDisposable
{
    public static readonly Vector3 Guard = new(StrokeGenerator.BatLineX, 0f, StrokeGenerator.GuardZ);

    public BattingRig(string settings = "{}", string? shotData = null, Action<Engine>? beforeBuild = null, string? dataDir = null,
        bool withGround = false)
    {
        Game = new GameTestHost(settings, dataDir);
        GameLayers.Define(Game.Engine.Layers);
        StrokeGenerator.Register(Game.Engine);
        if (shotData is not null) Game.Engine.Resources.Add("Text/ShotData.txt", shotData);
        beforeBuild?.Invoke(Game.Engine);
        var root = new GameObject("Game");
        Root = root.Transform;
        Batsman = BatsmanBuilder.Build(root.Transform, Guard);
        Batsman.Ball = Ball;
        if (withGround)
        {
            GameGroundBuilder.Build(root.Transform);
            var ballObject = new GameObject("d_Ball", root.Transform);
            var physicsBall = new GameObject("d_PhyBall", root.Transform);
            physicsBall.AddComponent<Ravelle.Platform.Physics.SphereCollider>();
            physicsBall.AddComponent<Ravelle.Platform.Physics.Rigidbody>().UseGravity = false;
            physicsBall.SetActive(false);
            Contacts = BallContactsBuilder.Attach(ballObject, root.Transform);
            Contacts.Ball = Ball;
            Contacts.ContactObserver = Told;
            Batsman.Contacts = Contacts;
        }
        Game.RunFrames(1);
    }

    public GameTestHost Game { get; }
    public Transform Root { get; }
    public BallContacts? Contacts { get; }
    public RecordingBallObserver Told { get; } = new();
    public Batsman Batsman { get; }
    public TestBall Ball { get; } = new();
    public BattingLinks Links => BattingLinks.Current;

    /// A delivery released 4.5 m up at the far crease, landing `pitchZ` m up the pitch, on the stumps' line unless
    /// `x` moves it.
    public void Bowl(float pitchZ, float speed = 34.8f, float x = 0f) =>
        Ball.Bowl(new Vector3(x, 4.5f, 37.3f), new Vector3(x, 0.09636003f, pitchZ), speed);

    /// Frames of `dt` seconds, the ball moving before each.
    public void Fly(float seconds, float dt)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += dt)
        {
            Ball.Advance(dt);
            Game.RunFrame(dt);
        }
    }

    public void Dispose() => Game.Dispose();
}
