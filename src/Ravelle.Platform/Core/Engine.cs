using System.Diagnostics;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Platform.Core;

/// One running game: its objects, scenes, clocks, input, storage and frame loop. Static facades (Time, Scenes,
/// Prefs, ...) resolve the engine current on the calling thread, so engines side by side never see each other.
public sealed class Engine : IDisposable
{
    static readonly AsyncLocal<Engine?> current = new();
    readonly Stopwatch frameWatch = new();
    double lastClockSeconds;
    double startClockSeconds;
    double fixedAccumulator;
    bool quitRequested;
    bool shutDown;

    public Engine(EngineOptions options, IEngineClock clock, IRenderBackend? renderer = null, IInputSource? input = null)
    {
        Options = options;
        Clock = clock;
        Log = new EngineLog { Echo = options.EchoLog };
        var previous = current.Value;
        current.Value = this;
        try
        {
            Random = new Rng(options.Seed);
            Time = new EngineTime();
            Screen = new ScreenInfo();
            Lifecycle = new Lifecycle(this);
            Routines = new RoutineScheduler(this);
            Invokes = new InvokeScheduler(this);
            MainThread = new MainThreadQueue(Log);
            Hooks = new FrameHooks(Log);
            Objects = new ObjectRegistry(this);
            Scenes = new SceneManager(this);
            Layers = new LayerTable();
            Templates = new TemplateCatalogue(this);
            Services = new ServiceRegistry();
            App = new ApplicationInfo(this, options);
            Input = new InputState { Source = input };
            Rendering = new RenderSystem(this, renderer ?? new NullRenderBackend(() => (Screen.Width, Screen.Height)));
            Prefs = new PrefsStore(options.InMemoryPrefs ? null : Path.Combine(App.PersistentDataPath, "prefs.json"), m => Log.Warning(m));
            Resources = new ResourceStore(options.ResourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
            CloudDirectory = options.CloudDirectory ?? Path.Combine(App.PersistentDataPath, "Cloud");
            lastClockSeconds = startClockSeconds = clock.ElapsedSeconds;
        }
        catch
        {
            current.Value = previous;
            throw;
        }
    }

    /// The engine of the calling thread (or of the thread that started it), if any.
    public static Engine? Current => current.Value;

    public static Engine Require() => current.Value ?? throw new InvalidOperationException("No engine is current on this thread.");

    /// Makes this engine current until the returned scope is disposed.
    public Scope MakeCurrent()
    {
        var previous = current.Value;
        current.Value = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        readonly Engine? previous;
        internal Scope(Engine? previous) => this.previous = previous;
        public void Dispose() => current.Value = previous;
    }

    public EngineOptions Options { get; }
    public IEngineClock Clock { get; }
    public EngineLog Log { get; }
    public Rng Random { get; }
    public EngineTime Time { get; }
    public ScreenInfo Screen { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    public MainThreadQueue MainThread { get; }
    public FrameHooks Hooks { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public LayerTable Layers { get; }
    public TemplateCatalogue Templates { get; }
    public ServiceRegistry Services { get; }
    public ApplicationInfo App { get; }
    public InputState Input { get; }
    public RenderSystem Rendering { get; }
    public PrefsStore Prefs { get; }
    public ResourceStore Resources { get; }
    public string CloudDirectory { get; }

    /// The step of the frame now running.
    public FramePhase Phase { get; private set; }

    public bool QuitRequested => quitRequested;

    /// Milliseconds each frame took (wall time in the window, update time headless), for run reports.
    public List<double> FrameMilliseconds { get; } = new();

    /// Systems that add their own fields to the run report (matches played, and so on).
    public List<Action<System.Text.Json.Nodes.JsonObject>> ReportContributors { get; } = new();

    public int BehaviourCount => Lifecycle.Count;
    public int RoutineCount => Routines.Count;
    public int PendingInvokeCount => Invokes.Count;

    readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> systems = new();
    readonly object systemsGate = new();
    readonly List<Type> systemOrder = new();       // the order they were made in, which is the order they close in

    /// The engine's instance of a platform system (physics world, animation, audio, widgets, SDK stand-ins),
    /// made on first use by `create`, which usually also hooks it into the frame phases. Worker threads reach
    /// systems too (an SDK callback logging an event): finding one takes no lock, making one is done once, under
    /// a lock.
    public T GetSystem<T>(Func<Engine, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (systemsGate)
        {
            if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = create(this);
            Keep(typeof(T), made);
            return made;
        }
    }

    /// The system if it was made, else null.
    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// Installs a system made elsewhere (a fake in a test, a window backend's device).
    public void SetSystem<T>(T system) where T : class
    {
        lock (systemsGate) Keep(typeof(T), system);
    }

    void Keep(Type type, object system)
    {
        if (!systems.ContainsKey(type)) systemOrder.Add(type);
        systems[type] = system;
    }

    internal void RequestQuit() => quitRequested = true;

    /// Runs one frame. The clock must already show the time at the end of this frame.
    public void Tick()
    {
        using var scope = MakeCurrent();
        frameWatch.Restart();
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;

        var now = Clock.ElapsedSeconds;
        var real = (float)Math.Max(0, now - lastClockSeconds);
        lastClockSeconds = now;
        Time.LastFrameSeconds = real;
        var unscaled = Math.Min(real, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.FrameUnscaledDelta = unscaled;
        Time.FrameDelta = unscaled * Time.TimeScale;
        Time.UnscaledTime += unscaled;
        Time.RealtimeSinceStartup = now - startClockSeconds;     // the clock may have been running before this engine
        var frameStartTime = Time.Time;
        var targetTime = frameStartTime + Time.FrameDelta;

        Phase = FramePhase.Input;
        Input.BeginFrame(Screen.Height);
        Hooks.Run(FramePhase.Input);
        MainThread.Drain();

        Phase = FramePhase.SceneLoads;
        Scenes.ProcessQueue();
        Lifecycle.RunStarts();

        Phase = FramePhase.FixedStep;
        RunFixedSteps(targetTime);
        Time.Time = targetTime;

        Phase = FramePhase.Update;
        Lifecycle.RunStarts();
        Lifecycle.Update();
        Hooks.Run(FramePhase.Update);

        Phase = FramePhase.Routines;
        Routines.StepFrame();
        Invokes.Step();
        Hooks.Run(FramePhase.Routines);

        Phase = FramePhase.Animation;
        Hooks.Run(FramePhase.Animation);

        Phase = FramePhase.LateUpdate;
        Lifecycle.LateUpdate();
        Hooks.Run(FramePhase.LateUpdate);

        Phase = FramePhase.Render;
        Hooks.Run(FramePhase.Render);
        Rendering.RenderFrame();

        Phase = FramePhase.EndOfFrame;
        Routines.StepEndOfFrame();
        Hooks.Run(FramePhase.EndOfFrame);

        Phase = FramePhase.Destroy;
        Objects.ProcessDestroys();
        Phase = FramePhase.Idle;
        FrameMilliseconds.Add(frameWatch.Elapsed.TotalMilliseconds);
    }

    void RunFixedSteps(double targetTime)
    {
        var dt = Math.Max(0.0001f, Time.FixedDeltaTime);
        fixedAccumulator += Time.FrameDelta;
        var steps = 0;
        var maxSteps = Math.Max(1, (int)Math.Ceiling(Time.MaximumDeltaTime / dt));
        while (fixedAccumulator >= dt - 1e-9 && steps < maxSteps)
        {
            fixedAccumulator -= dt;
            steps++;
            Time.FixedStepCount++;
            Time.FixedTime += dt;
            // Steps come faster in real time when time runs faster.
            Time.FixedUnscaledTime += Time.TimeScale > 0f ? dt / Time.TimeScale : 0f;
            Time.InFixedStep = true;
            Time.Time = Time.FixedTime;
            try
            {
                Lifecycle.FixedUpdate();
                Hooks.Run(FramePhase.FixedStep);
                Routines.StepFixed();
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == maxSteps) fixedAccumulator = Math.Min(fixedAccumulator, dt);
        Time.Time = targetTime;
    }

    /// Quit events, then the preferences are written. Safe to call twice.
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        using var scope = MakeCurrent();
        App.RaiseQuitting();
        try { Prefs.Save(); }
        catch (Exception e) { Log.Exception(e, "saving preferences"); }
        IDisposable[] disposables;
        lock (systemsGate) disposables = systemOrder.Select(t => systems[t]).OfType<IDisposable>().ToArray();
        foreach (var s in disposables)
        {
            try { s.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"closing {s.GetType().Name}"); }
        }
    }

    public void Dispose()
    {
        Shutdown();
        if (current.Value == this) current.Value = null;
    }
}
