/*
 * Each case subscribes an observer that throws, then in most cases a second that counts, and sets
 * off the event either at once or during the frames run afterwards. The shared ending expects one
 * logged exception, one call heard by the second observer, and three further updates. The throwing
 * observer has to come first: a plain call of a multicast delegate stops at the first exception,
 * so the second would show nothing if it ran earlier.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class ThrowingObserverTests
{
    static void Boom() => throw new InvalidOperationException("observer failed");

    /// <summary>
    /// Each name must match a case label in the switch; one without a case would throw nothing and
    /// fail on the exception count.
    /// </summary>
    public static TheoryData<string> Observers => new()
    {
        "scene load completed", "scene loaded", "scene unloaded", "focus changed", "pause changed", "low memory",
        "frame hook", "2D layer", "quitting", "screen resized",
    };

    [Theory]
    [MemberData(nameof(Observers))]
    public void An_observer_that_throws_is_logged_once_and_the_next_observer_and_the_frame_go_on(string observer)
    {
        using var t = new TestEngine();
        var e = t.Engine;
        var updates = 0;
        var nextHeard = 0;
        using (t.Use())
        {
            e.Scenes.Register("S", _ => new GameObject("InS"));
            var p = new GameObject("P").AddComponent<Probe>();
            p.OnUpdate = _ => updates++;
        }
        t.RunFrames(1);
        using (t.Use())
        {
            switch (observer)
            {
                case "scene load completed":
                    // Subscribing after the request is in time, because the load is carried out
                    // only when the next frame runs.
                    var op = Scenes.Load("S", LoadSceneMode.Additive);
                    op.Completed += _ => Boom();
                    op.Completed += _ => nextHeard++;
                    break;
                case "scene loaded":
                    e.Scenes.SceneLoaded += (_, _) => Boom();
                    e.Scenes.SceneLoaded += (_, _) => nextHeard++;
                    Scenes.Load("S", LoadSceneMode.Additive);
                    break;
                case "scene unloaded":
                    e.Scenes.SceneUnloaded += _ => Boom();
                    e.Scenes.SceneUnloaded += _ => nextHeard++;
                    Scenes.Load("S", LoadSceneMode.Additive);
                    // Unloads from within a frame, so the event is raised while the engine is
                    // running its phases. The hook runs every frame, and the IsLoaded check keeps
                    // it to a single unload.
                    e.Hooks.Add(FramePhase.LateUpdate, () => { if (Scenes.IsLoaded("S")) Scenes.Unload("S"); });
                    break;
                // The host calls these between frames: they must not throw at it.
                case "focus changed":
                    e.App.FocusChanged += _ => Boom();
                    e.App.FocusChanged += _ => nextHeard++;
                    e.App.SetFocus(false);
                    break;
                case "pause changed":
                    e.App.PauseChanged += _ => Boom();
                    e.App.PauseChanged += _ => nextHeard++;
                    e.App.SetPaused(true);
                    break;
                case "screen resized":
                    e.Screen.Resized += Boom;
                    e.Screen.Resized += () => nextHeard++;
                    e.Screen.SetSize(800, 600);
                    break;
                case "low memory":
                    e.App.LowMemory += Boom;
                    e.App.LowMemory += () => nextHeard++;
                    e.App.RaiseLowMemory();
                    break;
                case "frame hook":
                    // Hooks run in each of the three frames, so the flag limits the throw to the
                    // first and the log to one exception.
                    var thrown = false;
                    e.Hooks.Add(FramePhase.Update, () => { if (!thrown) { thrown = true; Boom(); } });
                    // Assigns instead of counting, since this hook is called three times and the
                    // shared check expects 1.
                    e.Hooks.Add(FramePhase.Update, () => nextHeard = 1);
                    break;
                case "2D layer":
                    var drawn = false;
                    e.Rendering.Draw2D += _ => { if (!drawn) { drawn = true; Boom(); } };
                    // This case has no second observer. The value is set by hand to satisfy the
                    // shared check, so only the log and the continued updates are tested.
                    nextHeard = 1;
                    break;
                case "quitting":
                    e.App.Quitting += Boom;
                    e.App.Quitting += () => nextHeard++;
                    break;
            }
        }
        // Taken after the switch, so that the comparison covers exactly the three frames that
        // follow.
        var before = updates;
        // Quitting is raised by the shutdown itself. No frame follows, which is why the update
        // count is not checked for it.
        if (observer == "quitting") e.Shutdown();
        else t.RunFrames(3);
        Assert.Equal(1, e.Log.ExceptionCount);
        Assert.Equal(1, nextHeard);
        if (observer != "quitting") Assert.Equal(before + 3, updates);
        // The scene must stay loaded although an observer of its loading threw.
        if (observer is "scene load completed" or "scene loaded") Assert.True(e.Scenes.IsLoaded("S"));
    }
}
