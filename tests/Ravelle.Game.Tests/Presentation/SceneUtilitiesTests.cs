/*
 * Checks small scene helpers on live objects: the mirrored camera, the child search, spin by
 * distance, shadow distance, a box volume and the scene button. The host belongs to the test class
 * instance, and xUnit makes a new instance for each test, so each one starts with its own host and
 * Dispose ends it. Components act while frames run, so the usual path is to build the objects, run
 * a frame, change something, run again and read the result. The match-ball test runs its frames on
 * a match rig of its own.
 */
using System.Numerics;
using Ravelle.Game.Frame.Geometry;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Scenery;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Presentation;

public sealed class SceneUtilitiesTests : IDisposable
{
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The camera sits on a child of the object that carries the FlipCam. ToList copies the list
    /// but not the materials in it, so the returned array shows what a flip does to them.
    /// </summary>
    static (FlipCam Flip, Camera Camera, Material[] Materials) Mirror()
    {
        var rig = new GameObject("Rig");
        var camera = new GameObject("Cam", rig.Transform).AddComponent<Camera>();
        camera.FieldOfView = 37f;
        var materials = new[]
        {
            new Material { MainTextureOffset = new Vector2(0.1f, 0.3f), MainTextureScale = new Vector2(0.7f, 2f) },
            new Material { MainTextureOffset = new Vector2(-0.37f, 0f), MainTextureScale = new Vector2(-1.3f, 1f) },
        };
        var flip = rig.AddComponent<FlipCam>();
        flip.matsToFlip = materials.ToList();
        return (flip, camera, materials);
    }

    [Fact]
    public void A_flip_mirrors_the_picture_and_the_materials_and_the_unflip_puts_back_exactly_what_was_there()
    {
        var (flip, camera, materials) = Mirror();
        var projection = camera.ProjectionMatrix;
        var before = materials.Select(m => (m.MainTextureOffset, m.MainTextureScale)).ToArray();
        // Lies off the centre line: a point seen at viewport X 0.5 would mirror onto itself and
        // show no difference.
        var right = new Vector3(1f, 0f, 10f);
        var seen = camera.WorldToViewportPoint(right);

        flip.Flip();
        Assert.Equal(1f - seen.X, camera.WorldToViewportPoint(right).X, 4);
        Assert.Equal(seen.Y, camera.WorldToViewportPoint(right).Y, 4);
        // The horizontal offset becomes 1 minus itself (0.1 to 0.9, -0.37 to 1.37) and the
        // horizontal scale changes sign; the vertical parts stay.
        Assert.Equal(new Vector2(0.9f, 0.3f), materials[0].MainTextureOffset);
        Assert.Equal(new Vector2(-0.7f, 2f), materials[0].MainTextureScale);
        Assert.Equal(new Vector2(1.37f, 0f), materials[1].MainTextureOffset);

        flip.UnFlip();
        Assert.Equal(projection, camera.ProjectionMatrix);
        // An equal matrix could still be an override, so the flag is checked as well.
        Assert.False(camera.HasCustomProjection);
        // Compared without tolerance, so a restore has to give the stored values back: working out
        // 1 - 1.37 in floats need not return exactly -0.37.
        Assert.Equal(before, materials.Select(m => (m.MainTextureOffset, m.MainTextureScale)));
        Assert.False(flip.IsFlipped);
    }

    [Fact]
    public void An_unflip_without_a_flip_changes_nothing()
    {
        var (flip, camera, materials) = Mirror();
        var before = materials.Select(m => (m.MainTextureOffset, m.MainTextureScale)).ToArray();

        flip.UnFlip();

        Assert.False(camera.HasCustomProjection);
        Assert.Equal(before, materials.Select(m => (m.MainTextureOffset, m.MainTextureScale)));
    }

    [Fact]
    public void Culling_is_inverted_only_while_the_mirrored_camera_draws()
    {
        var (flip, camera, _) = Mirror();
        var other = new GameObject("Other").AddComponent<Camera>();
        // Draws after the mirrored camera, so it would catch an inversion that was left switched
        // on.
        other.Depth = 5;
        var seen = new List<(string Camera, bool Inverted)>();
        void Note(Camera c) => seen.Add((c.Name, RenderState.Current.InvertCulling));
        camera.PreRender += Note;
        camera.PostRender += Note;
        other.PreRender += Note;

        game.RunFrames(1);
        flip.Flip();
        // Drops the notes of the unflipped frame; the comparison below expects one frame's worth,
        // in order.
        seen.Clear();
        game.RunFrames(1);

        // The mirror's own hooks come first, so the test's see their effect.
        Assert.Equal(new[] { ("Cam", true), ("Cam", false), ("Other", false) }, seen);
        Assert.False(RenderState.Current.InvertCulling);
        flip.UnFlip();
        seen.Clear();
        game.RunFrames(1);
        Assert.DoesNotContain(seen, s => s.Inverted);
    }

    [Fact]
    public void The_search_below_a_transform_never_answers_the_transform_itself_and_goes_deep_before_it_goes_on()
    {
        // Bears the sought name itself, so a search that began at its own transform would answer
        // this one at once.
        var root = new GameObject("Bat");
        var first = new GameObject("First", root.Transform);
        var inner = new GameObject("Mid", first.Transform);
        var deep = new GameObject("Bat", inner.Transform);
        // Nearer to the root but later in child order: a breadth-first search would return it
        // before the deeper match under First.
        var later = new GameObject("Bat", root.Transform);
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.SetActive(false);

        Assert.Same(deep.Transform, root.Transform.FindInChildren("Bat"));
        Assert.Same(deep, root.FindInChildren("Bat"));
        // An inactive child is found too.
        Assert.Same(hidden.Transform, root.Transform.FindInChildren("Hidden"));
        Assert.Null(root.Transform.FindInChildren("Nothing"));
        Assert.Null(deep.Transform.FindInChildren("Bat"));
        Assert.NotSame(later, root.FindInChildren("Bat"));
    }

    [Fact]
    public void An_object_turns_by_its_spin_times_the_distance_moved_and_not_when_it_stays_put()
    {
        var go = new GameObject("Spinning");
        var rotate = go.AddComponent<Rotate>();
        rotate.spinPerMetre = new Vector3(0f, 90f, 0f);
        // Lets the component see its starting position, from which the next move is measured.
        game.RunFrames(1);

        go.Transform.Position += new Vector3(0.5f, 0f, 0f);
        // A move of 0.5 at 90 degrees per unit gives 45.
        game.RunFrames(1);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 3);

        game.RunFrames(3);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void With_a_match_ball_an_object_turns_only_while_the_ball_is_in_play()
    {
        using var rig = new Ravelle.Game.Tests.Match.GameSceneRig();
        var go = new GameObject("Spinning");
        go.AddComponent<Rotate>().spinPerMetre = new Vector3(0f, 90f, 0f);
        rig.Game.RunFrames(1);
        Assert.True(rig.Ball.IsIdle());

        go.Transform.Position += new Vector3(0.5f, 0f, 0f);
        rig.Game.RunFrames(1);
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Y, 3);

        rig.Ball.SetInFlight();
        Assert.False(rig.Ball.IsIdle());
        // Makes 1.0 moved in all since the last position seen, so 90 degrees rather than the 45 of
        // this step alone.
        go.Transform.Position += new Vector3(0.5f, 0f, 0f);
        rig.Game.RunFrames(1);
        // The move made while the ball was idle counts too, from where it was last seen.
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void The_shadow_distance_holds_its_value_each_frame_and_the_box_volume_is_kind_1()
    {
        new GameObject("Shadows").AddComponent<ShadowDistance>();
        // Starts from a different value, so the 10 read below must have been written during the
        // frame.
        QualitySettings.Current.ShadowDistance = 70f;
        game.RunFrames(1);
        Assert.Equal(10f, QualitySettings.Current.ShadowDistance);

        var box = new geBVAABB(Vector3.Zero, Vector3.One);
        Assert.Equal(1, box.kind);
        Assert.Equal(Matrix4x4.Identity, box.GetOrientation());
        Assert.True(box.Contains(new Vector3(0.4f, -0.4f, 0f)));
    }

    [Fact]
    public void The_scene_button_loads_its_scene_in_place_of_the_open_ones()
    {
        game.Engine.Scenes.Register("Next", _ => new GameObject("InNext"));
        var loader = new GameObject("Button").AddComponent<SceneLoader>();
        loader.sceneName = "Next";

        loader.OnBtnLoadScene();
        // The result is read after two frames, not straight after the button call. The button's
        // own object has to be gone by then, as it belonged to the replaced scene.
        game.RunFrames(2);

        Assert.NotNull(GameObject.Find("/InNext"));
        Assert.Null(GameObject.Find("/Button"));
    }
}
