using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The fast-forward offer screen, opened from the bowling display's button.
// STAND-IN: Open only logs the call; the boost purchase screens replace it.
public static class FastForwardScreen
{
    public static void Open(GameObject? previous) => BoostScreenCalls.Log(nameof(FastForwardScreen));
}
