namespace Ravelle.Platform.Core;

/// A clock that moves only when told: headless runs advance it by the frame step, tests move it at will.
/// Elapsed seconds are kept as a double, not in 100 ns ticks, so a step of 1/60 s adds up to exactly a second
/// in 60 frames; the wall clock and uptime follow the elapsed time from the moment they were last set.
public sealed class ManualClock : IEngineClock
{
    readonly object gate = new();
    DateTime utcMark;
    double utcMarkElapsed;
    TimeSpan uptimeMark;
    double uptimeMarkElapsed;
    double elapsed;

    public ManualClock(DateTime? startUtc = null, TimeSpan? localOffset = null, TimeSpan? uptime = null)
    {
        utcMark = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 6, 1, 9, 0, 0), DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
        uptimeMark = uptime ?? TimeSpan.FromHours(1);
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow { get { lock (gate) return utcMark + Since(utcMarkElapsed); } }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public TimeSpan Uptime { get { lock (gate) return uptimeMark + Since(uptimeMarkElapsed); } }

    public double ElapsedSeconds { get { lock (gate) return elapsed; } }

    TimeSpan Since(double mark) => TimeSpan.FromTicks((long)Math.Round((elapsed - mark) * TimeSpan.TicksPerSecond));

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "The manual clock only moves forward; use SetUtc to jump the wall clock.");
        AdvanceSeconds(by.TotalSeconds);
    }

    public void AdvanceSeconds(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "The manual clock only moves forward; use SetUtc to jump the wall clock.");
        lock (gate) elapsed += seconds;
    }

    /// Sets the wall clock alone (a player changing the device time); uptime and elapsed time keep running.
    public void SetUtc(DateTime value)
    {
        lock (gate)
        {
            utcMark = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            utcMarkElapsed = elapsed;
        }
    }

    /// A reboot: uptime starts again from `value`.
    public void SetUptime(TimeSpan value)
    {
        lock (gate)
        {
            uptimeMark = value;
            uptimeMarkElapsed = elapsed;
        }
    }
}
