namespace Ravelle.Platform.Core;

/// The long-lived service objects of one engine, one per class, each on an object named after its class.
/// Lookups are locked: callbacks on other threads find services to hand their work to.
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, Behaviour> services = new();

    public T Create<T>() where T : Behaviour, new()
    {
        var existing = Find<T>();
        if (existing is not null) return existing;
        var go = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(go);
        // Known before it wakes: services that create or find each other in Awake must meet this one, not make another.
        var s = new T();
        lock (services) services[typeof(T)] = s;
        go.AddComponent(s);
        return s;
    }

    public T? Find<T>() where T : Behaviour
    {
        Behaviour? s;
        lock (services)
            if (!services.TryGetValue(typeof(T), out s)) return null;
        return EngineObject.IsAlive(s) ? (T)s : null;
    }

    /// Makes an existing behaviour the one `Find<T>` returns (for tests and stand-ins).
    public void Register<T>(T service) where T : Behaviour
    {
        lock (services) services[typeof(T)] = service;
    }
}
