namespace Ravelle.Platform.Core;

/// The long-lived service objects of one engine, one per class, each on an object named after its class.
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
        services[typeof(T)] = s;
        go.AddComponent(s);
        return s;
    }

    public T? Find<T>() where T : Behaviour
    {
        if (services.TryGetValue(typeof(T), out var s) && EngineObject.IsAlive(s)) return (T)s;
        return null;
    }

    /// Makes an existing behaviour the one `Find<T>` returns (for tests and stand-ins).
    public void Register<T>(T service) where T : Behaviour => services[typeof(T)] = service;
}
