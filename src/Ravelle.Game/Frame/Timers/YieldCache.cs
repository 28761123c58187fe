using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Timers;

/// Shared wait objects, so that routines pausing every frame allocate nothing.
public static class YieldCache
{
    public static Wait EndOfFrame => Wait.EndOfFrame;

    public static Wait FixedStep => Wait.FixedStep;

    public static WaitWhileActionPhase WhileActionPhase => HUDFPSState.Current.WhileActionPhase;

    /// The shared wait of exactly `seconds` of game time, made on first use and kept: callers use a few fixed
    /// durations.
    public static Wait WaitSeconds(float seconds)
    {
        var table = HUDFPSState.Current.SecondsWaits;
        if (!table.TryGetValue(seconds, out var wait)) table[seconds] = wait = Wait.Seconds(seconds);
        return wait;
    }
}
