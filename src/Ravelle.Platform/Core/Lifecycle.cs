namespace Ravelle.Platform.Core;

/// Keeps every behaviour of one engine and calls its lifecycle steps in the engine's order.
sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Behaviour> all = new();
    Behaviour[]? snapshot;
    readonly List<Behaviour> pendingStart = new();

    public Lifecycle(Engine engine) => this.engine = engine;

    public int Count => all.Count;

    Behaviour[] Snapshot() => snapshot ??= all.ToArray();

    public void Added(Behaviour b)
    {
        all.Add(b);
        snapshot = null;
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Safe(b, b.Awake);
            if (b.IsDestroyed) return;
        }
        if (!b.EnableCalled && b.IsActiveAndEnabled)
        {
            b.EnableCalled = true;
            Safe(b, b.OnEnable);
            if (!b.Started) pendingStart.Add(b);
        }
    }

    void Deactivate(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        Safe(b, b.OnDisable);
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
        if (b.Awoken) Safe(b, b.OnDestroy);
        engine.Routines.StopAll(b);
        engine.Invokes.Cancel(b, null);
        all.Remove(b);
        pendingStart.Remove(b);
        snapshot = null;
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
                Safe(b, b.Start);
            }
        }
    }

    public void FixedUpdate() { foreach (var b in Snapshot()) if (b.Started && b.IsActiveAndEnabled) Safe(b, b.FixedUpdate); }
    public void Update() { foreach (var b in Snapshot()) if (b.Started && b.IsActiveAndEnabled) Safe(b, b.Update); }
    public void LateUpdate() { foreach (var b in Snapshot()) if (b.Started && b.IsActiveAndEnabled) Safe(b, b.LateUpdate); }
    public void OnGUI() { foreach (var b in Snapshot()) if (b.Started && b.IsActiveAndEnabled) Safe(b, b.OnGUI); }

    /// Application events reach every behaviour on an active object.
    public void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in Snapshot())
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Safe(b, () => call(b));
    }

    public IEnumerable<T> OfType<T>() where T : class
    {
        foreach (var b in Snapshot())
            if (b is T t && !b.IsDestroyed) yield return t;
    }

    void Safe(Behaviour b, Action step)
    {
        try { step(); }
        catch (Exception e) { engine.Log.Exception(e, b.Name); }
    }
}
