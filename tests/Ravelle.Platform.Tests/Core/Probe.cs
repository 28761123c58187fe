using System.Collections;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Tests.Core;

/// A behaviour whose steps a test fills in, and which writes down what happened to it.
sealed class Probe : Behaviour
{
    public readonly List<string> Events = new();
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnStart;
    public Func<IEnumerator>? RoutineOnStart;
    public Routine? Started;

    protected internal override void Start()
    {
        OnStart?.Invoke(this);
        if (RoutineOnStart is not null) Started = StartRoutine(RoutineOnStart());
    }

    protected internal override void Update() => OnUpdate?.Invoke(this);
    protected internal override void OnDestroy() => Events.Add("OnDestroy");

    // Targets for delayed calls and messages, by name.
    public void Hit() => Events.Add($"Hit@{Engine.Time.FrameCount}");
    public void Ping() => Events.Add("Ping");
    public void Ping(string text) => Events.Add($"Ping:{text}");
}
