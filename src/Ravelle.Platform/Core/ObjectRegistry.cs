/*
 * Holds a queue of pending destructions and a count of live game objects for one engine, and
 * copies object trees. ScheduleDestroy queues a target and ProcessDestroys removes it once game
 * time reaches its due time, while DestroyNow acts at once, children before parent. Clone works in
 * passes: build the tree while recording original-to-copy pairs in a map, redirect fields through
 * the map, call OnCloned, then hand behaviours to Lifecycle. The order matters because awake steps
 * may read other parts of the copy.
 */
using System.Reflection;

namespace Ravelle.Platform.Core;

/// Finding, copying and destroying one engine's objects.
public sealed class ObjectRegistry
{
    readonly Engine engine;
    readonly List<(EngineObject Target, double Due)> destroyQueue = new();
    /// <summary>
    /// Raised by Register and lowered once per object in DestroyGameObject, whose IsDestroyed check
    /// stops a second decrement.
    /// </summary>
    int liveObjects;

    internal ObjectRegistry(Engine engine) => this.engine = engine;

    public int LiveObjectCount => liveObjects;

    internal void Register(GameObject go) => liveObjects++;

    /// <summary>
    /// Empty parts are dropped, so "/A//B" searches for A, then B beneath it. A root named A wins
    /// over a deeper A. The search doesn't backtrack: if the first A found has no B, the result is
    /// null even when another A has one.
    /// </summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        Transform? node = null;
        foreach (var r in engine.Scenes.AllRoots())
            if (r.Name == parts[0]) { node = r.Transform; break; }
        if (node is null)
        {
            foreach (var r in engine.Scenes.AllRoots())
            {
                node = r.Transform.FindDeep(parts[0]);
                if (node is not null) break;
            }
        }
        for (var i = 1; node is not null && i < parts.Length; i++) node = node.FindDeep(parts[i]);
        return node?.GameObject;
    }

    /// Destroys at the end of this frame, or once `delaySeconds` of game time have passed.
    internal void ScheduleDestroy(EngineObject o, float delaySeconds)
    {
        // The mark is set at scheduling time, not when the delay ends.
        if (o is GameObject g) g.PendingDestroy = true;
        // A negative delay counts as zero. At game time 10, a delay of 2 gives a due time of 12,
        // and the first ProcessDestroys at 12 or later takes it.
        destroyQueue.Add((o, engine.Time.Time + Math.Max(0f, delaySeconds)));
    }

    internal void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var now = engine.Time.Time;
        var due = destroyQueue.Where(d => d.Due <= now).ToArray();
        // Due entries leave the queue before any destroy runs, so a destroy callback can schedule
        // more without disturbing the loop; those entries wait for the next call.
        destroyQueue.RemoveAll(d => d.Due <= now);
        foreach (var (target, _) in due) DestroyNow(target);
    }

    internal void DestroyNow(EngineObject o)
    {
        // A target queued twice, or already destroyed along with its parent, ends here.
        if (o.IsDestroyed) return;
        switch (o)
        {
            case GameObject go: DestroyGameObject(go); break;
            // Destroying a transform takes its whole game object; other components are removed
            // alone.
            case Transform t: DestroyGameObject(t.GameObject); break;
            case Component c:
                c.DestroyNow();
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Walks a copy, because each destroyed child detaches itself from this list.
        foreach (var child in go.Transform.Children.ToArray()) DestroyGameObject(child.GameObject);
        go.DestroyComponents();
        if (go.Transform.Parent is not null) go.Transform.DetachFromParent();
        else engine.Scenes.RemoveRoot(go);
        go.IsDestroyed = true;
        go.MarkHierarchyActiveChanged();
        liveObjects--;
    }

    /// Copies an object tree: names, poses, layers, active flags and every component's fields. Fields that point
    /// inside the original tree are pointed at the matching part of the copy; awake steps run once all is copied.
    internal GameObject Clone(GameObject original, Transform? parent)
    {
        // Keyed by reference, so two distinct objects never share an entry, whatever equality
        // their type defines.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(original, parent, map, copies);
        // Needs the finished map: a component early in the tree may point at an object copied
        // later.
        foreach (var c in copies) RemapFields(c, map);
        foreach (var c in copies)
        {
            try { c.OnCloned(); }
            catch (Exception e) { engine.Log.Exception(e, c.Name); }
        }
        // Added can run Awake and OnEnable at once, which is why it comes last.
        foreach (var c in copies)
            if (c is Behaviour b) engine.Lifecycle.Added(b);
        return root;
    }

    GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var dst = new GameObject(src.Name, parent) { Layer = src.Layer, Tag = src.Tag };
        // Set before components are attached, so Added later sees an inactive object and holds
        // back Awake.
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = CloneComponent(c);
            copy.Attach(dst);
            dst.AddComponentQuiet(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in src.Transform.Children.ToArray())
            if (!child.IsDestroyed) CopyTree(child.GameObject, dst.Transform, map, copies);
        return dst;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies private fields too and runs no
    /// constructor.
    /// </summary>
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static Component CloneComponent(Component c)
    {
        var copy = (Component)memberwiseClone.Invoke(c, null)!;
        copy.InstanceId = EngineObject.NewId();
        copy.IsDestroyed = false;
        // The shallow copy brings the original's lifecycle flags along. Left set, they would make
        // Lifecycle skip Awake, OnEnable and Start on the copy.
        if (copy is Behaviour b)
        {
            b.Awoken = false;
            b.Started = false;
            b.EnableCalled = false;
        }
        return copy;
    }


    /// Points fields (and the items of array and List fields) that refer into the original tree at the copy.
    /// Arrays and lists are copied first: a copy must not share its collections with the original.
    static void RemapFields(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        // Climbs the base types because reflection doesn't return a base class's private fields
        // from the derived type. Stops before Component, whose own fields are not remapped.
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.IsInitOnly && f.FieldType == typeof(GameObject)) continue;
                switch (f.GetValue(c))
                {
                    case EngineObject v:
                        // References missing from the map, such as those to objects outside the
                        // tree, stay as they are.
                        if (map.TryGetValue(v, out var mapped) && f.FieldType.IsInstanceOfType(mapped)) f.SetValue(c, mapped);
                        break;
                    case Array a when a.Rank == 1:
                        var arrayCopy = (Array)a.Clone();
                        var elementType = a.GetType().GetElementType()!;
                        // Arrays of value types need no remapping; the clone already holds their
                        // items.
                        if (!elementType.IsValueType)
                            for (var i = 0; i < arrayCopy.Length; i++)
                                if (arrayCopy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me) && elementType.IsInstanceOfType(me))
                                    arrayCopy.SetValue(me, i);
                        f.SetValue(c, arrayCopy);
                        break;
                    // Matches List<> itself, not classes derived from it.
                    case System.Collections.IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>):
                        var listType = list.GetType();
                        var itemType = listType.GetGenericArguments()[0];
                        var listCopy = (System.Collections.IList)Activator.CreateInstance(listType, list)!;
                        if (!itemType.IsValueType)
                            for (var i = 0; i < listCopy.Count; i++)
                                if (listCopy[i] is EngineObject e && map.TryGetValue(e, out var me) && itemType.IsInstanceOfType(me))
                                    listCopy[i] = me;
                        f.SetValue(c, listCopy);
                        break;
                }
            }
        }
    }
}
