using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Screens;

/// The open pattern of one screen class, kept per engine: a request to open the screen shows it when it exists,
/// else remembers the request (with the last previous object) and loads the screen's scene, once per run; the
/// screen registers itself in its `Setup` and shows at once when a request is pending.
public sealed class ScreenOpener<T> where T : BaseScreen
{
    T? instance;
    GameObject? pendingPrevious;
    bool showPending;
    bool sceneLoadRequested;

    ScreenOpener() { }

    static ScreenOpener<T> Current => Engine.Require().GetSystem(_ => new ScreenOpener<T>());

    /// The screen's object; none until its scene was made, and again none once it is destroyed.
    public static T? Instance => Engine.Current?.FindSystem<ScreenOpener<T>>()?.instance is { } i && EngineObject.IsAlive(i) ? i : null;

    public static bool IsOpen() => Instance is { } i && i.GameObject.ActiveInHierarchy;

    /// Whether the scene's load was started (never cleared).
    public static bool IsSceneLoadRequested => Engine.Current?.FindSystem<ScreenOpener<T>>()?.sceneLoadRequested ?? false;

    public static void Open(string sceneName, GameObject? previous)
    {
        var s = Current;
        s.pendingPrevious = previous;
        if (Instance is { } screen)
        {
            screen.Show(previous);
            return;
        }
        s.showPending = true;
        if (s.sceneLoadRequested) return;
        s.sceneLoadRequested = true;
        Scenes.Load(sceneName, LoadSceneMode.Additive);
    }

    /// Loads the screen's scene now (its objects exist by the next frame) without asking it to show.
    public static void Load(string sceneName)
    {
        var s = Current;
        if (Instance is not null || s.sceneLoadRequested) return;
        s.sceneLoadRequested = true;
        Scenes.Load(sceneName, LoadSceneMode.Additive);
    }

    public static void Preload(string sceneName)
    {
        var s = Current;
        if (Instance is not null || s.sceneLoadRequested) return;
        s.sceneLoadRequested = true;
        Scenes.LoadAsync(sceneName, LoadSceneMode.Additive);
    }

    /// From the screen's `Setup`, before the base hides it.
    public static void Register(T screen) => Current.instance = screen;

    /// From the screen's `Setup`, after the base hid it: the request made before the screen existed.
    public static void ShowIfPending(T screen)
    {
        var s = Current;
        if (s.showPending) screen.Show(s.pendingPrevious);
    }
}
