namespace Ravelle.Platform.Core;

/// The current engine's wall clock and device uptime.
public static class Clock
{
    public static IEngineClock Source => Engine.Require().Clock;
    public static DateTime UtcNow => Source.UtcNow;
    public static DateTime Now => Source.LocalNow;
    public static long UtcTicks => Source.UtcNow.Ticks;
    public static double UptimeSeconds => Source.Uptime.TotalSeconds;
    public static long UptimeMilliseconds => (long)Source.Uptime.TotalMilliseconds;

    /// Milliseconds of real time since the engine started (a tick count that the manual clock controls).
    public static long TickCount => (long)(Engine.Require().Time.RealtimeSinceStartup * 1000.0);
}
