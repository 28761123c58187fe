using System.Reflection;

namespace Ravelle.Platform.Core;

/// A node of the scene tree: a name, a layer, an active flag, a transform and components.
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    string name;
    bool activeSelf = true;
    int layer;
    internal Scene? RootScene;
    internal bool PendingDestroy;

    // Whether this object and every parent are active, kept until an active flag or a parent here or above
    // changes; a kept answer implies kept answers all the way up, so marking stops where it is already cleared.
    bool chainActiveValid;
    bool chainActive;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is current on this thread: create objects inside a running engine.");
        this.name = name;
        Components = new ListView<Component>(components);
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Engine.Objects.Register(this);
        if (parent is not null)
        {
            Transform.SetParentInternal(parent, false);
            layer = parent.GameObject.layer;
        }
        else
        {
            Engine.Scenes.AdoptRoot(this);
        }
    }

    public Engine Engine { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (!chainActiveValid)
            {
                chainActive = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
                chainActiveValid = true;
            }
            return chainActive && !IsDestroyed;
        }
    }

    /// This object's active flag, its parent or its destruction changed: the answers here and below are stale.
    internal void MarkHierarchyActiveChanged()
    {
        if (!chainActiveValid) return;
        chainActiveValid = false;
        foreach (var child in Transform.Children) child.GameObject.MarkHierarchyActiveChanged();
    }

    public Scene Scene => Transform.Root.GameObject.RootScene ?? Engine.Scenes.ActiveScene;

    public ListView<Component> Components { get; }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        MarkHierarchyActiveChanged();
        var after = ActiveInHierarchy;
        if (before != after) Engine.Lifecycle.HierarchyActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) Engine.Lifecycle.Added(b);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// Attaches without running any lifecycle step (copies get theirs once the whole tree is copied).
    internal void AddComponentQuiet(Component c) => components.Add(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// The component on this object or the nearest ancestor that has one.
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// Calls every method called `method` on this object's behaviours (with `arg` when it takes one argument).
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        if (!ActiveInHierarchy) return;
        var received = Deliver(method, arg);
        if (!received && requireReceiver) Log.Error($"SendMessage {method} on {name} has no receiver.");
    }

    /// Calls `method` on this object and every active descendant.
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        if (!ActiveInHierarchy) return;
        var received = BroadcastInner(method, arg);
        if (!received && requireReceiver) Log.Error($"BroadcastMessage {method} on {name} has no receiver.");
    }

    bool BroadcastInner(string method, object? arg)
    {
        if (!ActiveInHierarchy) return false;
        var any = Deliver(method, arg);
        foreach (var child in Transform.Children.ToArray()) any |= child.GameObject.BroadcastInner(method, arg);
        return any;
    }

    bool Deliver(string method, object? arg)
    {
        var any = false;
        foreach (var c in components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            var m = MessageMethods.Find(b.GetType(), method, arg);
            if (m is null) continue;
            any = true;
            var args = m.GetParameters().Length == 0 ? null : new[] { arg };
            try { m.Invoke(b, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        }
        return any;
    }

    /// Finds by absolute path ("/Game/Ground/PitchMap"), inactive objects included. The first segment is a root
    /// of any loaded scene (or, failing that, any object of that name depth-first); every later segment is searched
    /// depth-first from the node reached so far, that node itself included.
    public static GameObject? Find(string path) => Engine.Require().Objects.FindByPath(path);

    /// Depth-first search for a name under (and including) this object.
    public GameObject? FindDeep(string childName) => Transform.FindDeep(childName)?.GameObject;

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => original.Engine.Objects.Clone(original, parent);

    public static GameObject? Instantiate(string templatePath, Transform? parent = null) => Templates.Instantiate(templatePath, parent);

    public static void Destroy(EngineObject? o, float delaySeconds = 0f)
    {
        if (!IsAlive(o)) return;
        Engine.Require().Objects.ScheduleDestroy(o!, delaySeconds);
    }

    public static void DestroyImmediate(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        Engine.Require().Objects.DestroyNow(o!);
    }

    /// Keeps this root object (and its children) alive across single scene loads.
    public static void DontDestroyOnLoad(GameObject o) => o.Engine.Scenes.MoveToPersistent(o);

    internal void DestroyComponents()
    {
        foreach (var c in components.ToArray()) c.DestroyNow();
        components.Clear();
    }
}
