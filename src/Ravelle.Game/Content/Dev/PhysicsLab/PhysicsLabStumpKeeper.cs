using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Dev.PhysicsLab;

/// Puts the stumps and bails to sleep where they were built, and stands them up again a while after they fall.
public sealed class PhysicsLabStumpKeeper : Behaviour
{
    public const float ResetAfter = 2.5f;

    float disturbedAt = -1f;

    public Rigidbody[] Parts { get; set; } = [];

    public int Resets { get; private set; }

    protected override void Start()
    {
        foreach (var p in Parts)
        {
            p.SavePose();
            p.Sleep();
        }
    }

    protected override void Update()
    {
        var disturbed = false;
        foreach (var p in Parts)
            if (!p.IsSleeping) disturbed = true;
        if (disturbed && disturbedAt < 0f) disturbedAt = Time.GameTime;
        if (disturbedAt < 0f || Time.GameTime - disturbedAt < ResetAfter) return;
        foreach (var p in Parts) p.RestorePose();
        disturbedAt = -1f;
        Resets++;
    }
}
