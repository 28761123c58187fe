/*
 * Drives the slow-motion manager and the replay camera manager in a match scene whose rig has
 * autoplay off. A slow-motion sequence goes from Off through Entry, Deep and Exit back to Off:
 * BeginSlowMotion takes the seconds to contact and a close-up camera, and the frames run
 * afterwards carry the phases on, changing time scale and active camera. The replay tests open the
 * panel, step the choice and compare the focus point with the static FocusTarget. Both managers
 * are reached through Globals, so the rig must exist before any of the accessors is used.
 */
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Presentation;

/// Slow motion around a stroke's contact and the replay cameras, in the match scene.
public sealed class SlowMotionAndReplayCameraTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);

    public void Dispose() => rig.Dispose();

    static SlowMoManager SlowMo => (SlowMoManager)Globals.SlowMoManager!;
    /// <summary>
    /// Looked up again at each use, and has to be found while switched off too, since the deep
    /// phase checks that it is inactive.
    /// </summary>
    static GameObject MainCamera => GameObject.Find(SlowMoManager.MainCameraPath)!;
    static Camera CloseUp => Globals.Batsman!.Transform.Find("SlowMoCams/CamOnDrive")!.GameObject.GetComponent<Camera>()!;

    /// Frames until the state changes; the game time then.
    double RunUntilState(SlowMoState state)
    {
        // The limit of 2000 frames turns a sequence that is stuck into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 2000 && SlowMo.GetState() != state; i++) rig.Frames(1);
        Assert.Equal(state, SlowMo.GetState());
        return Time.GameTime;
    }

    [Fact]
    public void The_phases_slow_the_game_round_the_contact_and_come_back_to_full_speed_through_the_match_camera()
    {
        var start = Time.GameTime;
        // Contact is 0.5 s away and the entry mark lies 0.1 s before it, so the state stays Off
        // for the first 0.4 s.
        SlowMo.BeginSlowMotion(0.5f, CloseUp);
        Assert.Equal(SlowMoState.Off, SlowMo.GetState());

        var entry = RunUntilState(SlowMoState.Entry);
        // Phases change on frame steps, so entry may come up to one 60th of a second late.
        Assert.InRange(entry - start, 0.4, 0.4 + 1.0 / 60 + 1e-4);
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.True(Globals.TapToSkip!.IsShowing);

        RunUntilState(SlowMoState.Deep);
        Assert.Equal(0.004f, Time.TimeScale);
        Assert.False(MainCamera.ActiveSelf);
        Assert.True(CloseUp.GameObject.ActiveSelf);
        Assert.Equal(SlowMoManager.DeepFrameRate, Application.TargetFrameRate);

        RunUntilState(SlowMoState.Exit);
        Assert.Equal(0.1f, Time.TimeScale);
        // The upper bound below allows one frame of overshoot, which at a time scale of 0.1 is
        // just 0.1 / 60 s of game time.
        var end = RunUntilState(SlowMoState.Off);
        // Each phase starts its count less what the last one overshot: the whole runs to contact + 0.1 s.
        Assert.InRange(end - start, 0.6 - 1e-4, 0.6 + 0.1 / 60 + 1e-4);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MainCamera.ActiveSelf);
        Assert.False(CloseUp.GameObject.ActiveSelf);
        Assert.False(Globals.TapToSkip.IsShowing);
        Assert.Equal(1, SlowMoRecord.For(rig.Host.Engine).Sequences);
    }

    [Fact]
    public void A_tap_in_the_deep_phase_gives_full_speed_and_the_match_camera_at_once()
    {
        SlowMo.BeginSlowMotion(0.2f, CloseUp);
        RunUntilState(SlowMoState.Deep);
        // No frame runs between the tap and the checks, so the skip must do all its work inside
        // this call.
        Globals.TapToSkip!.OnBtnTapToSkip();
        Assert.Equal(SlowMoState.Off, SlowMo.GetState());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MainCamera.ActiveSelf);
        Assert.False(CloseUp.GameObject.ActiveSelf);
        Assert.Equal(1, SlowMoRecord.For(rig.Host.Engine).Skips);
    }

    [Fact]
    public void A_contact_nearer_than_the_entry_mark_enters_at_the_next_step_and_no_camera_slows_nothing()
    {
        SlowMo.BeginSlowMotion(0.2f, null);
        // Half a second at full speed, well past the contact at 0.2 s, so a sequence would have
        // shown itself by now.
        rig.Frames(30);
        Assert.Equal(SlowMoState.Off, SlowMo.GetState());
        Assert.Equal(1f, Time.TimeScale);

        // 0.05 s is already inside the 0.1 s entry mark, so there is nothing to wait for.
        SlowMo.BeginSlowMotion(0.05f, CloseUp);
        rig.Frames(1);
        Assert.Equal(SlowMoState.Entry, SlowMo.GetState());
    }

    [Fact]
    public void Reset_stops_the_sequence_but_leaves_the_time_scale_and_a_second_manager_is_an_error()
    {
        SlowMo.BeginSlowMotion(0.2f, CloseUp);
        RunUntilState(SlowMoState.Entry);
        SlowMo.Reset();
        Assert.Equal(SlowMoState.Off, SlowMo.GetState());
        Assert.Null(SlowMo.SlowMoCamera);
        // Reset leaves the entry phase's scale in force; whoever calls it has to restore the
        // speed.
        Assert.Equal(0.1f, Time.TimeScale);
        rig.Frames(30);
        Assert.Equal(SlowMoState.Off, SlowMo.GetState());

        var errors = new List<string>();
        // Attached before the second manager is made, because the error is logged while the
        // component is being added.
        rig.Host.Engine.Log.MessageLogged += (m, _, type) => { if (type == LogType.Error) errors.Add(m); };
        var second = new GameObject("Second").AddComponent<SlowMoManager>();
        Assert.Contains("There should only be one SlowMoManager !", errors);
        // Despite the error, the newer manager is the one Get returns from here on.
        Assert.Same(second, SlowMoManager.Get());
    }

    static ReplayCamManager Replay => (ReplayCamManager)Globals.ReplayCams!;

    /// <summary>
    /// Both bounds are inclusive: max is the last index, not the count, so 4 in the range 0 to 3
    /// goes to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 3, 3)]
    [InlineData(4, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(0, 0, 3, 0)]
    public void The_wrap_turns_below_the_first_to_the_last_and_past_the_last_to_the_first(int value, int min, int max, int wrapped) =>
        Assert.Equal(wrapped, ReplayCamManager.Wrap(value, min, max));

    [Fact]
    public void Next_and_previous_step_round_the_cameras_and_a_choice_takes_the_picture_from_the_live_cameras()
    {
        Globals.ShowReplayPanel(true);
        var count = Replay.Cameras.Count;
        // With two cameras a step back and a step forward from the first would land on the same
        // one; three tell them apart.
        Assert.True(count >= 3);
        Assert.Equal(-1, Replay.GetSelectedIndex());
        Assert.All(Replay.Cameras, c => Assert.False(c.GameObject.ActiveSelf));
        Replay.NextCamera();
        Assert.Equal(0, Replay.GetSelectedIndex());
        Replay.PreviousCamera();
        Assert.Equal(count - 1, Replay.GetSelectedIndex());
        Replay.NextCamera();
        Assert.Equal(0, Replay.GetSelectedIndex());
        Assert.True(Replay.Cameras[0].GameObject.ActiveSelf);
        // The choice alone sets no focus; that waits for the next frame.
        Assert.Equal(Vector3.Zero, Replay.FocusPoint);
        Globals.GetCameras(out var near, out var far);
        Assert.False(near!.GameObject.ActiveSelf);
        Assert.False(far!.GameObject.ActiveSelf);

        Globals.ShowReplayPanel(false);
        Assert.False(Replay.GameObject.ActiveSelf);
        Assert.False(Replay.Cameras[0].GameObject.ActiveInHierarchy);
        Globals.ShowReplayPanel(true);
        Assert.Equal(-1, Replay.GetSelectedIndex());
        // With nothing chosen (-1), a step back goes to the last camera.
        Replay.PreviousCamera();
        Assert.Equal(count - 1, Replay.GetSelectedIndex());
    }

    [Theory]
    // bat-to-ball distance: the weight of the bat (0 the ball itself, 1 the bat)
    [InlineData(0f, 0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 1f)]
    [InlineData(9f, 1f)]
    public void The_focus_lies_between_ball_and_bat_by_their_distance_at_the_focus_height(float distance, float batWeight)
    {
        var bat = new Vector3(1f, 0.7f, 2f);
        // The 5 of height must not count as distance. At 2 apart on the ground the bat's weight is
        // 2 / 4 = 0.5 and the focus lies at Z 3; the full distance of about 5.4 would exceed 4 and
        // put it at the bat.
        var ball = bat + new Vector3(0f, 5f, distance);
        var target = ReplayCamManager.FocusTarget(bat, ball, 4f, 2f);
        var expected = new Vector3(1f, 2f, 2f + distance * (1f - batWeight));
        Assert.True(Vector3.Distance(expected, target) < 1e-4f, $"{target} for {expected}");
    }

    [Fact]
    public void The_chosen_camera_looks_at_the_target_first_and_follows_it_slowly_while_the_batsman_stands()
    {
        Globals.ShowReplayPanel(true);
        Replay.NextCamera();
        rig.Frames(1);
        var first = Replay.FocusPoint;
        Assert.NotEqual(Vector3.Zero, first);
        var camera = Replay.Cameras[0].Transform;
        // A dot product above 0.999 between unit vectors means less than about 2.6 degrees off the
        // line of sight.
        Assert.True(Vector3.Dot(Vector3.Normalize(first - camera.Position), camera.Forward) > 0.999f);
        var ball = Globals.Ball!.Transform;
        ball.Position += new Vector3(0f, 0f, 10f);
        rig.Frames(1);
        var target = ReplayCamManager.FocusTarget(Globals.Batsman!.GetBat()!.Transform.Position, ball.Position, 4f, 2f);
        // After the first frame's jump, a frame covers the share DeltaTime * 0.3 of the gap, about
        // half a percent at 60 frames a second.
        var expected = first + (target - first) * Time.DeltaTime * 0.3f;
        Assert.True(Vector3.Distance(expected, Replay.FocusPoint) < 1e-3f);
    }
}
