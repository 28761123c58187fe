/*
 * Checks GameUtils.CalculateBounds for an object holding only widgets and for one holding a mesh
 * renderer. Each case is measured in world space and in the object's own space. The widget case is
 * compared with WidgetBounds, and the mesh case with corners worked out by hand from the position
 * and scale of the group.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Frame;

public sealed class WidgetBoundsHelperTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_renderers_the_bounds_are_the_widget_bounds(bool absolute)
    {
        using var host = new GameTestHost();
        var root = UiRoot.Create();
        var group = new GameObject("Group", root.Transform);
        // The offset makes the two spaces differ: the left sprite, centred at -40 and 60 wide,
        // starts at -70 in the group and at 50 - 70 = -20 in the world.
        group.Transform.LocalPosition = new Vector3(50, -30, 0);
        foreach (var (at, size) in new[] { (new Vector2(-40, 10), new Vector2(60, 20)), (new Vector2(70, -25), new Vector2(30, 90)) })
        {
            var s = new GameObject("S", group.Transform).AddComponent<Sprite>();
            s.Transform.LocalPosition = new Vector3(at, 0);
            s.Size = size;
        }

        var bounds = GameUtils.CalculateBounds(group, absolute);

        // WidgetBounds takes a flag for relative bounds, the opposite of absolute, hence the
        // negation.
        var widgets = WidgetBounds.Calculate(group.Transform, !absolute);
        Assert.Equal(widgets.Min, bounds.Min);
        Assert.Equal(widgets.Max, bounds.Max);
        Assert.Equal(absolute ? 50 - 70 : -70, bounds.Min.X, 3);
    }

    [Fact]
    public void Renderers_are_measured_in_the_objects_own_space_when_relative()
    {
        using var host = new GameTestHost();
        var group = new GameObject("Group");
        // Shifted and scaled, so that forgetting either one when converting to the object's own
        // space gives wrong corners.
        group.Transform.Position = new Vector3(10, 0, 0);
        group.Transform.LocalScale = new Vector3(2, 2, 2);
        var cube = new GameObject("Cube", group.Transform);
        cube.Transform.LocalPosition = new Vector3(1, 0, 0);
        cube.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box();

        var world = GameUtils.CalculateBounds(group, absolute: true);
        var local = GameUtils.CalculateBounds(group, absolute: false);

        // The cube is 2 wide in the world, centred 2 to the right of the group; the group's origin (no widgets) is included.
        Assert.Equal(new Vector3(10, -1, -1), world.Min);
        // The cube's centre lies at 10 + 2 * 1 = 12 and it reaches 1 to each side, so the far edge
        // is 13.
        Assert.Equal(new Vector3(13, 1, 1), world.Max);
        Assert.Equal(new Vector3(0, -0.5f, -0.5f), local.Min);
        // The world edge taken back into the group is (13 - 10) / 2 = 1.5.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), local.Max);
    }
}
