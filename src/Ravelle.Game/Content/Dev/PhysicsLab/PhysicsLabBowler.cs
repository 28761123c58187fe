using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Dev.PhysicsLab;

/// Bowls a ball at the stumps every couple of seconds, at 20 to 45 m/s, full tosses aimed between knee and bail
/// height a little either side of middle; every other one the bat swings to meet it. Counts what the balls hit
/// for the run report.
public sealed class PhysicsLabBowler : Behaviour
{
    public const float Interval = 2f;
    public const float BallRadius = 0.036f;
    public const float BallLifetime = 4f;

    static readonly Color Leather = new(0.72f, 0.10f, 0.10f);

    Mesh? ballMesh;
    float nextDelivery = 0.5f;
    Action<JsonObject>? report;

    public PhysicsLabBatSwing? Bat { get; set; }

    public PhysicsLabStumpKeeper? Keeper { get; set; }

    /// The middle of the stumps' base.
    public Vector3 Target { get; set; }

    public int Deliveries { get; private set; }
    public int BatHits { get; internal set; }
    public int StumpHits { get; internal set; }
    public int PadHits { get; internal set; }

    protected override void Start()
    {
        ballMesh = MeshFactory.Sphere(6, 10, Leather);
        report = r => r["physicsLab"] = new JsonObject
        {
            ["deliveries"] = Deliveries,
            ["batHits"] = BatHits,
            ["stumpHits"] = StumpHits,
            ["padHits"] = PadHits,
            ["batSwings"] = Bat?.Swings ?? 0,
            ["stumpResets"] = Keeper?.Resets ?? 0,
        };
        Engine.ReportContributors.Add(report);
    }

    protected override void OnDestroy()
    {
        if (report is not null) Engine.ReportContributors.Remove(report);
    }

    protected override void Update()
    {
        if (Time.GameTime < nextDelivery) return;
        nextDelivery = Time.GameTime + Interval;
        Bowl();
    }

    void Bowl()
    {
        Deliveries++;
        var speed = Rand.Range(20f, 45f);
        var release = Transform.Position + new Vector3(Rand.Range(-0.2f, 0.2f), 2.1f, 0);
        var aim = Target + new Vector3(Rand.Range(-0.12f, 0.12f), Rand.Range(0.2f, 0.65f), 0);
        // A full toss: flat enough at this speed, lifted so gravity brings it down onto the aim.
        var flat = aim - release;
        var horizontal = new Vector3(flat.X, 0, flat.Z);
        var flight = horizontal.Length() / speed;
        var velocity = horizontal / flight;
        velocity.Y = flat.Y / flight + 0.5f * PhysicsLabSceneBuilder.Gravity * flight;

        var ball = new GameObject("Ball", Transform.Parent) { Layer = GameLayers.Ball };
        ball.Transform.Position = release;
        ball.Transform.LocalScale = new Vector3(BallRadius * 2f);
        ball.AddComponent<SphereCollider>().Material = new PhysicMaterial { Name = "Leather", Bounciness = 0.5f, DynamicFriction = 0.4f };
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.16f;
        body.Velocity = velocity;
        ball.AddComponent<PhysicsLabBall>().Bowler = this;
        PhysicsLabSceneBuilder.AddRenderer(ball, ballMesh!, "Ball");
        GameObject.Destroy(ball, BallLifetime);

        if (Deliveries % 2 == 0 && Bat is not null)
        {
            // Meets the ball where the blade hangs upright, just in front of the pivot.
            var batZ = PhysicsLabSceneBuilder.BatPivot.Z;
            var toBat = (batZ - release.Z) / velocity.Z;
            Bat.SwingToMeet(Time.GameTime + toBat);
        }
    }
}
