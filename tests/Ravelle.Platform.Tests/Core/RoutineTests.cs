/*
 * Checks in which frame, and where in that frame, a routine resumes after each kind of wait, and
 * what ends it early. Most tests use Make, whose Probe starts the routine from Start, so the body
 * first runs in frame 1. Tests that call StartRoutine themselves run the body up to its first
 * yield at once, before any frame. Static calls such as Time.TimeScale are made inside t.Use(),
 * while the frames are run from outside it.
 */
using System.Collections;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Hands the engine over undisposed, so each caller disposes it. The body is set after
    /// AddComponent, which works because Start waits for the first frame; by then the captured p is
    /// assigned too.
    /// </summary>
    static (TestEngine Engine, Probe Probe) Make(Func<Probe, IEnumerator> body)
    {
        var t = new TestEngine();
        Probe p;
        using (t.Use())
        {
            p = new GameObject("P").AddComponent<Probe>();
            p.RoutineOnStart = () => body(p);
        }
        return (t, p);
    }

    sealed class CountDown(int frames) : CustomWait
    {
        int left = frames;
        /// <summary>
        /// Reading this property is what counts down: with 5 it answers true four times (4, 3, 2, 1
        /// left) and false on the fifth read. An extra read would shorten the wait.
        /// </summary>
        public override bool KeepWaiting => --left > 0;
    }

    /// <summary>
    /// Builds a new CountDown on each call, since a used one has already run down. An unknown name
    /// throws, because a null result would quietly act as a one-frame wait.
    /// </summary>
    static object WaitOf(string kind) => kind switch
    {
        "fixedStep" => Wait.FixedStep,
        "custom" => new CountDown(5),
        "seconds" => Wait.Seconds(0.5f),
        "realSeconds" => Wait.RealSeconds(0.5f),
        "endOfFrame" => Wait.EndOfFrame,
        "nextFrame" => Wait.NextFrame,
        "frames" => Wait.Frames(3),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("seconds", 1f, true)]
    [InlineData("seconds", 0f, false)]
    [InlineData("realSeconds", 0f, true)]
    [InlineData("endOfFrame", 0f, true)]
    [InlineData("nextFrame", 0f, true)]
    [InlineData("frames", 0f, true)]
    [InlineData("custom", 0f, true)]
    [InlineData("fixedStep", 1f, true)]
    [InlineData("fixedStep", 0f, false)]       // no physics steps while time stands still
    public void A_wait_resumes_within_a_second_unless_it_counts_scaled_time_while_time_stands_still(string kind, float timeScale, bool resumes)
    {
        // WaitOf is called only when Start runs in the first frame, so the wait is made after the
        // time scale below has been set.
        var (t, p) = Make(self => Body(self, WaitOf(kind)));
        using var _ = t;
        using (t.Use()) Time.TimeScale = timeScale;
        t.RunSeconds(1f);
        Assert.Equal(resumes, p.Events.Contains("resumed"));
        // A routine that resumed has also ended and must have left the engine's count, while one
        // still waiting must be held there.
        Assert.Equal(!resumes, t.Engine.RoutineCount == 1);

        static IEnumerator Body(Probe self, object w)
        {
            yield return w;
            self.Events.Add("resumed");
        }
    }

    [Theory]
    [InlineData("seconds", 1f)]
    [InlineData("realSeconds", 0.25f)]
    public void A_half_second_wait_resumes_on_the_first_frame_at_or_after_half_a_second(string kind, float timeScale)
    {
        double startedAt = -1, resumedAt = -1;
        int resumedFrame = -1;
        var real = kind == "realSeconds";
        var (t, p) = Make(self => Body());
        using var _ = t;
        using (t.Use()) Time.TimeScale = timeScale;
        t.RunSeconds(2f);
        Assert.True(resumedAt >= startedAt + 0.5 - 1e-6, $"resumed at {resumedAt}, started at {startedAt}");
        // The wait may overshoot by less than one frame, measured on the clock it counts. At 60
        // frames a second that is about 0.0167 for real time whatever the scale, and timeScale /
        // 60 for scaled time.
        Assert.True(resumedAt < startedAt + 0.5 + (real ? 1f : timeScale) / 60f + 1e-6, $"resumed late, at {resumedAt}");
        Assert.True(resumedFrame > 0);

        IEnumerator Body()
        {
            // Start and end are read from the clock the wait counts; at scale 0.25 the scaled
            // clock would show only about 0.125 for half a real second.
            startedAt = real ? Time.RealtimeSinceStartup : Time.TimeAsDouble;
            yield return WaitOf(kind);
            resumedAt = real ? Time.RealtimeSinceStartup : Time.TimeAsDouble;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_in_the_frame_it_was_yielded_in_after_late_update()
    {
        var frames = new List<string>();
        var (t, p) = Make(self => Body());
        using var _ = t;
        p.OnUpdate = _ => frames.Add($"update{Time.FrameCount}");
        t.RunFrames(3);
        // The routine starts before the first Update and still reaches its first end of frame.
        // Yielding the same wait again from there holds until the next frame's end, so the endless
        // loop runs once a frame.
        Assert.Equal(new[] { "start1", "update1", "end1", "update2", "end2", "update3", "end3" }, frames);

        IEnumerator Body()
        {
            frames.Add($"start{Time.FrameCount}");
            while (true)
            {
                yield return Wait.EndOfFrame;
                frames.Add($"end{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void Frames_waits_count_whole_frames_and_next_frame_waits_resume_one_frame_later()
    {
        var seen = new List<int>();
        var (t, _) = Make(self => Body());
        using var __ = t;
        t.RunFrames(10);
        // Started in frame 1, a wait of 3 resumes in frame 4. The null and NextFrame yields then
        // cost one frame each, giving 5 and 6.
        Assert.Equal(new[] { 1, 4, 5, 6 }, seen);

        IEnumerator Body()
        {
            seen.Add(Time.FrameCount);
            yield return Wait.Frames(3);
            seen.Add(Time.FrameCount);
            yield return null;
            seen.Add(Time.FrameCount);
            yield return Wait.NextFrame;
            seen.Add(Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Until_and_while_resume_in_the_first_routine_step_that_finds_the_condition_settled(bool until)
    {
        var flag = false;
        var resumedFrame = -1;
        var (t, _) = Make(self => Body());
        using var __ = t;
        t.RunFrames(5);
        Assert.Equal(-1, resumedFrame);
        // The flag changes between frames 5 and 6, so the next routine step, in frame 6, is the
        // first that can see it.
        flag = true;
        t.RunFrames(1);
        Assert.Equal(6, resumedFrame);

        IEnumerator Body()
        {
            // While gets the negated condition, so both variants are released by the same flag and
            // share one expected frame.
            yield return until ? Wait.Until(() => flag) : Wait.While(() => !flag);
            resumedFrame = Time.FrameCount;
        }
    }

    public static TheoryData<string> Interruptions => new() { "StopRoutine", "StopAllRoutines", "deactivate object", "deactivate parent", "destroy behaviour", "destroy object" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_routine_interrupted_mid_wait_never_resumes_even_when_its_object_comes_back(string how)
    {
        var t = new TestEngine();
        using var _ = t;
        Probe p;
        GameObject parent;
        using (t.Use())
        {
            parent = new GameObject("Parent");
            p = new GameObject("P", parent.Transform).AddComponent<Probe>();
            p.RoutineOnStart = () => Body(p);
        }
        // Five frames are about 0.08 seconds, well inside the half-second wait, so the
        // interruption lands while the routine is waiting.
        t.RunFrames(5);
        using (t.Use())
        {
            switch (how)
            {
                case "StopRoutine": p.StopRoutine(p.Started); break;
                case "StopAllRoutines": p.StopAllRoutines(); break;
                case "deactivate object": p.GameObject.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "destroy behaviour": GameObject.Destroy(p); break;
                case "destroy object": GameObject.Destroy(p.GameObject); break;
            }
        }
        t.RunFrames(2);
        // Bringing the objects back is the real trial: a routine that was merely paused by
        // deactivation would carry on now.
        using (t.Use()) parent.SetActive(true);
        // The bool test on p is false once the behaviour is destroyed, so both destroy cases skip
        // this call.
        using (t.Use()) if (p) p.GameObject.SetActive(true);
        t.RunSeconds(1f);
        Assert.DoesNotContain("resumed", p.Events);
        // IsDone alone would also hold for a routine that ran to its end; WasStopped tells the two
        // apart.
        Assert.True(p.Started!.IsDone && p.Started.WasStopped);
        Assert.Equal(0, t.Engine.RoutineCount);

        static IEnumerator Body(Probe self)
        {
            yield return Wait.Seconds(0.5f);
            self.Events.Add("resumed");
        }
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_its_parent_goes_on_in_the_same_step_once_it_ends()
    {
        var trace = new List<string>();
        var (t, _) = Make(self => Outer());
        using var __ = t;
        t.RunFrames(6);
        // Inner begins in the same frame as the yield that starts it, and its wait of 2 takes it
        // from frame 1 to 3. Outer goes on in frame 3 without losing a frame to the hand-over,
        // then its own null yield leads to 4.
        Assert.Equal(new[] { "outer1", "inner1", "inner3", "outer3", "outer4" }, trace);

        IEnumerator Outer()
        {
            trace.Add($"outer{Time.FrameCount}");
            yield return Inner();
            trace.Add($"outer{Time.FrameCount}");
            yield return null;
            trace.Add($"outer{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            trace.Add($"inner{Time.FrameCount}");
            yield return Wait.Frames(2);
            trace.Add($"inner{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_when_that_one_ends_or_is_stopped()
    {
        var t = new TestEngine();
        using var _ = t;
        Routine? worker = null, waiter = null, stoppedWorker = null, waiterOfStopped = null;
        var ends = new List<string>();
        Probe a, b;
        using (t.Use())
        {
            a = new GameObject("A").AddComponent<Probe>();
            b = new GameObject("B").AddComponent<Probe>();
            worker = a.StartRoutine(Work(3));
            waiter = b.StartRoutine(WaitFor(worker, "waiter"));
            // A hundred steps cannot run out in the five frames of this test, so only the stop can
            // release the routine waiting on this one.
            stoppedWorker = a.StartRoutine(Work(100));
            waiterOfStopped = b.StartRoutine(WaitFor(stoppedWorker, "waiterOfStopped"));
        }
        t.RunFrames(2);
        Assert.Empty(ends);
        using (t.Use()) a.StopRoutine(stoppedWorker);
        t.RunFrames(3);
        // Work(3) takes its first step when started and resumes in frames 1, 2 and 3, ending in
        // the last. The other worker is stopped after frame 2, so its waiter also wakes in frame
        // 3. Sorting keeps the test from depending on which waiter runs first.
        Assert.Equal(new[] { "waiter@3", "waiterOfStopped@3" }, ends.Order());
        Assert.True(worker.IsDone && !worker.WasStopped);
        Assert.True(waiter.IsDone && waiterOfStopped.IsDone);

        IEnumerator Work(int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
        }

        IEnumerator WaitFor(Routine r, string name)
        {
            yield return r;
            ends.Add($"{name}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_and_the_others_go_on()
    {
        var count = 0;
        var t = new TestEngine();
        using var _ = t;
        Routine bad, good;
        using (t.Use())
        {
            var p = new GameObject("P").AddComponent<Probe>();
            bad = p.StartRoutine(Throws());
            good = p.StartRoutine(Counts());
        }
        t.RunFrames(4);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One count comes from StartRoutine itself and one from each of the four frames.
        Assert.Equal(5, count);
        Assert.Equal(1, t.Engine.Log.ExceptionCount);

        IEnumerator Throws()
        {
            // Yielding first moves the throw into a frame, where the engine steps the routine, and
            // out of the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Counts()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }
}
