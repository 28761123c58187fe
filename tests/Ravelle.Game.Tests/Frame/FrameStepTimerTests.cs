/*
 * Tests timers that are moved on by explicit steps instead of a clock, along with two small
 * geometry helpers. A test takes a timer from a pool, begins it with a callback, steps the pool by
 * chosen amounts and compares the recorded overshoots, meaning how far the step went past the
 * duration.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Geometry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Frame;

public sealed class FrameStepTimerTests
{
    /// <summary>
    /// Keeps one overshoot per firing, so the list length is also the number of times the timer
    /// fired.
    /// </summary>
    sealed class Recorder : geTimerCallback
    {
        public readonly List<float> Overshoots = new();
        public Action? Then;

        public void TimeUp(float overshoot)
        {
            Overshoots.Add(overshoot);
            Then?.Invoke();
        }
    }

    /// <summary>
    /// In the first row the elapsed time goes 0.4, 0.8, 1.2 and passes 1 by 0.2. The halves and
    /// quarter of the second row are exact in binary, so the second step lands on 1 precisely.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.4f, 0.4f, 0.4f }, 3, 0.2f)]        // fires in the step that passes the duration
    [InlineData(1f, new[] { 0.5f, 0.5f, 0.25f }, 3, 0.25f)]      // reaching the duration exactly does not fire
    [InlineData(0f, new[] { 0.1f }, 1, 0.1f)]                    // a zero duration fires at the first step
    public void A_timer_fires_once_in_the_step_that_passes_its_duration(float duration, float[] steps, int firesAt, float overshoot)
    {
        var pool = new geTimerPool();
        var timer = pool.NewTimer();
        var told = new Recorder();
        timer.Begin(duration, told);

        for (var i = 0; i < steps.Length; i++)
        {
            pool.Step(steps[i]);
            Assert.Equal(i + 1 >= firesAt ? 1 : 0, told.Overshoots.Count);
            Assert.Equal(i + 1 < firesAt, timer.IsRunning());
        }
        Assert.Equal(overshoot, told.Overshoots[0], 4);
        // Firing stops the timer and sets its elapsed time back to 0; the overshoot is known only
        // to the callback.
        Assert.Equal(0f, timer.Elapsed);
        Assert.True(pool.Timers.Contains(timer));                // stopping does not remove it
    }

    [Fact]
    public void A_paused_timer_keeps_its_elapsed_time_and_fires_once_unpaused()
    {
        var pool = new geTimerPool();
        var timer = pool.NewTimer();
        var told = new Recorder();
        timer.Begin(1f, told);
        pool.Step(0.6f);
        timer.SetPaused(true);
        // Long enough to pass the duration several times over, had the pause not held the time at
        // 0.6.
        pool.Step(5f);
        Assert.Empty(told.Overshoots);
        Assert.Equal(0.6f, timer.Elapsed, 5);

        timer.SetPaused(false);
        pool.Step(0.6f);
        Assert.Equal(0.2f, Assert.Single(told.Overshoots), 4);
    }

    [Fact]
    public void A_callback_that_begins_its_timer_again_runs_it_from_zero()
    {
        var pool = new geTimerPool();
        var timer = pool.NewTimer();
        var told = new Recorder();
        // The overshoot is added before Then runs, so the first firing sees a count of 1 and
        // begins again, while the second sees 2 and lets the timer stop.
        told.Then = () => { if (told.Overshoots.Count == 1) timer.Begin(0.5f, told); };
        timer.Begin(0.3f, told);

        pool.Step(0.4f);
        Assert.True(timer.IsRunning());
        // The 0.1 overshoot is not carried into the new run. It therefore goes 0.4, then 0.8, and
        // passes 0.5 by 0.3.
        Assert.Equal(0f, timer.Elapsed);
        pool.Step(0.4f);
        Assert.True(timer.IsRunning());
        pool.Step(0.4f);
        Assert.False(timer.IsRunning());
        Assert.Equal(2, told.Overshoots.Count);
        Assert.Equal(0.3f, told.Overshoots[1], 4);
    }

    [Fact]
    public void The_pool_steps_only_running_timers_and_forgets_removed_ones()
    {
        var pool = new geTimerPool();
        var never = pool.NewTimer();                              // made stopped
        var stopped = pool.NewTimer();
        var removed = pool.NewTimer();
        var told = new Recorder();
        stopped.Begin(0.1f, told);
        stopped.Stop();
        removed.Begin(0.1f, told);
        pool.Remove(removed);

        pool.Step(1f);

        Assert.Empty(told.Overshoots);
        Assert.False(never.IsRunning());
        Assert.Equal(0f, stopped.Elapsed);
        // The never begun and the stopped timer stay in the pool; only Remove takes one out.
        Assert.Equal(2, pool.Timers.Count);
    }

    /// <summary>
    /// For -7 a true modulo over the five values 0 to 4 would give 3, but the result is the
    /// maximum, 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(5, 0, 4, 0)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(4, 0, 4, 4)]
    [InlineData(-7, 0, 4, 4)]     // any distance below wraps to the maximum, not by the range
    public void WrapInt_cycles_past_either_end(int value, int min, int max, int expected) =>
        Assert.Equal(expected, geMath.WrapInt(value, min, max));

    [Fact]
    public void DistanceToRay_measures_from_the_rays_line_on_either_side_of_its_origin()
    {
        // The line runs along z through x = 1 and the direction has length 2, so a distance scaled
        // by that length would show. The second point lies behind the origin and is still 3 away.
        var ray = new Ray(new Vector3(1, 0, 0), new Vector3(0, 0, 2));
        Assert.Equal(3f, geMath.DistanceToRay(ray, new Vector3(1, 3, 5)), 5);
        Assert.Equal(3f, geMath.DistanceToRay(ray, new Vector3(1, -3, -5)), 5);
        Assert.Equal(0f, geMath.DistanceToRay(ray, new Vector3(1, 0, 9)), 5);
    }
}
