/*
 * Checks that engines in one process keep their state apart, first interleaved on one thread and
 * then on parallel threads. Static calls such as Time, Prefs, Rand and GameObject.Find act on
 * whichever engine is current, so each test switches engines with Use and looks for traces of
 * another.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class EngineIsolationTests
{
    [Fact]
    public void Two_engines_in_one_process_share_no_objects_time_preferences_or_random_numbers()
    {
        using var a = new TestEngine(seed: 7);
        using var b = new TestEngine(seed: 7);
        var solo = new TestEngine(seed: 7);
        float[] soloDraws;
        // Draws from an engine running alone give the sequence that seed 7 should produce for the
        // other two.
        using (solo)
        using (solo.Use()) soloDraws = Enumerable.Range(0, 6).Select(_ => Rand.Value).ToArray();

        var aDraws = new List<float>();
        var bDraws = new List<float>();
        using (a.Use())
        {
            new GameObject("OnlyInA").AddComponent<Probe>();
            Prefs.SetInt("level", 3);
            Time.TimeScale = 0.5f;
            aDraws.Add(Rand.Value);
            aDraws.Add(Rand.Value);
        }
        // The draws alternate between the engines; a shared generator would make each skip the
        // numbers the other took.
        using (b.Use()) bDraws.Add(Rand.Value);
        a.RunFrames(10);
        using (a.Use()) aDraws.Add(Rand.Value);
        using (b.Use())
        {
            bDraws.AddRange(Enumerable.Range(0, 5).Select(_ => Rand.Value));
            Assert.Null(GameObject.Find("OnlyInA"));
            Assert.False(Prefs.HasKey("level"));
            Assert.Equal(1f, Time.TimeScale);
            // Only `a` has run frames, so `b` must still be at zero.
            Assert.Equal(0, Time.FrameCount);
            Assert.Equal(0, b.Engine.BehaviourCount);
        }
        using (a.Use())
        {
            Assert.NotNull(GameObject.Find("OnlyInA"));
            Assert.Equal(3, Prefs.GetInt("level"));
            Assert.Equal(10, Time.FrameCount);
            // Ten frames of 1/60 s at half speed come to about 0.083 s.
            Assert.Equal(10 / 60.0 * 0.5, Time.TimeAsDouble, 5);
        }
        Assert.Equal(soloDraws[..3], aDraws);
        Assert.Equal(soloDraws, bDraws);
    }

    [Fact]
    public void Engines_ticking_on_parallel_threads_each_see_only_their_own()
    {
        // Each task writes only its own slot, and the slots are read after all tasks have
        // finished, so no lock is needed.
        var counts = new int[4];
        var tasks = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            using var t = new TestEngine(seed: (ulong)i + 1);
            Probe p;
            using (t.Use()) p = new GameObject($"P{i}").AddComponent<Probe>();
            p.OnUpdate = self =>
            {
                // A frame counts only if the probe's engine is current, its own object is found
                // and the next engine's is not; engine 3 looks for P0. One mixed-up frame leaves
                // the count below 200.
                if (Engine.Current == self.Engine && GameObject.Find($"P{i}") == self.GameObject && GameObject.Find($"P{(i + 1) % 4}") is null)
                    counts[i]++;
            };
            t.RunFrames(200);
        })).ToArray();
        Task.WaitAll(tasks);
        Assert.All(counts, c => Assert.Equal(200, c));
    }
}
