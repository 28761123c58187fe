using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The offer to raise the innings' powerup limit, opened from a powerup button once the limit is used up.
// STAND-IN: Open only logs the call; the boost purchase screens replace it.
public static class InningsPowerupLimitScreen
{
    public static void Open(GameObject? previous) => BoostScreenCalls.Log(nameof(InningsPowerupLimitScreen));
}
