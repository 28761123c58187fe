/*
 * Checks that the engine contains failures instead of letting them end a frame. One test has a
 * behaviour throw between two healthy ones and reads the log and the steps that follow, while the
 * other makes a log listener throw. Objects are created under Use(), which makes the test's engine
 * the current one, and RunFrames then advances the frames.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class ErrorTests
{
    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Compared with ==, so it throws in frame 3 alone and the count must still be 1 after
        /// frame 6.
        /// </summary>
        public int FailOnFrame = 3;
        protected internal override void Update()
        {
            if (Time.FrameCount == FailOnFrame) Explode();
        }

        /// <summary>
        /// A method of its own, so that the logged stack has a name to look for.
        /// </summary>
        void Explode() => throw new InvalidOperationException("the bowler slipped");
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_once_with_its_type_and_stack_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        var entries = new List<(string Message, string Stack, LogType Type)>();
        t.Engine.Log.MessageLogged += (m, s, type) => entries.Add((m, s, type));
        var updates = new List<string>();
        Probe before, after;
        using (t.Use())
        {
            before = new GameObject("Before").AddComponent<Probe>();
            new GameObject("Faulty").AddComponent<Faulty>();
            after = new GameObject("After").AddComponent<Probe>();
        }
        before.OnUpdate = _ => updates.Add($"before{Time.FrameCount}");
        after.OnUpdate = _ => updates.Add($"after{Time.FrameCount}");
        var lateRan = false;
        // Becomes true only in frame 3, which proves that the phase after the failing Update still
        // ran in the same frame.
        t.Engine.Hooks.Add(FramePhase.LateUpdate, () => lateRan |= t.Engine.Time.FrameCount == 3);

        t.RunFrames(2);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
        t.RunFrames(1);
        Assert.Equal(1, t.Engine.Log.ExceptionCount);
        Assert.Contains("before3", updates);
        Assert.Contains("after3", updates);
        Assert.True(lateRan);

        var (message, stack, type) = Assert.Single(entries, e => e.Type == LogType.Exception);
        Assert.Contains(nameof(InvalidOperationException), message);
        Assert.Contains("the bowler slipped", message);
        Assert.Contains("Faulty", message);
        Assert.Contains("Explode", stack);
        Assert.Contains(message, t.Engine.Log.ExceptionMessages);

        t.RunFrames(3);
        Assert.Equal(1, t.Engine.Log.ExceptionCount);
        Assert.Contains("after6", updates);
    }

    [Fact]
    public void A_failing_log_listener_does_not_stop_the_others_or_the_count()
    {
        using var t = new TestEngine();
        var heard = 0;
        // A plain multicast call would stop at this listener, so the log has to guard each call.
        // Its own two exceptions are not counted, which leaves (1, 1).
        t.Engine.Log.MessageLogged += (_, _, _) => throw new Exception("listener broke");
        t.Engine.Log.MessageLogged += (_, _, _) => heard++;
        t.Engine.Log.Exception(new FormatException("x"));
        t.Engine.Log.Error("y");
        Assert.Equal(2, heard);
        Assert.Equal((1, 1), (t.Engine.Log.ExceptionCount, t.Engine.Log.ErrorCount));
    }
}
