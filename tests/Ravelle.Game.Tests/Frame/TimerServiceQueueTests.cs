/*
 * Checks the work that TimerService puts off: actions queued for the main thread and waits on
 * frames, conditions, game time or real time. A test queues actions that note their name, and
 * often the frame number, in a list, then runs a counted number of frames and compares the list.
 * The order of entries and the frame in which they ran are the result. Worker threads are joined
 * before the test goes on, so the outcome does not depend on thread timing.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class TimerServiceQueueTests
{
    /// Runs its action in every Update, after the timer service's step (it is made later).
    sealed class EveryFrame : Behaviour
    {
        /// <summary>
        /// Null means nothing to do, which lets a step remove itself.
        /// </summary>
        public Action? Step;
        protected override void Update() => Step?.Invoke();
    }

    static TimerService Start()
    {
        TimerService.Initialize();
        return TimerService.Get()!;
    }

    /// <summary>
    /// Returns when the work is done, so whatever it queued is in the queue by then. An exception
    /// in the work would not reach the caller but end the test process.
    /// </summary>
    static void OnWorkerThread(Action work)
    {
        var t = new Thread(() => work());
        t.Start();
        t.Join();
    }

    [Fact]
    public void Actions_queued_during_a_frame_run_in_the_next_frame_in_the_order_queued()
    {
        using var game = new GameTestHost();
        var timers = Start();
        var ran = new List<(string What, int Frame)>();
        void Note(string what) => ran.Add((what, Time.FrameCount));
        var probe = new GameObject("probe").AddComponent<EveryFrame>();
        // Two frames pass first, so the probe acts in frame 3.
        game.RunFrames(2);

        probe.Step = () =>
        {
            // Removed first, so the actions are queued in one frame only.
            probe.Step = null;
            timers.RunOnMainThread(() => Note("main"));
            OnWorkerThread(() => timers.RunOnMainThread(() =>
            {
                Note("worker");
                // Queued while the queue is being worked off in frame 4, so it has to wait for
                // frame 5 and cannot keep one frame busy for ever.
                timers.RunOnMainThread(() => Note("queued while running"));
            }));
        };
        game.RunFrames(1);
        Assert.Empty(ran);

        game.RunFrames(2);

        Assert.Equal(new[] { ("main", 4), ("worker", 4), ("queued while running", 5) }, ran);
    }

    [Fact]
    public void A_throwing_action_becomes_one_exception_event_and_the_next_action_runs()
    {
        using var game = new GameTestHost();
        // The sink must be there before the action throws, since the exception is checked as a
        // logged event.
        var sink = game.StartLogging();
        var timers = Start();
        var next = false;
        timers.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        timers.RunOnMainThread(() => next = true);

        game.RunFrames(1);

        Assert.True(next);
        var e = Assert.Single(sink.Events("Exception"));
        // Only the start is compared, because the text may go on after the message.
        Assert.StartsWith("System.InvalidOperationException: boom", (string)e["params"]!["description1"]!);
        Assert.Equal("False", (string)e["params"]!["isFatal"]!);
    }

    [Fact]
    public void Queued_or_run_at_once_depends_on_the_calling_thread()
    {
        using var game = new GameTestHost();
        var timers = Start();
        // Records the test's thread as the main one, which is what the next calls are compared
        // against.
        GameUtils.RecordMainThread();
        var ran = new List<string>();

        timers.RunOrQueueOnMainThread(() => ran.Add("main"));
        // The worker's action stays queued until a frame runs, while the one above ran inside the
        // call. The null action below is ignored.
        OnWorkerThread(() => timers.RunOrQueueOnMainThread(() => ran.Add("worker")));
        timers.RunOrQueueOnMainThread(null);
        Assert.Equal(new[] { "main" }, ran);

        game.RunFrames(1);
        Assert.Equal(new[] { "main", "worker" }, ran);
    }

    [Fact]
    public void Waits_on_frames_and_conditions_run_at_once_when_nothing_is_left_to_wait_for()
    {
        using var game = new GameTestHost();
        var timers = Start();
        var ran = new List<string>();
        var ready = false;

        // Zero, a negative count and a condition that already holds run inside the call, before
        // any frame.
        timers.InvokeAfterFrames(0, () => ran.Add("frames 0"));
        timers.InvokeAfterFrames(-1, () => ran.Add("frames -1"));
        timers.InvokeWhen(() => true, () => ran.Add("when true"));
        timers.InvokeAfterFrames(2, () => ran.Add("frames 2"));
        timers.InvokeWhen(() => ready, () => ran.Add("when ready"));
        Assert.Equal(new[] { "frames 0", "frames -1", "when true" }, ran);

        game.RunFrames(1);
        // After one frame the two-frame wait has one left and the condition is still false, so
        // nothing was added.
        Assert.Equal(3, ran.Count);
        ready = true;
        game.RunFrames(1);
        Assert.Equal(new[] { "frames 0", "frames -1", "when true", "frames 2", "when ready" }, ran);
    }

    [Fact]
    public void Waits_in_game_seconds_stand_still_at_time_scale_0_and_real_seconds_do_not()
    {
        using var game = new GameTestHost(frameSeconds: 0.25f);
        var timers = Start();
        var ran = new List<(string What, int Frame)>();
        TimerService.SetTimeScale(0f);

        timers.InvokeAfterSeconds(0.5f, () => ran.Add(("game", Time.FrameCount)));
        timers.InvokeAfterRealtime(0.5f, () => ran.Add(("real", Time.FrameCount)));
        game.RunFrames(8);

        // Two frames of 0.25 s reach the 0.5 s of real time. Reaching it is enough here.
        Assert.Equal(new[] { ("real", 2) }, ran);
        TimerService.SetTimeScale(1f);
        // Game time stood still for eight frames, so the full 0.5 s is still to wait and ends in
        // frame 10.
        game.RunFrames(2);
        Assert.Equal(new[] { ("real", 2), ("game", 10) }, ran);
    }
}
