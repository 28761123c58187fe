/*
 * Checks the named timers of TimerService, which call back with a name and a user object when they
 * run out. Tests start timers with a Recorder as callback, run frames of a known length and
 * compare the frame in which each timer ended. Game timers follow the time scale, real-time timers
 * do not. The pool of timer objects is examined directly to see which ones are active or used
 * again.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class TimerServiceTimerTests
{
    /// Remembers in which frame each timer ran out; may start another timer from the callback.
    sealed class Recorder : TimerService.TimerCallback
    {
        public readonly List<(string Name, object? UserObject, int Frame)> Ended = new();
        public Action<string>? OnEnded;

        public void TimerEnded(string name, object? userObject)
        {
            // Recorded before OnEnded runs, so a callback that throws or starts another timer is
            // already in the list.
            Ended.Add((name, userObject, Time.FrameCount));
            OnEnded?.Invoke(name);
        }

        /// <summary>
        /// Fails when the timer has not ended or has ended more than once.
        /// </summary>
        public int FrameOf(string name) => Ended.Single(e => e.Name == name).Frame;
    }

    static TimerService Start()
    {
        TimerService.Initialize();
        return TimerService.Get()!;
    }

    /// <summary>
    /// The time must be passed, not just reached. At 0.25 s two frames give exactly 0.5, so the
    /// third ends it. At 0.2 s the third gives 0.6, and at 0.3 s the second does.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 5)]     // 0.5 is reached exactly in frame 4, passed in frame 5
    [InlineData(0.2f, 3)]
    [InlineData(0.25f, 3)]
    [InlineData(0.3f, 2)]
    public void A_game_timer_runs_out_in_the_first_frame_past_its_time(float frameSeconds, int expectedFrame)
    {
        using var game = new GameTestHost(frameSeconds: frameSeconds);
        var timers = Start();
        var r = new Recorder();
        timers.StartTimer(0.5f, r, "game", null);

        // Stops one frame short, so a timer that ends too early is caught.
        game.RunFrames(expectedFrame - 1);
        Assert.Empty(r.Ended);
        game.RunFrames(1);
        Assert.Equal(expectedFrame, r.FrameOf("game"));
    }

    [Fact]
    public void At_time_scale_0_game_timers_stand_still_and_real_time_timers_run_out()
    {
        using var game = new GameTestHost(frameSeconds: 0.125f);
        var timers = Start();
        var r = new Recorder();
        TimerService.SetTimeScale(0f);
        timers.StartTimer(0.5f, r, "game", null);
        // A real-time timer ends when its time is reached, so 4 frames of 0.125 s are enough where
        // a game timer would need a fifth.
        timers.StartRealtimeTimer(0.5f, r, "real", null);

        game.RunFrames(100);

        Assert.Equal(4, r.FrameOf("real"));          // real time since start-up reaches 0.5 in frame 4
        Assert.DoesNotContain(r.Ended, e => e.Name == "game");
        Assert.True(timers.IsTimerRunning(r, "game", null));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_timer_of_no_time_runs_out_at_the_next_step(float seconds)
    {
        using var game = new GameTestHost();
        var timers = Start();
        // Three frames have passed, so the next step is frame 4, also for a negative time.
        game.RunFrames(3);
        var r = new Recorder();
        var tag = new object();
        timers.StartTimer(seconds, r, "now", tag);

        game.RunFrames(1);

        Assert.Equal(("now", tag, 4), Assert.Single(r.Ended));
    }

    [Fact]
    public void A_callback_restarting_its_timer_gets_the_pooled_timer_that_just_ran_out()
    {
        using var game = new GameTestHost();
        var timers = Start();
        var r = new Recorder();
        r.OnEnded = name =>
        {
            // Restarts for the first name only, or the chain would go on without end.
            if (name == "first") timers.StartTimer(0.1f, r, "second", null);
        };
        timers.StartTimer(0f, r, "first", null);
        // Keeps the timer object itself, to compare it with the one in use after the callback.
        var pooled = Assert.Single(timers.Pool);

        game.RunFrames(1);

        // The timer is given back before its callback is called. Otherwise the restart would have
        // needed a second object and the pool would hold two.
        Assert.Same(pooled, Assert.Single(timers.Pool));
        Assert.True(pooled.Active);
        Assert.Equal("second", pooled.Name);
        game.RunFrames(10);
        Assert.Equal(new[] { "first", "second" }, r.Ended.Select(e => e.Name));
    }

    [Fact]
    public void Stopping_matches_callback_name_and_user_object_and_stops_only_the_first_match()
    {
        using var game = new GameTestHost();
        var timers = Start();
        var r = new Recorder();
        var other = new Recorder();
        var tag = new object();
        timers.StartTimer(1f, r, "x", tag);
        // Has the same callback, name and user object as the first and differs only in its time,
        // so both match a stop.
        timers.StartTimer(2f, r, "x", tag);

        timers.StopTimer(r, "y", tag);               // no match of name,
        timers.StopTimer(other, "x", tag);           // of callback,
        timers.StopTimer(r, "x", new object());      // or of user object: nothing stops
        Assert.All(timers.Pool, t => Assert.True(t.Active));

        timers.StopTimer(r, "x", tag);
        // The earlier entry of the pool is stopped, and the later one keeps running.
        Assert.False(timers.Pool[0].Active);
        Assert.True(timers.Pool[1].Active);
        // Still true, because the second timer matches the same three values.
        Assert.True(timers.IsTimerRunning(r, "x", tag));

        game.RunFrames(150);
        // One ending, from the second timer: a stopped timer does not call back.
        Assert.Single(r.Ended);
        Assert.False(timers.IsTimerRunning(r, "x", tag));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_timers_after_it_still_run_out()
    {
        using var game = new GameTestHost();
        var timers = Start();
        // Throws for "bad" only, after the recorder has noted it.
        var r = new Recorder { OnEnded = name => { if (name == "bad") throw new InvalidOperationException("callback failed"); } };
        timers.StartTimer(0f, r, "bad", null);
        timers.StartTimer(0f, r, "good", null);

        game.RunFrames(1);

        Assert.Equal(new[] { "bad", "good" }, r.Ended.Select(e => e.Name));
        Assert.Equal(1, game.Host.ExceptionCount);
        // The timer whose callback threw is free again as well, so it can neither end twice nor
        // stay taken.
        Assert.All(timers.Pool, t => Assert.False(t.Active));
    }

    [Fact]
    public void A_frame_longer_than_a_second_moves_no_clock_or_game_timer_and_a_due_real_time_timer_waits_a_step()
    {
        using var game = new GameTestHost(frameSeconds: 0.25f);
        var timers = Start();
        // One normal frame first, so the clocks are running before their values are taken.
        game.RunFrames(1);
        var r = new Recorder();
        timers.StartTimer(0.4f, r, "game", null);
        timers.StartRealtimeTimer(1.5f, r, "real", null);
        // Taken just before the long frame, to compare all three clocks with their values after
        // it.
        var (session, play, total) = (TimerService.GetSessionTime(), timers.GetPlayTime(), timers.GetTotalTime());

        // Real time goes from 0.25 to 2.25 s and passes the real-time timer's end at 1.75, yet
        // this step ends no timer.
        game.RunFrame(2f);

        Assert.Empty(r.Ended);
        Assert.Equal(session, TimerService.GetSessionTime());
        Assert.Equal(play, timers.GetPlayTime());
        Assert.Equal(total, timers.GetTotalTime());

        game.RunFrames(1);

        // The overdue real-time timer ends in frame 3, the first step of normal length.
        Assert.Equal(("real", 3), (Assert.Single(r.Ended).Name, r.FrameOf("real")));
        Assert.Equal(session + 0.25f, TimerService.GetSessionTime());
        Assert.Equal(play + 0.25, timers.GetPlayTime(), 6);
        // Frames 3 and 4 give the game timer 0.25 s each, 0.5 in all. Had the long frame counted,
        // it would have ended in frame 2.
        game.RunFrames(1);
        Assert.Equal(4, r.FrameOf("game"));          // the second counted frame after the long one passes 0.4 s
    }
}
