/*
 * Checks the hand-driven clock and the engine time built on it. A ManualClock moves only when told
 * to, so waits and frame times can be tested without real waiting. It gives three readings,
 * elapsed time, wall clock and uptime, which advance together but can be set apart.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class ManualClockTests
{
    /// <summary>
    /// UtcNow and Uptime count in ticks of 100 ns, and a sixtieth of a second is 166,666.67 ticks.
    /// Cutting each step to whole ticks would leave 60 steps 40 ticks short of a second, so the
    /// remainder has to be carried along.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0 / 60.0)]
    [InlineData(3600, 1.0 / 60.0)]
    [InlineData(7, 1.0 / 7.0)]
    public void Small_steps_add_up_to_whole_seconds_on_every_reading(int steps, double step)
    {
        var start = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        var clock = new ManualClock(start, uptime: TimeSpan.FromMinutes(5));
        for (var i = 0; i < steps; i++) clock.AdvanceSeconds(step);
        var seconds = steps * step;
        Assert.Equal(seconds, clock.ElapsedSeconds, 9);
        Assert.Equal(start.AddSeconds(Math.Round(seconds)), clock.UtcNow);
        Assert.Equal(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(Math.Round(seconds)), clock.Uptime);
    }

    [Fact]
    public void Setting_the_wall_clock_or_the_uptime_leaves_the_others_running()
    {
        var clock = new ManualClock();
        clock.AdvanceSeconds(10);
        var newDay = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        clock.SetUtc(newDay);
        clock.SetUptime(TimeSpan.Zero);
        clock.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(newDay.AddSeconds(2.5), clock.UtcNow);
        Assert.Equal(TimeSpan.FromSeconds(2.5), clock.Uptime);
        // 10 + 2.5: setting the other two readings does not touch elapsed time.
        Assert.Equal(12.5, clock.ElapsedSeconds, 12);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.AdvanceSeconds(-1));
    }

    [Fact]
    public void A_one_second_wait_is_over_after_a_second_of_sixty_hertz_frames()
    {
        using var t = new TestEngine();
        var done = false;
        using (t.Use())
        {
            var p = new GameObject("P").AddComponent<Probe>();
            p.StartRoutine(Body());
        }
        // 59 frames make 0.983 s, so the wait must still hold; the 60th must end it in spite of
        // rounding in the sum.
        t.RunFrames(59);
        Assert.False(done);
        t.RunFrames(1);
        Assert.True(done);

        System.Collections.IEnumerator Body()
        {
            yield return Wait.RealSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void An_engine_made_on_a_running_clock_counts_real_time_from_its_own_start()
    {
        var clock = new ManualClock();
        // Without taking the clock's reading at its own start as zero, the engine would report
        // 100.5 s instead of 0.5.
        clock.AdvanceSeconds(100);
        using var host = new Ravelle.Platform.Hosting.HeadlessHost(clock: clock);
        host.RunFrames(30);
        Assert.Equal(0.5, host.Engine.Time.RealtimeSinceStartup, 6);
        Assert.Equal(1f / 60f, host.Engine.Time.DeltaTime, 6);
    }
}
