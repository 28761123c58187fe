using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Platform.Tests.Physics;

/// Objects the physics tests build: call inside `TestEngine.Use()`.
static class PhysicsFixture
{
    public const float StumpHeight = 0.711f;
    public const float StumpWidth = 0.038f;
    /// The two bails meet end to end over the middle stump, 2 mm apart.
    public static readonly Vector3 BailSize = new(0.098f, 0.02f, 0.02f);

    /// A big static box whose top is at y = 0.
    public static BoxCollider Ground()
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        if (rotation is { } q) go.Transform.Rotation = q;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Rigidbody Ball(Vector3 at, float radius = 0.036f, float mass = 0.16f, bool gravity = true)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    public static Rigidbody DynamicBox(string name, Vector3 center, Vector3 size, float mass)
    {
        var box = StaticBox(name, center, size);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// Three stumps standing on the ground at `baseCenter`, 0.1 apart along x, and two bails across their tops.
    public static Rigidbody[] StumpSet(Vector3 baseCenter)
    {
        var parts = new List<Rigidbody>();
        for (var i = -1; i <= 1; i++)
            parts.Add(DynamicBox($"Stump{i + 2}", baseCenter + new Vector3(i * 0.1f, StumpHeight / 2f, 0), new Vector3(StumpWidth, StumpHeight, StumpWidth), 0.5f));
        for (var i = 0; i < 2; i++)
            parts.Add(DynamicBox($"Bail{i + 1}", baseCenter + new Vector3(-0.05f + i * 0.1f, StumpHeight + BailSize.Y / 2f, 0), BailSize, 0.02f));
        return parts.ToArray();
    }
}
