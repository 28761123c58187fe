namespace Ravelle.Platform.Core;

/// Scene builders by name, the loaded scenes and the persistent scene of one engine.
/// Loads asked for during a frame happen at the start of the next one, before any Start or Update.
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<SceneLoadOperation> queue = new();
    readonly List<SceneLoadRecord> history = new();
    Scene? building;
    int nextHandle = 1;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", 0);
        ActiveScene = new Scene("Untitled", nextHandle++);
        loaded.Add(ActiveScene);
    }

    /// The scene whose objects survive single loads.
    public Scene Persistent { get; }

    /// The scene new root objects join (the one being built while a builder runs).
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public IReadOnlyList<SceneLoadRecord> History => history;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// Registers a builder: it creates the scene's objects with `new GameObject(...)`; they join the scene.
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public bool IsLoaded(string name) => loaded.Any(s => s.Name == name);

    public bool IsPending(string name) => queue.Any(q => q.SceneName == name);

    public bool IsLoadedOrPending(string name) => IsLoaded(name) || IsPending(name);

    public Scene? GetLoaded(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// Loads at the start of the next frame. With `once`, a scene already loaded or already asked for is not loaded again.
    public SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single, bool once = false) =>
        Enqueue(name, mode, once, 0);

    /// Loads across a few frames; yield the operation or poll IsDone and Progress.
    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive, bool once = false) =>
        Enqueue(name, mode, once, engine.App.BackgroundLoadingPriority >= ThreadPriority.AboveNormal ? 1 : 3);

    SceneLoadOperation Enqueue(string name, LoadSceneMode mode, bool once, int frames)
    {
        if (once)
        {
            var pending = queue.FirstOrDefault(q => q.SceneName == name);
            if (pending is not null) return pending;
            if (IsLoaded(name))
            {
                var done = new SceneLoadOperation(name, mode, 0) { Scene = GetLoaded(name) };
                done.Complete();
                return done;
            }
        }
        var op = new SceneLoadOperation(name, mode, frames);
        if (!builders.ContainsKey(name))
        {
            op.Error = $"Scene \"{name}\" is not in the scene catalogue.";
            engine.Log.Error(op.Error);
            op.Complete();
            return op;
        }
        queue.Add(op);
        return op;
    }

    /// Unloads every loaded scene of that name now; their objects are destroyed.
    public bool Unload(string name)
    {
        var any = false;
        foreach (var s in loaded.Where(s => s.Name == name).ToArray())
        {
            UnloadScene(s);
            any = true;
        }
        if (any && !loaded.Contains(ActiveScene)) ActiveScene = loaded.FirstOrDefault() ?? NewScene("Untitled");
        return any;
    }

    void UnloadScene(Scene s)
    {
        foreach (var root in s.Roots.ToArray()) engine.Objects.DestroyNow(root);
        s.Roots.Clear();
        s.IsLoaded = false;
        loaded.Remove(s);
        SafeEvents.Raise(SceneUnloaded, s, engine.Log, "scene unloaded");
    }

    Scene NewScene(string name)
    {
        var s = new Scene(name, nextHandle++);
        loaded.Add(s);
        return s;
    }

    public void SetActiveScene(Scene s)
    {
        if (loaded.Contains(s)) ActiveScene = s;
    }

    internal void ProcessQueue()
    {
        if (queue.Count == 0) return;
        foreach (var op in queue.ToArray())
        {
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = Math.Min(0.9f, op.Progress + 0.9f / 3f);
                continue;
            }
            queue.Remove(op);
            Build(op);
        }
    }

    void Build(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) UnloadScene(s);
        }
        var scene = NewScene(op.SceneName);
        if (op.Mode == LoadSceneMode.Single || loaded.Count == 1) ActiveScene = scene;
        var previousBuilding = building;
        building = scene;
        try { builders[op.SceneName](scene); }
        catch (Exception e)
        {
            op.Error = $"Scene \"{op.SceneName}\" failed to build: {e.Message}";
            engine.Log.Exception(e, $"scene {op.SceneName}");
        }
        finally { building = previousBuilding; }
        op.Scene = scene;
        history.Add(new SceneLoadRecord(op.SceneName, op.Mode == LoadSceneMode.Additive, engine.Time.FrameCount,
            engine.Time.Time, engine.Time.RealtimeSinceStartup));
        op.Complete();
        SafeEvents.Raise(SceneLoaded, scene, op.Mode, engine.Log, "scene loaded");
    }

    internal void AdoptRoot(GameObject go) => AddRoot(go, null);

    internal void AddRoot(GameObject go, Scene? preferred)
    {
        var scene = building ?? (preferred is not null && (preferred.IsLoaded || preferred == Persistent) ? preferred : ActiveScene);
        go.RootScene = scene;
        scene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.RootScene?.Roots.Remove(go);
        go.RootScene = null;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            engine.Log.Warning($"DontDestroyOnLoad on {go.Name}, which is not a root: its root is kept instead.");
            go = go.Transform.Root.GameObject;
        }
        RemoveRoot(go);
        go.RootScene = Persistent;
        Persistent.Roots.Add(go);
    }

    /// Root objects of every loaded scene, then of the persistent one.
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in loaded)
            foreach (var r in s.Roots.ToArray())
                if (!r.IsDestroyed) yield return r;
        foreach (var r in Persistent.Roots.ToArray())
            if (!r.IsDestroyed) yield return r;
    }
}
