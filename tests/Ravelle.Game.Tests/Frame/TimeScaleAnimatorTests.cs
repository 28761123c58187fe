/*
 * Runs the two time scale animators frame by frame and checks when each key changes
 * Time.TimeScale. TimeScaleAnimator takes a list of waits and scales and counts the waits in game
 * time, which its own keys slow down or stop. TimeScaleAnimator2 takes keys through AddKey,
 * measures them on a replaceable clock and can tell a callback the index of the key. Its tests set
 * the clock by hand where the exact reading matters.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public class TimeScaleAnimatorTests
{
    /// <summary>
    /// One frame at 60 a second, the unit for the tolerances below.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void Fixed_keys_wait_in_game_time_so_a_slow_key_stretches_the_next_wait_in_real_time()
    {
        // The second key's 1 s of game time at scale 0.2 is 5 s of real time.
        using var host = new GameTestHost();
        var animator = new GameObject("CutScene").AddComponent<TimeScaleAnimator>();
        // X is the wait in seconds and Y the scale set after it: 0.5 s to scale 0.2, then 1 s to
        // scale 1.
        animator.Keys = new List<Vector2> { new(0.5f, 0.2f), new(1.0f, 1.0f) };
        host.RunFrames(1);
        var start = Time.GameTime;

        animator.Play();
        Assert.True(host.Host.RunUntil(() => Time.TimeScale == 0.2f, 2f));
        // The key may not come early, and may be at most one and a half frames late.
        Assert.InRange(Time.GameTime - start, 0.5f, 0.5f + Frame * 1.5f);

        var slowFrom = (Game: Time.GameTime, Real: Time.RealtimeSinceStartup);
        Assert.True(host.Host.RunUntil(() => Time.TimeScale == 1f, 10f));
        Assert.InRange(Time.GameTime - slowFrom.Game, 1f - Frame, 1f + Frame);
        Assert.InRange(Time.RealtimeSinceStartup - slowFrom.Real, 5f - Frame, 5f + Frame * 1.5f);
    }

    [Fact]
    public void A_key_that_stops_time_holds_the_rest_and_stop_leaves_the_scale()
    {
        using var host = new GameTestHost();
        var animator = new GameObject("CutScene").AddComponent<TimeScaleAnimator>();
        // Once the first key sets the scale to 0, game time stands still and the second wait of
        // 0.1 s cannot end.
        animator.Keys = new List<Vector2> { new(0.1f, 0f), new(0.1f, 1f) };

        animator.Play();
        host.Host.RunSeconds(10f);
        Assert.Equal(0f, Time.TimeScale);

        Time.TimeScale = 0.5f;
        animator.Play();
        // Left running, the first key would be due after 0.2 s of real time, 0.1 s at scale 0.5,
        // and would set 0. The scale is still 0.5 after a second, so Stop ended the wait.
        animator.Stop();
        host.Host.RunSeconds(1f);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_relative_key_counts_from_the_clock_reading_at_which_the_key_before_applied()
    {
        using var host = new GameTestHost();
        var clock = 0f;
        var animator = new GameObject("Ball").AddComponent<TimeScaleAnimator2>();
        animator.Clock = () => clock;
        // False makes the time relative to the key before. Reaching a time is not enough: reading
        // 0.1 changes nothing and 0.12 applies the first key. The second is then due past 0.12 +
        // 0.05 = 0.17, so 0.17 still waits and 0.171 applies it. Counted from 0.1 it would have
        // come at 0.17.
        animator.AddKey(false, 0.1f, 0.1f, null);
        animator.AddKey(false, 0.05f, 1f, null);
        animator.Play();

        var scales = new List<float>();
        foreach (var reading in new[] { 0.1f, 0.12f, 0.17f, 0.171f })
        {
            clock = reading;
            host.RunFrames(1);
            scales.Add(Time.TimeScale);
        }

        Assert.Equal(new[] { 1f, 0.1f, 0.1f, 1f }, scales);
        // One more frame after the last key, in which the animator switches itself off.
        host.RunFrames(1);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Keys_due_together_apply_one_a_frame_and_without_a_clock_game_time_since_play_counts()
    {
        using var host = new GameTestHost();
        var told = new List<int>();
        var animator = new GameObject("Ball").AddComponent<TimeScaleAnimator2>();
        host.RunFrames(30);
        // True makes the time count from Play and not from the key before, so both keys are due at
        // 0.2 s. The callback receives the key's index in the order added.
        animator.AddKey(true, 0.2f, 0.5f, told.Add);
        animator.AddKey(true, 0.2f, 0.25f, told.Add);
        animator.Play();

        host.Host.RunUntil(() => told.Count > 0, 1f);
        Assert.Equal(new[] { 0 }, told);
        Assert.Equal(0.5f, Time.TimeScale);
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, told);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void Flush_tells_every_key_not_yet_applied_and_leaves_the_time_scale()
    {
        using var host = new GameTestHost();
        var clock = 0f;
        var told = new List<int>();
        var animator = new GameObject("Ball").AddComponent<TimeScaleAnimator2>();
        animator.Clock = () => clock;
        // Keys lie at 0.5, 1.5, 2.5, 3.5 and 4.5 with scales 0.1 to 0.5. At clock 2 the first two
        // are due, and three frames are enough to apply them one by one.
        for (var i = 0; i < 5; i++) animator.AddKey(true, i + 0.5f, 0.1f * (i + 1), told.Add);
        animator.Play();
        clock = 2f;
        host.RunFrames(3);
        Assert.Equal(new[] { 0, 1 }, told);

        animator.Flush();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, told);
        // Still the scale of the second key: Flush told the last three indices without applying
        // their scales.
        Assert.Equal(0.2f, Time.TimeScale, 5);
        host.RunFrames(2);
        Assert.Equal(5, told.Count);
    }
}
