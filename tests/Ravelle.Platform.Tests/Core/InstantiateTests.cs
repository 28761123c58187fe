/*
 * Checks what GameObject.Instantiate copies, what it redirects and what it leaves alone. The first
 * test builds a small tree whose Rig refers to objects inside and outside it, copies it and
 * compares both sides. The second copies under a parent and follows the copy into its first frame.
 * Everything is created under Use(), so that it belongs to the test's engine.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class InstantiateTests
{
    sealed class Rig : Behaviour
    {
        public int Power = 7;
        public string Label = "rig";
        public Transform? Muzzle;            // inside the copied tree
        public Rig? Partner;                 // inside
        public GameObject? Outside;          // outside: stays as it was
        public Transform[] Wheels = Array.Empty<Transform>();
        public List<Rig> Team = new();
        /// <summary>
        /// An ordinary public field, so its value is copied too, which shows whether copying comes
        /// before or after Awake.
        /// </summary>
        public int Awakes;
        public bool ClonedCalled;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnCloned() => ClonedCalled = true;
    }

    /// <summary>
    /// A reference is redirected when its target lies in the copied tree and kept when it lies
    /// outside. The same rule holds for single fields, array elements and list items, and for
    /// Transform and component references alike.
    /// </summary>
    [Fact]
    public void A_copy_gets_the_values_and_its_references_into_the_original_tree_point_into_the_copy()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var outside = new GameObject("World");
            var root = new GameObject("Car");
            root.Transform.Position = new Vector3(1, 2, 3);
            var muzzle = new GameObject("Muzzle", root.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
            var wheel = new GameObject("Wheel", root.Transform);
            var hidden = new GameObject("Hidden", root.Transform);
            // Hidden keeps its own inactive flag in the copy and is not left out of it.
            hidden.SetActive(false);
            var rig = root.AddComponent<Rig>();
            var partner = muzzle.AddComponent<Rig>();
            rig.Power = 42;
            rig.Label = "original";
            rig.Muzzle = muzzle.Transform;
            rig.Partner = partner;
            rig.Outside = outside;
            // One element inside the tree and one outside, so the array must be redirected element
            // by element: the copy holds its own Wheel but the same World.
            rig.Wheels = new[] { wheel.Transform, outside.Transform };
            rig.Team = new List<Rig> { rig, partner };

            var copy = GameObject.Instantiate(root);
            var c = copy.GetComponent<Rig>()!;

            Assert.NotSame(root, copy);
            Assert.Equal((42, "original"), (c.Power, c.Label));
            Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
            Assert.Equal(new[] { "Muzzle", "Wheel", "Hidden" }, copy.Transform.Children.Select(ch => ch.GameObject.Name));
            Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);

            var copyMuzzle = copy.Transform.Find("Muzzle")!;
            Assert.Same(copyMuzzle, c.Muzzle);
            Assert.Same(copyMuzzle.GameObject.GetComponent<Rig>(), c.Partner);
            Assert.Same(outside, c.Outside);
            Assert.Equal(new[] { copy.Transform.Find("Wheel"), outside.Transform }, c.Wheels);
            Assert.Equal(new[] { c, c.Partner }, c.Team);

            // The copy's collections are its own.
            Assert.NotSame(rig.Wheels, c.Wheels);
            Assert.NotSame(rig.Team, c.Team);
            // Emptying the copy's list must leave the original's two entries, which a shared list
            // would not.
            c.Team.Clear();
            Assert.Equal(2, rig.Team.Count);
            Assert.Same(wheel.Transform, rig.Wheels[0]);

            Assert.True(c.ClonedCalled);
            // Awake took the original from 0 to 1, the 1 was copied, and the copy's Awake made it
            // 2. Had the fields been copied after Awake, this would be 1.
            Assert.Equal(2, c.Awakes);           // the copied count, then its own Awake
            Assert.Equal(1, rig.Awakes);
            Assert.NotEqual(rig.InstanceId, c.InstanceId);
        }
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_and_runs_its_lifecycle_from_the_start()
    {
        using var t = new TestEngine();
        Probe copyProbe;
        using (t.Use())
        {
            var original = new GameObject("Ball");
            original.Transform.LocalPosition = new Vector3(0, 1, 0);
            original.AddComponent<Probe>();
            var holder = new GameObject("Holder");
            holder.Transform.Position = new Vector3(10, 0, 0);
            var copy = GameObject.Instantiate(original, holder.Transform);
            Assert.Same(holder.Transform, copy.Transform.Parent);
            // The local pose (0, 1, 0) is kept and read relative to the holder at (10, 0, 0),
            // which gives (10, 1, 0). Keeping the world position would give (0, 1, 0).
            Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
            copyProbe = copy.GetComponent<Probe>()!;
            // Attached after Instantiate has returned, and still in time, because Start waits for
            // the next frame.
            copyProbe.OnStart = p => p.Events.Add("Start");
        }
        t.RunFrames(1);
        Assert.Equal(new[] { "Start" }, copyProbe.Events);
    }
}
