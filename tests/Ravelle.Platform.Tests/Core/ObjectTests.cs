/*
 * Checks how objects are found, destroyed, messaged and searched. A destroyed object remains an
 * ordinary reference that compares equal to null, and many assertions here depend on that
 * overloaded comparison or on the conversion to bool. Destroy waits for the end of the frame while
 * DestroyImmediate acts at once, so tests of the first must run frames. Probe and LateWatcher
 * serve as components that record or run what a test gives them.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// The tree is Game, Rig, Camera, Lens, each under the one before. "/Game/Camera" therefore
    /// skips a level, and a path without a match or without a segment gives null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("/Game/Camera", "Camera")]
    [InlineData("Game/Camera", "Camera")]
    [InlineData("/Game/Rig/Camera", "Camera")]
    [InlineData("/Game/Lens", "Lens")]          // later segments search depth-first
    [InlineData("/Rig", "Rig")]                 // a first segment that is no root is searched for anywhere
    [InlineData("/Game/Nothing", null)]
    [InlineData("/", null)]
    public void Find_by_path_reaches_objects_that_are_inactive_or_under_inactive_parents(string path, string? expected)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var game = new GameObject("Game");
            var rig = new GameObject("Rig", game.Transform);
            var camera = new GameObject("Camera", rig.Transform);
            new GameObject("Lens", camera.Transform);
            // With Game and Camera both switched off, no object in the tree is active, so each hit
            // proves that inactive ones are searched.
            camera.SetActive(false);
            game.SetActive(false);
            Assert.Equal(expected, GameObject.Find(path)?.Name);
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_a_delayed_destroy_after_its_delay()
    {
        using var t = new TestEngine();
        GameObject now = null!, later = null!;
        var aliveInFrame = new List<bool>();
        using (t.Use())
        {
            var p = new GameObject("P").AddComponent<Probe>();
            now = new GameObject("Now");
            later = new GameObject("Later");
            p.OnUpdate = _ =>
            {
                if (Time.FrameCount == 2)
                {
                    GameObject.Destroy(now);
                    GameObject.Destroy(later, 0.5f);
                    // The list holds bool, so this stores whether the object is alive at this
                    // moment, not a reference to check later.
                    aliveInFrame.Add(now);
                }
            };
            // LateUpdate comes after the Update that asked for the destruction, so it sees whether
            // the object lasts through the rest of that frame.
            p.GameObject.AddComponent<LateWatcher>().Watch = () => { if (Time.FrameCount == 2) aliveInFrame.Add(now); };
        }
        t.RunFrames(2);
        Assert.Equal(new[] { true, true }, aliveInFrame);
        Assert.True(now == null);
        Assert.True(later);
        t.RunFrames(29);       // 0.483 s after the request
        Assert.True(later);
        // The delay of 0.5 s is 30 frames. After 29 the object must live, and 31 leave one frame
        // of slack for rounding at the exact limit.
        t.RunFrames(2);
        Assert.True(later == null);
    }

    sealed class LateWatcher : Behaviour
    {
        public Action? Watch;
        protected internal override void LateUpdate() => Watch?.Invoke();
    }

    /// <summary>
    /// ==, !=, Equals and the conversion to bool all report a destroyed object as gone. "is null"
    /// ignores overloaded operators and sees the reference, so it must not be used to test whether
    /// an object is alive.
    /// </summary>
    [Fact]
    public void A_destroyed_object_and_its_components_compare_equal_to_null_but_are_not_null_references()
    {
        using var t = new TestEngine();
        GameObject go;
        Probe p;
        Transform child;
        using (t.Use())
        {
            go = new GameObject("Go");
            p = go.AddComponent<Probe>();
            child = new GameObject("Child", go.Transform).Transform;
            // Destroys the component and the child along with the object.
            GameObject.DestroyImmediate(go);
        }
        Assert.True(go == null && p == null && child == null);
        Assert.False(go != null);
        Assert.False(go);
        Assert.True(go.Equals(null));
        Assert.False(go is null);
        // The managed instance can still be read after destruction, which is how the test gets at
        // its events.
        Assert.Equal(new[] { "OnDestroy" }, p.Events);
        Assert.Equal(0, t.Engine.BehaviourCount);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_the_other_components()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var go = new GameObject("Go");
            var a = go.AddComponent<Probe>();
            var b = go.AddComponent<LateWatcher>();
            GameObject.DestroyImmediate(a);
            Assert.True(a == null && go && b);
            Assert.Null(go.GetComponent<Probe>());
            Assert.Same(b, go.GetComponent<LateWatcher>());
        }
    }

    /// <summary>
    /// The receiver is chosen by method name and by whether an argument is given. SendMessage stays
    /// on the object itself, while BroadcastMessage goes down the tree and leaves out inactive
    /// objects.
    /// </summary>
    [Fact]
    public void Send_message_calls_every_behaviour_on_the_object_and_broadcast_also_reaches_active_children()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var root = new GameObject("Root");
            var a = root.AddComponent<Probe>();
            var b = root.AddComponent<Probe>();
            var child = new GameObject("Child", root.Transform).AddComponent<Probe>();
            var hidden = new GameObject("Hidden", root.Transform).AddComponent<Probe>();
            hidden.GameObject.SetActive(false);

            root.SendMessage("Ping");           // no argument: the overload without a parameter
            root.SendMessage("Ping", "hi");
            Assert.Equal(new[] { "Ping", "Ping:hi" }, a.Events);
            Assert.Equal(a.Events, b.Events);
            Assert.Empty(child.Events);

            root.BroadcastMessage("Ping", "all");
            Assert.Equal("Ping:all", child.Events.Single());
            Assert.Empty(hidden.Events);
            // Ping, Ping:hi and Ping:all: a broadcast includes the object it starts from.
            Assert.Equal(3, a.Events.Count);

            root.SendMessage("NobodyHasThis");
            Assert.Equal(0, t.Engine.Log.ErrorCount);
            // A message without a receiver is silently dropped by default; only this flag turns it
            // into a logged error.
            root.SendMessage("NobodyHasThis", requireReceiver: true);
            Assert.Equal(1, t.Engine.Log.ErrorCount);
        }
    }

    sealed class Marker : Behaviour { }

    [Fact]
    public void Component_searches_up_and_down_the_tree_skip_inactive_objects_unless_asked()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var root = new GameObject("Root");
            var rootMarker = root.AddComponent<Marker>();
            var mid = new GameObject("Mid", root.Transform);
            var leaf = new GameObject("Leaf", mid.Transform);
            var leafProbe = leaf.AddComponent<Probe>();
            var leafMarker = leaf.AddComponent<Marker>();

            Assert.Same(rootMarker, mid.GetComponentInParent<Marker>());
            Assert.Same(leafMarker, leafProbe.GetComponentInParent<Marker>());     // its own object first
            Assert.Null(leaf.GetComponentInParent<LateWatcher>());
            Assert.Same(leafProbe, root.GetComponentInChildren<Probe>());
            Assert.Equal(new[] { rootMarker, leafMarker }, root.GetComponentsInChildren<Marker>());

            // Leaf is not switched off itself but counts as inactive through its parent, so
            // searches from Root lose it too.
            mid.SetActive(false);
            Assert.Null(root.GetComponentInChildren<Probe>());
            Assert.Same(leafProbe, root.GetComponentInChildren<Probe>(includeInactive: true));
            Assert.Equal(new[] { rootMarker }, root.GetComponentsInChildren<Marker>());
            Assert.Equal(new[] { rootMarker, leafMarker }, root.GetComponentsInChildren<Marker>(includeInactive: true));
            // The starting object gets no exception: a search from an inactive object finds
            // nothing unless inactive ones are included.
            Assert.Null(mid.GetComponentInChildren<Probe>());
            Assert.Same(leafProbe, mid.GetComponentInChildren<Probe>(true));
        }
    }
}
