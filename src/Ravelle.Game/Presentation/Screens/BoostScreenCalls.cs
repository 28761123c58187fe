using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The calls to the boost screens' Open, logged and counted by screen on the current engine until those screens
/// exist.
// STAND-IN: the three boost screens' Open come here; the boost purchase screens replace it.
public static class BoostScreenCalls
{
    sealed class Counts
    {
        public readonly Dictionary<string, int> ByScreen = new();
    }

    public static void Log(string screen)
    {
        if (Engine.Current is not { } engine) return;
        var counts = engine.GetSystem(_ => new Counts()).ByScreen;
        counts[screen] = counts.GetValueOrDefault(screen) + 1;
        engine.Log.Info(screen + ".Open");
    }

    public static int Count(string screen) => Engine.Current?.FindSystem<Counts>()?.ByScreen.GetValueOrDefault(screen) ?? 0;
}
