/*
 * Checks when behaviours receive their lifecycle calls and how the engine turns frame time into
 * steps. Steps and the shared stepLog record calls as text, so whole sequences are compared, while
 * Physics counts fixed steps and the delta seen in each. Tests change state under Use() between
 * calls to RunFrames, which makes it clear which frame a call belongs to. The timing tests rely on
 * the test host's frames of a sixtieth of a second unless they set another length.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Steps : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Runs inside Update, after the entry is logged, so a test can act in the middle of a
        /// frame.
        /// </summary>
        public Action<Steps>? OnUpdate;
        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() { Log.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    /// <summary>
    /// Enabled and the active state of the object and its parents combine: OnEnable and OnDisable
    /// are called only when the combined result changes. Start belongs to the first frame and is
    /// not repeated on later enabling.
    /// </summary>
    [Fact]
    public void Disabling_and_deactivating_pair_enable_with_disable_and_start_runs_once()
    {
        using var t = new TestEngine();
        Steps s;
        GameObject parent;
        using (t.Use())
        {
            parent = new GameObject("Parent");
            s = new GameObject("S", parent.Transform).AddComponent<Steps>();
        }
        t.RunFrames(1);
        using (t.Use()) s.Enabled = false;
        t.RunFrames(1);
        using (t.Use())
        {
            // The object is still active here, so this calls OnEnable, and deactivating the parent
            // then calls OnDisable at once, with no frame in between.
            s.Enabled = true;
            parent.SetActive(false);
            s.Enabled = false;        // while inactive: nothing to call
            s.Enabled = true;
        }
        t.RunFrames(1);
        using (t.Use()) parent.SetActive(true);
        t.RunFrames(1);
        // Destroying an enabled behaviour calls OnDisable before OnDestroy, which keeps the pairs
        // complete.
        using (t.Use()) GameObject.DestroyImmediate(parent);
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update",
            "OnDisable",
            "OnEnable", "OnDisable",
            "OnEnable", "Update",
            "OnDisable", "OnDestroy",
        }, s.Log);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        using var t = new TestEngine();
        Steps s;
        GameObject go;
        using (t.Use())
        {
            go = new GameObject("Go");
            // Must come before AddComponent: on an active object Awake and OnEnable would run
            // during the call itself.
            go.SetActive(false);
            s = go.AddComponent<Steps>();
        }
        t.RunFrames(2);
        Assert.Empty(s.Log);
        using (t.Use()) go.SetActive(true);
        t.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, s.Log);
    }

    /// <summary>
    /// OnDestroy is the counterpart of Awake, so without Awake there is nothing to undo. The
    /// behaviour must still leave the engine's count.
    /// </summary>
    [Fact]
    public void A_never_woken_behaviour_gets_no_destroy_call()
    {
        using var t = new TestEngine();
        Steps s;
        using (t.Use())
        {
            var go = new GameObject("Go");
            go.SetActive(false);
            s = go.AddComponent<Steps>();
            GameObject.DestroyImmediate(go);
        }
        Assert.Empty(s.Log);
        Assert.Equal(0, t.Engine.BehaviourCount);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame_before_its_first_update()
    {
        using var t = new TestEngine();
        Steps? added = null;
        using (t.Use())
        {
            var host = new GameObject("Host").AddComponent<Steps>();
            host.OnUpdate = self =>
            {
                // Awake and OnEnable run inside AddComponent, but the new object takes no part in
                // frame 2. Start and the first Update both come in frame 3.
                if (Time.FrameCount == 2) added = new GameObject("Added").AddComponent<Steps>();
            };
        }
        t.RunFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable" }, added!.Log);
        t.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, added.Log);
    }

    sealed class Physics : Behaviour
    {
        public int Fixed;
        public readonly List<float> FixedDeltas = new();
        protected internal override void FixedUpdate()
        {
            // Time.DeltaTime reads as the fixed step of 0.02 here, not as the frame's delta.
            Fixed++;
            FixedDeltas.Add(Time.DeltaTime);
        }
    }

    /// <summary>
    /// One real second gives timeScale / 0.02 steps, so a scale of 2 gives 100 and a scale of 0
    /// gives none. The step length stays 0.02 at each scale; only the number of steps changes.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 100)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_scaled_time_at_the_fixed_rate(float timeScale, int steps)
    {
        using var t = new TestEngine();
        Physics p;
        using (t.Use())
        {
            p = new GameObject("P").AddComponent<Physics>();
            Time.TimeScale = timeScale;
        }
        t.RunSeconds(1f);
        // The last step falls right on the end of the second, so rounding may leave it for the
        // next frame.
        Assert.InRange(p.Fixed, steps - 1, steps);
        Assert.All(p.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(timeScale, t.Engine.Time.Time, 3);
        Assert.Equal(steps * 0.02, t.Engine.Time.FixedTime, 1);
        // Unscaled fixed time covers the whole real second at scales 0.5, 1 and 2 alike, but stays
        // at 0 when no fixed step runs.
        Assert.Equal(steps == 0 ? 0 : 1.0, t.Engine.Time.FixedUnscaledTime, 1);
    }

    /// <summary>
    /// Game time advances by at most a third of a second per frame, which bounds the fixed steps
    /// that a stall can cause. Real time and the measured frame length are not clamped.
    /// </summary>
    [Fact]
    public void A_long_frame_is_clamped_to_the_maximum_delta()
    {
        using var t = new TestEngine();
        Physics p;
        using (t.Use()) p = new GameObject("P").AddComponent<Physics>();
        t.RunFrames(1);
        var fixedBefore = p.Fixed;
        t.Host.FrameSeconds = 5f;
        t.RunFrames(1);
        Assert.Equal(1f / 3f, t.Engine.Time.DeltaTime, 5);
        Assert.Equal(5f, t.Engine.Time.LastFrameSeconds, 4);
        // A third of a second holds 16.67 steps of 0.02, so the count is 16 or 17 depending on the
        // remainder carried over from the first frame.
        Assert.InRange(p.Fixed - fixedBefore, 16, 17);
        Assert.Equal(5 + 1 / 60.0, t.Engine.Time.RealtimeSinceStartup, 4);
    }

    /// <summary>
    /// Static, so that behaviours of different types write to one list and their relative order
    /// shows. It outlives a test, so a test that uses it must clear it first.
    /// </summary>
    static readonly List<string> stepLog = new();

    class Updates : Behaviour
    {
        protected internal override void Update() => stepLog.Add("Update " + Name);
    }

    /// <summary>
    /// Has no override of its own; it must still be found through its base class.
    /// </summary>
    sealed class InheritsUpdate : Updates { }

    sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() => stepLog.Add("LateUpdate " + Name);
    }

    sealed class NoSteps : Behaviour { }

    /// <summary>
    /// A phase finishes for all behaviours before the next begins, so D's Update comes before B's
    /// LateUpdate although B was added first. E, added between the frames, goes to the end of the
    /// Update order.
    /// </summary>
    [Fact]
    public void Each_step_reaches_the_behaviours_whose_type_or_base_has_it_in_the_order_they_were_added()
    {
        stepLog.Clear();
        using var t = new TestEngine();
        using (t.Use())
        {
            new GameObject("A").AddComponent<Updates>();
            new GameObject("B").AddComponent<LateOnly>();
            new GameObject("C").AddComponent<NoSteps>();
            new GameObject("D").AddComponent<InheritsUpdate>();
        }
        t.RunFrames(1);
        using (t.Use()) new GameObject("E").AddComponent<Updates>();
        t.RunFrames(1);
        Assert.Equal(new[]
        {
            "Update A", "Update D", "LateUpdate B",
            "Update A", "Update D", "Update E", "LateUpdate B",
        }, stepLog);
    }
}
