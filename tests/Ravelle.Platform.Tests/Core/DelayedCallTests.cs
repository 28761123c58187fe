/*
 * Checks when Invoke and InvokeRepeating run their calls and how those calls are cancelled. Each
 * test creates Probe components in an engine, schedules calls while that engine is current, then
 * runs frames and compares the events the probes recorded. Hit events carry the frame number,
 * which lets the tests check the exact frame and not just the count. Frames last 1/60 s unless a
 * test sets another length.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class DelayedCallTests
{
    static Probe[] Probes(TestEngine t, int n)
    {
        using (t.Use()) return Enumerable.Range(0, n).Select(i => new GameObject($"P{i}").AddComponent<Probe>()).ToArray();
    }

    /// <summary>
    /// The delay counts from frame 1, after which the call is made: 0.5 s is 30 frames, which gives
    /// frame 31.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]          // asked for between frames 1 and 2: runs in frame 2
    [InlineData(0.1f, 7)]        // 1/60 s frames: frame 7 is the first at or past 0.1 s after frame 1
    [InlineData(0.5f, 31)]
    public void A_delayed_call_runs_once_on_the_first_frame_its_delay_has_passed(float delay, int frame)
    {
        using var t = new TestEngine();
        var p = Probes(t, 1)[0];
        t.RunFrames(1);
        using (t.Use()) p.Invoke(nameof(Probe.Hit), delay);
        t.RunSeconds(1f);
        Assert.Equal(new[] { $"Hit@{frame}" }, p.Events);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void A_zero_delay_call_asked_for_in_update_runs_in_the_next_frame_not_the_same_one()
    {
        using var t = new TestEngine();
        var p = Probes(t, 1)[0];
        p.OnUpdate = self =>
        {
            // Scheduled during frame 3, so frame 3 must end with no event and frame 4 must bring
            // it.
            if (Time.FrameCount == 3) self.Invoke(nameof(Probe.Hit), 0f);
        };
        t.RunFrames(3);
        Assert.Empty(p.Events);
        t.RunFrames(1);
        Assert.Equal(new[] { "Hit@4" }, p.Events);
    }

    [Fact]
    public void A_call_added_from_inside_a_delayed_call_runs_on_a_later_frame()
    {
        using var t = new TestEngine();
        var p = Probes(t, 1)[0];
        var frames = new List<int>();
        using (t.Use())
        {
            void Again()
            {
                frames.Add(Time.FrameCount);
                // Each run schedules the next, so a queue that took in new calls while draining
                // would log frame 1 three times. Six frames also show that it ends after the
                // third.
                if (frames.Count < 3) p.Invoke(Again, 0f);
            }
            p.Invoke(Again, 0f);
        }
        t.RunFrames(6);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_cancelling_one_object_leaves_the_others_alone()
    {
        using var t = new TestEngine();
        var ps = Probes(t, 3);
        using (t.Use())
        {
            // Two calls on each object, so cancelling everything, cancelling one name and
            // cancelling nothing give three different results.
            foreach (var p in ps)
            {
                p.Invoke(nameof(Probe.Hit), 0.2f);
                p.Invoke(nameof(Probe.Ping), 0.2f);
            }
        }
        t.RunFrames(3);
        using (t.Use())
        {
            ps[0].CancelInvoke();
            ps[1].CancelInvoke(nameof(Probe.Hit));
        }
        t.RunSeconds(1f);
        Assert.Empty(ps[0].Events);
        Assert.Equal(new[] { "Ping" }, ps[1].Events);
        Assert.Equal(new[] { "Hit@12", "Ping" }, ps[2].Events);   // 12 frames of 1/60 s are 0.2 s
    }

    [Fact]
    public void A_repeating_call_keeps_its_period_until_cancelled_and_stops_with_its_object()
    {
        using var t = new TestEngine(frameSeconds: 0.05f);
        var ps = Probes(t, 2);
        using (t.Use())
        {
            foreach (var p in ps) p.InvokeRepeating(nameof(Probe.Hit), 0.1f, 0.25f);
        }
        t.RunSeconds(1f);      // due at 0.1, 0.35, 0.6, 0.85
        // 0.1 s is frame 2 at 0.05 s a frame, and each 0.25 s period adds five. The next call
        // would be due at 1.1 s, after this run.
        Assert.Equal(new[] { "Hit@2", "Hit@7", "Hit@12", "Hit@17" }, ps[0].Events);
        using (t.Use())
        {
            ps[0].CancelInvoke(nameof(Probe.Hit));
            GameObject.Destroy(ps[1].GameObject);
        }
        t.RunSeconds(1f);
        Assert.Equal(4, ps[0].Events.Count);
        // Counts only the hits, whatever else the probe may record as its object is destroyed.
        Assert.Equal(4, ps[1].Events.Count(e => e.StartsWith("Hit")));
        // Both the cancelled call and that of the destroyed object must have left the engine's
        // queue.
        Assert.Equal(0, t.Engine.PendingInvokeCount);
    }

    [Fact]
    public void Delayed_calls_wait_in_scaled_time_and_a_call_to_a_missing_method_is_an_error()
    {
        using var t = new TestEngine();
        var p = Probes(t, 1)[0];
        using (t.Use())
        {
            Time.TimeScale = 0f;
            p.Invoke(nameof(Probe.Hit), 0.1f);
            p.Invoke("NoSuchMethod", 0.1f);
        }
        t.RunSeconds(1f);
        Assert.Empty(p.Events);
        // Scaled time has not moved, so the missing method is reported without waiting for its
        // delay to pass.
        Assert.Equal(1, t.Engine.Log.ErrorCount);
        using (t.Use()) Time.TimeScale = 1f;
        // The valid call still waits with its full 0.1 s and runs once time flows again.
        t.RunSeconds(0.2f);
        Assert.Single(p.Events);
    }
}
