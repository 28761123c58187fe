namespace Ravelle.Platform.Core;

/// Keeps every behaviour of one engine and calls its lifecycle steps in the engine's order. Each frame step walks
/// only the behaviours whose type overrides it, in the order they were added; those lists, and the lists by type
/// the platform's systems ask for, are made again only when a behaviour comes or goes.
sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Behaviour> all = new();
    readonly List<Behaviour> pendingStart = new();
    readonly Behaviour[]?[] stepSnapshots = new Behaviour[]?[StepOverrides.FrameSteps];
    readonly Dictionary<Type, Array> byType = new();
    Behaviour[]? snapshot;

    public Lifecycle(Engine engine) => this.engine = engine;

    public int Count => all.Count;

    Behaviour[] Snapshot() => snapshot ??= all.ToArray();

    void Changed()
    {
        snapshot = null;
        Array.Clear(stepSnapshots);
        byType.Clear();
    }

    Behaviour[] StepSnapshot(FrameStep step)
    {
        var i = (int)step;
        if (stepSnapshots[i] is { } s) return s;
        var list = new List<Behaviour>();
        foreach (var b in all)
            if (StepOverrides.Overrides(b.GetType(), step)) list.Add(b);
        return stepSnapshots[i] = list.ToArray();
    }

    /// The live behaviours that are a `T`, in the order they were added. The array is shared until the next
    /// behaviour comes or goes: read it, never change it.
    public T[] Typed<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var cached)) return (T[])cached;
        var list = new List<T>();
        foreach (var b in all)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        var made = list.ToArray();
        byType[typeof(T)] = made;
        return made;
    }

    public void Added(Behaviour b)
    {
        all.Add(b);
        Changed();
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, Step.Awake);
            if (b.IsDestroyed) return;
        }
        if (!b.EnableCalled && b.IsActiveAndEnabled)
        {
            b.EnableCalled = true;
            Call(b, Step.OnEnable);
            if (!b.Started) pendingStart.Add(b);
        }
    }

    void Deactivate(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        Call(b, Step.OnDisable);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Activate(b);
        else Deactivate(b);
    }

    public void HierarchyActiveChanged(GameObject go, bool active) => Visit(go, active);

    void Visit(GameObject g, bool active)
    {
        foreach (var c in g.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            if (active) Activate(b);
            else
            {
                Deactivate(b);
                engine.Routines.StopAll(b);
            }
        }
        foreach (var child in g.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf && !child.IsDestroyed) Visit(child.GameObject, active);
    }

    public void Destroying(Behaviour b)
    {
        Deactivate(b);
        if (b.Awoken) Call(b, Step.OnDestroy);
        engine.Routines.StopAll(b);
        engine.Invokes.Cancel(b, null);
        all.Remove(b);
        pendingStart.Remove(b);
        Changed();
    }

    public void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Call(b, Step.Start);
            }
        }
    }

    public void FixedUpdate() => Run(FrameStep.FixedUpdate, Step.FixedUpdate);
    public void Update() => Run(FrameStep.Update, Step.Update);
    public void LateUpdate() => Run(FrameStep.LateUpdate, Step.LateUpdate);
    public void OnGUI() => Run(FrameStep.OnGUI, Step.OnGUI);

    void Run(FrameStep frameStep, Step step)
    {
        foreach (var b in StepSnapshot(frameStep))
            if (b.Started && b.IsActiveAndEnabled) Call(b, step);
    }

    /// Application events reach every behaviour on an active object.
    public void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in Snapshot())
        {
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            try { call(b); }
            catch (Exception e) { engine.Log.Exception(e, b.Name); }
        }
    }

    public IEnumerable<T> OfType<T>() where T : class
    {
        foreach (var b in Snapshot())
            if (b is T t && !b.IsDestroyed) yield return t;
    }

    enum Step { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnGUI, OnDisable, OnDestroy }

    // A switch rather than a delegate per call: the frame steps run for every behaviour every frame.
    void Call(Behaviour b, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: b.Awake(); break;
                case Step.OnEnable: b.OnEnable(); break;
                case Step.Start: b.Start(); break;
                case Step.FixedUpdate: b.FixedUpdate(); break;
                case Step.Update: b.Update(); break;
                case Step.LateUpdate: b.LateUpdate(); break;
                case Step.OnGUI: b.OnGUI(); break;
                case Step.OnDisable: b.OnDisable(); break;
                case Step.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { engine.Log.Exception(e, b.Name); }
    }
}
