namespace Ravelle.Platform.Core;

/// Something attached to a game object. Plain components hold data; behaviours also get the frame callbacks.
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) => GameObject.SendMessage(method, arg, requireReceiver);

    /// Called by the engine once it has copied this component onto a clone; fields that pointed inside the
    /// original hierarchy already point inside the clone.
    protected internal virtual void OnCloned() { }

    internal virtual void DestroyNow()
    {
        IsDestroyed = true;
    }
}
