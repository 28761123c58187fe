namespace Ravelle.Platform.Core;

/// A scene load in progress. Routines can yield it; `Progress` climbs to 0.9 while loading and reaches 1 when done.
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, int frames)
    {
        SceneName = sceneName;
        Mode = mode;
        FramesLeft = frames;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }

    /// Set when the scene name is not in the catalogue or its builder failed.
    public string? Error { get; internal set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft;
    internal int TotalFrames => Math.Max(1, FramesLeft);

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        SafeEvents.Raise(Completed, this, Engine.Current?.Log, $"scene {SceneName} load completed");
    }

    bool IWaitable.KeepWaiting => !IsDone;
}
