namespace Ravelle.Platform.Core;

/// Hands work to the current engine's main thread. Threads started from engine code inherit the engine.
public static class MainThread
{
    public static void Post(Action action) => Engine.Require().MainThread.Post(action);

    public static bool IsMainThread => Engine.Current?.MainThread.IsMainThread ?? false;
}
