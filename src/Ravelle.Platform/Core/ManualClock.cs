namespace Ravelle.Platform.Core;

/// A clock that moves only when told: headless runs advance it by the frame step, tests move it at will.
public sealed class ManualClock : IEngineClock
{
    readonly object gate = new();
    DateTime utc;
    TimeSpan uptime;
    double elapsed;

    public ManualClock(DateTime? startUtc = null, TimeSpan? localOffset = null, TimeSpan? uptime = null)
    {
        utc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 6, 1, 9, 0, 0), DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
        this.uptime = uptime ?? TimeSpan.FromHours(1);
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow { get { lock (gate) return utc; } }

    public DateTime LocalNow { get { lock (gate) return DateTime.SpecifyKind(utc + LocalOffset, DateTimeKind.Local); } }

    public TimeSpan Uptime { get { lock (gate) return uptime; } }

    public double ElapsedSeconds { get { lock (gate) return elapsed; } }

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "The manual clock only moves forward; use SetUtc to jump the wall clock.");
        lock (gate)
        {
            utc += by;
            uptime += by;
            elapsed += by.TotalSeconds;
        }
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// Sets the wall clock alone (a player changing the device time); uptime and elapsed time keep running.
    public void SetUtc(DateTime value)
    {
        lock (gate) utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// A reboot: uptime starts again from `value`.
    public void SetUptime(TimeSpan value)
    {
        lock (gate) uptime = value;
    }
}
