/*
 * Checks the two ways in which code gets called back in a fixed order: ObserverList, which calls a
 * given action on each listener, and the engine's frame hooks. Listeners add their names to a log,
 * so order, omissions and repeats show in one joined string. Notify runs under Use(), so that a
 * listener's exception is logged by the test's engine.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class ObserverTests
{
    interface IListener { void Heard(List<string> log); }

    sealed class Named(string name, bool throws = false) : IListener
    {
        public void Heard(List<string> log)
        {
            log.Add(name);
            if (throws) throw new InvalidOperationException(name);
        }
    }

    sealed class ListenerBehaviour : Behaviour, IListener
    {
        public void Heard(List<string> log) => log.Add("behaviour");
    }

    /// <summary>
    /// Notify logs the failure of b and goes on to c. NotifyUntilFailure logs it as well, but stops
    /// there and returns false, so c hears nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "a,b,c", true)]
    [InlineData(true, "a,b", false)]
    public void Observers_hear_in_order_and_one_that_throws_is_logged_then_skipped_or_ends_the_round(bool untilFailure, string heard, bool result)
    {
        using var t = new TestEngine();
        var list = new ObserverList<IListener>();
        var a = new Named("a");
        list.Add(a);
        list.Add(new Named("b", throws: true));
        list.Add(new Named("c"));
        // A second Add of the same listener has no effect: the count stays at 3 and a is heard
        // once.
        list.Add(a);
        var log = new List<string>();
        using (t.Use())
        {
            if (untilFailure) Assert.Equal(result, list.NotifyUntilFailure(o => o.Heard(log)));
            else list.Notify(o => o.Heard(log));
        }
        Assert.Equal(heard, string.Join(",", log));
        Assert.Equal(1, t.Engine.Log.ExceptionCount);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_destroyed_behaviour_hears_nothing_and_one_removed_during_a_round_still_hears_that_round()
    {
        using var t = new TestEngine();
        var list = new ObserverList<IListener>();
        var log = new List<string>();
        using (t.Use())
        {
            var b = new GameObject("B").AddComponent<ListenerBehaviour>();
            var c = new Named("c");
            list.Add(new Named("remover"));
            list.Add(b);
            list.Add(c);
            list.Notify(o =>
            {
                // c is removed while the round is under way but is still heard, so a round works
                // on the listeners present when it began. The removal shows in the next round.
                if (o is Named) list.Remove(c);
                o.Heard(log);
            });
            // b is never removed from the list. The list must notice the destruction itself, since
            // == on an interface type compares plain references.
            GameObject.DestroyImmediate(b.GameObject);
            list.Notify(o => o.Heard(log));
        }
        Assert.Equal("remover,behaviour,c,remover", string.Join(",", log));
    }

    [Fact]
    public void Frame_hooks_run_by_order_then_by_registration_and_can_be_removed()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var hooks = t.Engine.Hooks;
        // Lower orders run first, and the default lies between -5 and 10. The two hooks with the
        // default order keep the sequence in which they were added.
        hooks.Add(FramePhase.Update, () => log.Add("late"), order: 10);
        var removable = hooks.Add(FramePhase.Update, () => log.Add("removed"));
        hooks.Add(FramePhase.Update, () => log.Add("first"), order: -5);
        hooks.Add(FramePhase.Update, () => log.Add("second"));
        hooks.Add(FramePhase.LateUpdate, () => log.Add("lateUpdate"));
        t.RunFrames(1);
        removable.Dispose();
        // Disposing twice must do nothing more; the second frame shows that the other four hooks
        // are still there.
        removable.Dispose();
        t.RunFrames(1);
        Assert.Equal("first,removed,second,late,lateUpdate,first,second,late,lateUpdate", string.Join(",", log));
    }
}
