/*
 * Checks the loading overlay, the activity indicator built on it, the loader that brings in the
 * game scene, and the fitting of a box collider around a group. Host registers the overlay's
 * template and a spare scene, and the tests then drive static calls or components and step frames
 * by hand. Where drawing matters, a TextRecordingBackend is passed in and its lists of cameras,
 * texts and circles are compared. The overlay has to be created before it can be shown; showing it
 * earlier is expected to have no effect.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Frame;

public class LoadingIndicatorTests
{
    /// <summary>
    /// The template is registered here but no overlay is made, so a test can also cover the time
    /// before LoadingIndicator.Create. Without a backend argument the host gets null and nothing
    /// drawn can be inspected through the test.
    /// </summary>
    static GameTestHost Host(TextRecordingBackend? backend = null)
    {
        var host = new GameTestHost(renderer: backend);
        LoadingIndicatorPrefab.Register(host.Engine.Templates);
        host.Engine.Scenes.Register("Other", _ => new GameObject("OtherRoot"));
        return host;
    }

    /// <summary>
    /// Counts by name among the persistent roots, so a duplicate that Get() would not return is
    /// still found.
    /// </summary>
    static int Overlays() => Scenes.Persistent.GetRootGameObjects().Count(r => r.Name == "LoadingIndicator");

    [Fact]
    public void Creating_twice_leaves_one_hidden_overlay_that_outlives_a_scene_change()
    {
        using var host = Host();

        LoadingIndicator.Create();
        var first = LoadingIndicator.Get();
        LoadingIndicator.Create();
        Scenes.Load("Other");
        // Frames are run so the scene change has taken place before the overlay is looked for
        // again.
        host.RunFrames(2);

        Assert.Equal(1, Overlays());
        Assert.Same(first, LoadingIndicator.Get());
        Assert.False(LoadingIndicator.IsShown());
        Assert.NotNull(first!.OverlayCamera);
    }

    [Fact]
    public void Showing_or_hiding_before_the_overlay_exists_does_nothing()
    {
        using var host = Host();

        LoadingIndicator.Show();
        LoadingIndicator.Hide();
        GameUtils.StartActivityIndicator();
        host.RunFrames(1);

        Assert.Null(LoadingIndicator.Get());
        // Errors and exceptions are summed, so a call that fails quietly into the log also fails
        // the test.
        Assert.Equal(0, host.Engine.Log.ErrorCount + host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Showing_puts_a_frame_with_the_overlay_on_screen_at_once()
    {
        var backend = new TextRecordingBackend();
        using var host = Host(backend);
        LoadingIndicator.Create();
        host.RunFrames(1);
        // The frame count is kept as a baseline and the camera list is emptied, so what follows
        // measures Show alone. No RunFrames comes between Show and the checks: Show itself must
        // present exactly one frame, drawn by the overlay's camera only.
        var shown = backend.FramesShown;
        backend.CamerasDrawn.Clear();

        LoadingIndicator.Show();

        Assert.True(LoadingIndicator.IsShown());
        Assert.Equal(shown + 1, backend.FramesShown);
        Assert.Equal(new[] { LoadingIndicator.Get()!.OverlayCamera }, backend.CamerasDrawn);
        Assert.Equal(LoadingIndicatorPrefab.DotCount, backend.Circles);
        LoadingIndicator.Hide();
        Assert.False(LoadingIndicator.IsShown());
    }

    [Fact]
    public void The_activity_indicator_shows_once_and_hides_only_what_it_showed()
    {
        var backend = new TextRecordingBackend();
        using var host = Host(backend);
        LoadingIndicator.Create();

        GameUtils.StartActivityIndicator();
        GameUtils.StartActivityIndicator();
        Assert.True(LoadingIndicator.IsShown());
        // No frame has been run by the test, so the one camera entry comes from the first start. A
        // second entry would mean that the repeated start drew the overlay again.
        Assert.Single(backend.CamerasDrawn);
        GameUtils.StopActivityIndicator();
        Assert.False(LoadingIndicator.IsShown());

        // This time the overlay is shown directly, not through the activity indicator, so stopping
        // the indicator must leave it up.
        LoadingIndicator.Show();
        GameUtils.StopActivityIndicator();
        Assert.True(LoadingIndicator.IsShown());
    }

    [Fact]
    public void The_match_scene_root_takes_the_activity_indicator_down_when_it_starts()
    {
        using var host = Host();
        LoadingIndicator.Create();
        GameUtils.StartActivityIndicator();

        new GameObject("Behaviours").AddComponent<Wicketron>();
        // The component needs a frame to start, and its start is what takes the indicator down.
        host.RunFrames(1);

        Assert.False(LoadingIndicator.IsShown());
    }

    [Fact]
    public void The_loader_shows_the_progress_of_the_game_scene_each_gui_pass_at_below_normal_priority()
    {
        var backend = new TextRecordingBackend();
        using var host = Host(backend);
        host.Engine.Scenes.Register("Game", _ => new GameObject("GameRoot"));
        new GameObject("Loader").AddComponent<Loader>();

        var lines = new List<string>();
        // Frames are run one at a time and the texts gathered after each, since Texts holds the
        // latest frame's output; if it piled up, the expected list would contain repeats. Six
        // frames are more than the four progress lines, which shows that the text stops once the
        // scene is in.
        for (var i = 0; i < 6; i++)
        {
            host.RunFrames(1);
            lines.AddRange(backend.Texts.Where(t => t.StartsWith("Loading", StringComparison.Ordinal)));
        }

        Assert.Equal(new[] { "Loading 0% (1)", "Loading 30% (2)", "Loading 60% (3)", "Loading 90% (4)" }, lines);
        Assert.True(Scenes.IsLoaded("Game"));
        // Read after the scene has loaded, so the lowered priority is still in force at that
        // point.
        Assert.Equal(ThreadPriority.BelowNormal, GameUtils.GetBackgroundLoadingPriority());
    }

    [Fact]
    // The widget part of the box is a zero box at the group's origin when it has no widgets, so the origin is in.
    public void An_empty_group_gets_the_empty_box_and_a_filled_one_the_box_of_its_renderers_in_its_own_space()
    {
        using var host = Host();
        var empty = new GameObject("Empty");
        empty.Transform.Position = new Vector3(5f, 5f, 5f);
        var group = new GameObject("Group");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        var cube = new GameObject("Cube", group.Transform);
        cube.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        cube.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box();

        empty.AddComponent<BoxColliderHelper>().FitCollider();
        group.AddComponent<BoxColliderHelper>().FitCollider();

        var emptyBox = empty.GetComponent<BoxCollider>()!;
        Assert.Equal(Vector3.Zero, emptyBox.Center);
        Assert.Equal(Vector3.Zero, emptyBox.Size);
        var box = group.GetComponent<BoxCollider>()!;
        // The unit cube sits at local x = 2 and spans 1.5 to 2.5. Joined with the origin, the box
        // runs from 0 to 2.5, giving centre 1.25 and width 2.5, while y and z span -0.5 to 0.5.
        // The group's own position of 10 must not appear, as the box is in local space.
        Assert.Equal(new Vector3(1.25f, 0f, 0f), box.Center);
        Assert.Equal(new Vector3(2.5f, 1f, 1f), box.Size);
        Assert.Single(group.GetComponents<BoxCollider>());
    }
}
