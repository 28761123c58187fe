/*
 * Checks the queue that carries work from other threads to the one that runs the frames.
 * MainThread.Post may be called from any thread, and the posted actions run when a frame drains
 * the queue. Threads are started under Use(), because a started thread takes the current engine
 * with it, which the last test confirms.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class MainThreadTests
{
    [Fact]
    public void Posts_from_eight_threads_all_run_on_the_main_thread_in_each_threads_order_with_none_lost()
    {
        const int threads = 8, posts = 1000;
        using var t = new TestEngine();
        var runs = new List<(int Thread, int Seq, int RanOn)>();   // written on the main thread only
        var workers = new Thread[threads];
        using (t.Use())
        {
            for (var w = 0; w < threads; w++)
            {
                // The loop variable is shared by all closures, so each thread needs its own copy;
                // the same goes for seq below.
                var id = w;
                workers[w] = new Thread(() =>
                {
                    for (var i = 0; i < posts; i++)
                    {
                        var seq = i;
                        // The thread id is read when the action runs, not when it is posted, so it
                        // tells where the work was executed.
                        MainThread.Post(() => runs.Add((id, seq, Environment.CurrentManagedThreadId)));
                    }
                });
            }
            foreach (var w in workers) w.Start();
        }
        var main = Environment.CurrentManagedThreadId;
        // Frames run while the threads post, so draining races with posting.
        while (workers.Any(w => w.IsAlive)) t.RunFrames(1);
        foreach (var w in workers) w.Join();
        // A worker may post its last action after the final drain and end before the IsAlive
        // check, so one more frame is needed to empty the queue.
        t.RunFrames(1);

        Assert.Equal(threads * posts, runs.Count);
        Assert.All(runs, r => Assert.Equal(main, r.RanOn));
        for (var w = 0; w < threads; w++)
            Assert.Equal(Enumerable.Range(0, posts), runs.Where(r => r.Thread == w).Select(r => r.Seq));
        Assert.Equal(0, t.Engine.MainThread.PendingCount);
    }

    /// <summary>
    /// A drain takes only what was queued when it began. Otherwise the inner action would also
    /// record frame 1, and an action that reposts itself would never let the frame end.
    /// </summary>
    [Fact]
    public void Work_posted_during_a_drain_runs_in_the_next_frame()
    {
        using var t = new TestEngine();
        var frames = new List<int>();
        using (t.Use())
            MainThread.Post(() =>
            {
                frames.Add(Time.FrameCount);
                MainThread.Post(() => frames.Add(Time.FrameCount));
            });
        t.RunFrames(3);
        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void A_thread_started_from_engine_code_sees_its_engine_and_knows_it_is_not_the_main_thread()
    {
        using var t = new TestEngine();
        t.RunFrames(1);
        Engine? seen = null;
        // Nullable, so that a worker that never set it fails the check instead of passing as
        // false.
        bool? onMain = null;
        using (t.Use())
        {
            var worker = new Thread(() => { seen = Engine.Current; onMain = MainThread.IsMainThread; });
            worker.Start();
            worker.Join();
            Assert.True(MainThread.IsMainThread);
        }
        Assert.Same(t.Engine, seen);
        Assert.False(onMain);
    }
}
