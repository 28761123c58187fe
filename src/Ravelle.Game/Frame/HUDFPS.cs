using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The frame-rate meter of the match scene, so far only its action-phase gate: while a delivery is live, work
/// that would cost frame time (the analytics drain among it) waits.
public sealed class HUDFPS : Behaviour
{
    bool actionPhase;
    bool counting;

    public static HUDFPS? Get() => Services.Find<HUDFPS>();

    /// The meter exists and a delivery is live.
    public static bool IsActionPhase() => Services.Find<HUDFPS>() is { actionPhase: true };

    public void BeginActionPhase() => actionPhase = true;

    public void EndActionPhase() => actionPhase = false;

    /// Counting of the frames played at the display's rate.
    public void StartActionPhaseCount() => counting = true;

    public void StopActionPhaseCount() => counting = false;

    public bool IsCounting => counting;

    protected override void Awake() => Engine.Services.Register(this);
}
