using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Services.Cloud;

/// The cloud SDK's network-reachability check: it reads the platform's reachability now and then (every
/// `PollIntervalSeconds` of real time) and on a forced refresh, and keeps the last answer.
public sealed class CloudReachability
{
    readonly Engine engine;
    double lastPoll = double.NegativeInfinity;

    CloudReachability(Engine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Input, Poll);
    }

    public static CloudReachability Current => Of(Engine.Require());

    public static CloudReachability Of(Engine engine) => engine.GetSystem(e => new CloudReachability(e));

    public double PollIntervalSeconds { get; set; } = 10;

    public Reachability Last { get; private set; } = Reachability.NotReachable;

    public bool IsReachable => Last != Reachability.NotReachable;

    /// How many times the platform was read (tests tell a forced refresh from a poll).
    public int RefreshCount { get; private set; }

    /// Reads the platform's reachability now, whatever the interval.
    public void Refresh()
    {
        lastPoll = engine.Time.RealtimeSinceStartup;
        RefreshCount++;
        Last = Http.For(engine).Reachability;
    }

    void Poll()
    {
        if (engine.Time.RealtimeSinceStartup - lastPoll >= PollIntervalSeconds) Refresh();
    }
}
