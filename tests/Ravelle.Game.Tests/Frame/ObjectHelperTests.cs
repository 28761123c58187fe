/*
 * Runs the GameUtils helpers that search the object hierarchy or switch and add components, on
 * small trees built in a headless engine. The constructor makes that engine current and keeps the
 * scope open for the whole test, and Make puts each new object under its parent in call order,
 * which the sibling searches depend on. xUnit builds a new instance of the class for each test, so
 * every test has its own host and no tree leaks into another.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Frame;

public sealed class ObjectHelperTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Engine.Scope scope;

    public ObjectHelperTests() => scope = host.Engine.MakeCurrent();

    public void Dispose()
    {
        // The scope goes first because it belongs to the host's engine; the order is the reverse
        // of construction.
        scope.Dispose();
        host.Dispose();
    }

    static GameObject Make(string name, GameObject? parent = null) => new(name, parent?.Transform);

    [Fact]
    public void FindComponentInParents_skips_the_object_itself()
    {
        var root = Make("Root");
        root.AddComponent<Camera>();
        var mid = Make("Mid", root);
        var leaf = Make("Leaf", mid);
        // The leaf has a camera of its own, so a search that started at the leaf and not at its
        // parent would return this one and fail.
        var own = leaf.AddComponent<Camera>();

        Assert.Same(root.GetComponent<Camera>(), GameUtils.FindComponentInParents<Camera>(leaf.Transform));
        var nearer = mid.AddComponent<Camera>();
        Assert.Same(nearer, GameUtils.FindComponentInParents<Camera>(leaf.Transform));
        Assert.NotSame(own, GameUtils.FindComponentInParents<Camera>(leaf.Transform));
        Assert.Null(GameUtils.FindComponentInParents<Camera>(root.Transform));
    }

    [Fact]
    public void FindComponentInSiblingsUpward_searches_each_level_in_child_order()
    {
        //  Root
        //  ├ A (camera)
        //  ├ Panel
        //  │ ├ B
        //  │ ├ Target
        //  │ └ C (camera)
        //  └ D (camera)
        var root = Make("Root");
        var a = Make("A", root).AddComponent<Camera>();
        var panel = Make("Panel", root);
        Make("B", panel);
        var target = Make("Target", panel);
        var c = Make("C", panel).AddComponent<Camera>();
        Make("D", root).AddComponent<Camera>();

        Assert.Same(c, GameUtils.FindComponentInSiblingsUpward<Camera>(target.Transform));      // a sibling after it
        // With C gone no child of Panel has a camera, so the search climbs to Root's children,
        // where A comes before D.
        GameObject.DestroyImmediate(c);
        Assert.Same(a, GameUtils.FindComponentInSiblingsUpward<Camera>(target.Transform));      // then the parent's level, first in order
        var own = target.AddComponent<Camera>();
        Assert.Same(own, GameUtils.FindComponentInSiblingsUpward<Camera>(target.Transform));    // the object itself counts
        root.AddComponent<Camera>();
        Assert.Null(GameUtils.FindComponentInSiblingsUpward<Camera>(root.Transform));            // roots have no level above
    }

    [Fact]
    public void FindObjectByPath_walks_children_from_a_named_root_inactive_included()
    {
        Make("Game");                                           // a first root of the name without the rest
        var game = Make("Game");
        var ground = Make("Ground", game);
        var map = Make("PitchMap", ground);
        Make("Deep", Make("Other", Make("UI")));
        // Ground lies in the middle of the path, so the first lookup below succeeds only if
        // inactive objects are walked through as well.
        ground.SetActive(false);

        Assert.Same(map, GameUtils.FindObjectByPath("/Game/Ground/PitchMap"));
        Assert.Null(GameUtils.FindObjectByPath("/Game/PitchMap"));        // names are direct children, not deep finds
        Assert.Null(GameUtils.FindObjectByPath("/Deep"));                 // the first name is a root's
        Assert.Null(GameUtils.FindObjectByPath("Game/Ground"));
        Assert.Null(GameUtils.FindObjectByPath("/"));
        Assert.NotNull(GameUtils.FindObjectByPath("/UI/Other/Deep"));
        Assert.Equal("Game", GameUtils.FindObjectByPath("/Game")!.Name);
    }

    [Fact]
    public void SetCollidersEnabled_switches_the_active_hierarchy_only()
    {
        var stumps = Make("Stumps");
        var top = stumps.AddComponent<BoxCollider>();
        var leg = Make("Leg", stumps).AddComponent<CapsuleCollider>();
        var hidden = Make("Spare", stumps);
        var spare = hidden.AddComponent<SphereCollider>();
        // Both calls pass over an inactive object, so the spare collider keeps its enabled state
        // while the other two are switched off.
        hidden.SetActive(false);

        GameUtils.SetCollidersEnabled(stumps, false);
        Assert.Equal((false, false, true), (top.Enabled, leg.Enabled, spare.Enabled));
        GameUtils.SetCollidersEnabled(stumps, true);
        Assert.Equal((true, true, true), (top.Enabled, leg.Enabled, spare.Enabled));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void EnsureGuiLayer_adds_one_marker()
    {
        var cam = Make("Cam").AddComponent<Camera>();
        GameUtils.EnsureGuiLayer(cam);
        // The second call has to find the marker that the first one added, and the null camera
        // after it has to be accepted without throwing.
        GameUtils.EnsureGuiLayer(cam);
        GameUtils.EnsureGuiLayer(null);
        Assert.Single(cam.GetComponents<GuiLayer>());
    }
}
