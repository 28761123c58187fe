namespace Ravelle.Game.Frame.Timers;

/// The game's device plug-in: uptime since the device booted. It keeps counting while the game is in the
/// background or closed, which is what lets the total time include the time away; a smaller reading than
/// before means the device restarted.
public static class QXNative
{
    public static int GetUpTimeSecs() => (int)Math.Floor(Ravelle.Platform.Services.Device.QXNative.GetUptimeSeconds());

    /// Milliseconds as 64 bits: 32 would wrap after 24 days of uptime and read as a restart.
    public static long GetUpTimeMSecs() => Ravelle.Platform.Services.Device.QXNative.GetUptimeMilliseconds();
}
