/*
 * Covers replacing, adding, loading asynchronously and unloading scenes, using the two small
 * scenes that Make registers. A valid load is only requested by the call and is carried out in a
 * later frame, so the tests run frames between asking and looking. Unloading and a request for an
 * unknown name take effect at once. Objects marked with DontDestroyOnLoad move to the persistent
 * scene, which a single load leaves alone.
 */
using System.Collections;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class SceneTests
{
    /// Scenes "Menu" and "Match" each build one root named after the scene, with a probe on it.
    static TestEngine Make()
    {
        var t = new TestEngine();
        using (t.Use())
        {
            // Registering only stores the builder, which runs on each load. The loop variable is
            // fresh in each round, so each builder keeps its own name.
            foreach (var name in new[] { "Menu", "Match" })
                t.Engine.Scenes.Register(name, _ => new GameObject(name).AddComponent<Probe>());
        }
        return t;
    }

    /// <summary>
    /// Counts instead of asking whether the name is loaded, because one scene can be loaded several
    /// times over.
    /// </summary>
    static int LoadedCount(TestEngine t, string name) => t.Engine.Scenes.Loaded.Count(s => s.Name == name);

    [Fact]
    public void A_single_load_replaces_the_loaded_scenes_but_keeps_objects_marked_to_survive()
    {
        using var t = Make();
        using (t.Use()) Scenes.Load("Menu");
        t.RunFrames(1);
        GameObject menuRoot, keeper, keeperChild, loose;
        using (t.Use())
        {
            menuRoot = GameObject.Find("/Menu")!;
            keeper = new GameObject("Keeper");
            keeperChild = new GameObject("Child", keeper.Transform);
            // Only the root is marked; the child must follow it into the persistent scene, as
            // checked below.
            GameObject.DontDestroyOnLoad(keeper);
            // Made by the test and not by Menu's builder, yet it must go when Menu is replaced.
            loose = new GameObject("Loose");
            Scenes.Load("Match");
        }
        t.RunFrames(1);
        // The variables still hold references. A destroyed object compares equal to null through
        // the engine's own operator, so Assert.Null, which looks at the bare reference, would fail
        // here.
        Assert.True(menuRoot == null && loose == null);
        Assert.True(keeper && keeperChild);
        // The persistent scene is in use at this point but is not listed among the loaded ones.
        Assert.Equal(new[] { "Match" }, t.Engine.Scenes.Loaded.Select(s => s.Name));
        Assert.Same(t.Engine.Scenes.Persistent, keeperChild.Scene);
        using (t.Use()) Assert.Same(keeperChild, GameObject.Find("/Keeper/Child"));
    }

    [Fact]
    public void An_additive_load_keeps_the_current_scene_and_its_objects()
    {
        using var t = Make();
        using (t.Use()) Scenes.Load("Menu");
        t.RunFrames(1);
        using (t.Use()) Scenes.Load("Match", LoadSceneMode.Additive);
        t.RunFrames(1);
        using (t.Use())
        {
            Assert.NotNull(GameObject.Find("/Menu"));
            Assert.NotNull(GameObject.Find("/Match"));
            // Adding a scene does not make it the active one.
            Assert.Equal("Menu", Scenes.ActiveScene.Name);
            Assert.Equal("Match", GameObject.Find("/Match")!.Scene.Name);
        }
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Two_additive_requests_in_one_frame_load_twice_unless_asked_for_once(bool once, int expected)
    {
        using var t = Make();
        using (t.Use())
        {
            var a = Scenes.Load("Match", LoadSceneMode.Additive, once);
            var b = Scenes.Load("Match", LoadSceneMode.Additive, once);
            // With once set, the second request gets the operation already pending; without it,
            // each request has its own.
            Assert.Equal(once, ReferenceEquals(a, b));
        }
        t.RunFrames(1);
        Assert.Equal(expected, LoadedCount(t, "Match"));
        // Now the scene is already loaded and no longer just pending. With once it stays at 1,
        // otherwise the count goes from 2 to 3.
        using (t.Use()) Scenes.Load("Match", LoadSceneMode.Additive, once);
        t.RunFrames(1);
        Assert.Equal(once ? 1 : 3, LoadedCount(t, "Match"));
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_at_the_start_of_the_next_before_any_update()
    {
        using var t = Make();
        var seen = new List<string>();
        using (t.Use())
        {
            var p = new GameObject("Watcher").AddComponent<Probe>();
            // The load below replaces the current scene, so an unmarked watcher would be gone
            // before frame 3 and could not report.
            GameObject.DontDestroyOnLoad(p.GameObject);
            p.OnUpdate = _ =>
            {
                seen.Add($"{Time.FrameCount}:{(Scenes.IsLoaded("Match") ? "loaded" : "not")}");
                if (Time.FrameCount == 2) Scenes.Load("Match");
            };
        }
        t.RunFrames(3);
        Assert.Equal(new[] { "1:not", "2:not", "3:loaded" }, seen);
    }

    [Fact]
    public void An_async_load_reports_rising_progress_then_completes_and_wakes_a_routine_waiting_on_it()
    {
        using var t = Make();
        var progress = new List<float>();
        SceneLoadOperation op;
        int resumedFrame = -1;
        using (t.Use())
        {
            op = Scenes.LoadAsync("Match");
            var p = new GameObject("Waiter").AddComponent<Probe>();
            p.StartRoutine(WaitFor(op));
        }
        // The limit of six frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 6 && !op.IsDone; i++)
        {
            // The scene may not show up as loaded while its operation still says it is unfinished.
            Assert.False(LoadedCount(t, "Match") > 0 && !op.IsDone);
            progress.Add(op.Progress);
            t.RunFrames(1);
        }
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Match", op.Scene!.Name);
        Assert.True(progress.Count >= 2, "the load finished at once");
        // Comparing with the sorted list demands that progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(progress.OrderBy(x => x), progress);
        Assert.True(progress.All(x => x < 1f));
        // The loop stopped right after the completing frame, so the waiter must have resumed in
        // that very frame, not one later.
        Assert.Equal(t.Engine.Time.FrameCount, resumedFrame);

        IEnumerator WaitFor(SceneLoadOperation o)
        {
            yield return o;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_with_an_error()
    {
        using var t = Make();
        SceneLoadOperation op;
        // No frame is run: the returned operation is already done and carries the error, and
        // nothing is thrown.
        using (t.Use()) op = Scenes.Load("Nowhere");
        Assert.True(op.IsDone);
        Assert.Contains("Nowhere", op.Error);
        Assert.Equal(1, t.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_leaves_the_rest()
    {
        using var t = Make();
        using (t.Use())
        {
            Scenes.Load("Menu");
            Scenes.Load("Match", LoadSceneMode.Additive);
        }
        t.RunFrames(1);
        Probe match, menu;
        GameObject child;
        using (t.Use())
        {
            match = GameObject.Find("/Match")!.GetComponent<Probe>()!;
            menu = GameObject.Find("/Menu")!.GetComponent<Probe>()!;
            child = new GameObject("Child", match.Transform);
            // The scene's objects are gone when this returns, including the child added after the
            // load; the checks below run no frame first.
            Assert.True(Scenes.Unload("Match"));
        }
        Assert.True(match == null && child == null);
        Assert.Equal(new[] { "OnDestroy" }, match.Events);
        Assert.True(menu);
        Assert.False(LoadedCount(t, "Match") > 0);
        using (t.Use()) Assert.Null(GameObject.Find("/Match"));
        // One more frame shows that nothing of the unloaded scene is left behind to throw during
        // an update.
        t.RunFrames(1);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
    }
}
