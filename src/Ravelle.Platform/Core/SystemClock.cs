using System.Diagnostics;

namespace Ravelle.Platform.Core;

/// The machine's clocks, for windowed play. The only place that reads them.
public sealed class SystemClock : IEngineClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();

    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
    public TimeSpan Uptime => TimeSpan.FromMilliseconds(Environment.TickCount64);
    public double ElapsedSeconds => watch.Elapsed.TotalSeconds;
}
