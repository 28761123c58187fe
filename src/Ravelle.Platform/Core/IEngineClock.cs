namespace Ravelle.Platform.Core;

/// The wall clock, device uptime and real elapsed time. Game code reads time only through this.
public interface IEngineClock
{
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }

    /// Time since the device booted.
    TimeSpan Uptime { get; }

    /// Real seconds since this clock was made.
    double ElapsedSeconds { get; }
}
