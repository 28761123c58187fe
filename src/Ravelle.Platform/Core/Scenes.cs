/*
 * Forwards to the SceneManager of the current engine, looked up on each call, so nothing here
 * outlives a change of engine.
 */
namespace Ravelle.Platform.Core;

/// The current engine's scenes.
public static class Scenes
{
    static SceneManager M => Engine.Require().Scenes;
    public static Scene ActiveScene => M.ActiveScene;
    public static Scene Persistent => M.Persistent;
    public static IReadOnlyList<Scene> Loaded => M.Loaded;
    /// <summary>
    /// Only queues the load; the old scenes stay until the next queue pass.
    /// </summary>
    public static SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single, bool once = false) => M.Load(name, mode, once);
    /// <summary>
    /// Defaults to Additive, unlike Load.
    /// </summary>
    public static SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive, bool once = false) => M.LoadAsync(name, mode, once);
    public static bool Unload(string name) => M.Unload(name);
    public static bool IsLoaded(string name) => M.IsLoaded(name);
    public static bool IsLoadedOrPending(string name) => M.IsLoadedOrPending(name);
}
