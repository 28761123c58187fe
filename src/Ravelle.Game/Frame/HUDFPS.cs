using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The frame-rate meter of the match scene, so far only its action-phase gate: while a delivery is live, work
/// that would cost frame time (the analytics drain among it) waits.
public sealed class HUDFPS : Behaviour
{
    bool actionPhase;

    /// The meter exists and a delivery is live.
    public static bool IsActionPhase() => Services.Find<HUDFPS>() is { actionPhase: true };

    public void BeginActionPhase() => actionPhase = true;

    public void EndActionPhase() => actionPhase = false;

    protected override void Awake() => Engine.Services.Register(this);
}
