/*
 * Follows the bowling controller through its steps, from the two pitch taps through swing, speed
 * and run-up to the release. PlayerBowling prepares a scene in which the player bowls and attaches
 * Told, which logs the observer calls in order. Cases then press the HUD or set steps directly,
 * and compare the step, the ball, the match record and that log. Later picks build on earlier
 * ones, so the HUD calls are made in the order a player would make them.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Tests.Match;

public sealed class BowlingControllerTests
{
    sealed class Told : BowlingController.Observer
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the release callback, letting a case inspect the ball and record as they
        /// stand at that moment, before the controller carries on.
        /// </summary>
        public Action<float>? OnRelease;
        public void OnRunupStarted() => Calls.Add("runup");
        public void OnBallReleased(float lateness)
        {
            Calls.Add("released");
            OnRelease?.Invoke(lateness);
        }
        public void OnSpeedSelected() => Calls.Add("speed");
        public void OnPitchPtSelected1() => Calls.Add("pitch1");
        public void OnPitchPtSelected2() => Calls.Add("pitch2");
    }

    /// <summary>
    /// The observer is attached before Begin so that nothing from the start of the delivery goes
    /// unlogged. The caller owns the returned rig and must dispose of it.
    /// </summary>
    static (GameSceneRig Rig, Told Told) PlayerBowling()
    {
        var rig = new GameSceneRig();
        var told = new Told();
        rig.Controller.SetObserver(told);
        rig.Begin(computerBowls: false);
        return (rig, told);
    }

    [Fact]
    public void The_first_tap_only_previews_and_the_second_takes_both_cells()
    {
        var (rig, told) = PlayerBowling();
        using var _ = rig;
        Assert.Equal(BowlingStep.AwaitingPitchPoint, rig.Controller.GetStep());

        rig.Hud.SelectPitchCell(4);
        Assert.Equal(new[] { "pitch1" }, told.Calls);
        Assert.Equal(BowlingStep.PitchPreviewed, rig.Controller.GetStep());

        rig.Hud.SelectPitchCell(8);
        Assert.Equal(new[] { "pitch1", "pitch2" }, told.Calls);
        Assert.Equal(BowlingStep.AwaitingSwingDirection, rig.Controller.GetStep());
        // The first tap gives the first number and the second tap the other; the swing side stays
        // false until a direction is picked.
        Assert.Equal(new BowlerPairValue(4, 8, false), rig.Controller.GetPitchPair());
        // The aim point lies one ball radius further along Z than the marker on the ground.
        Assert.Equal(rig.Controller.GetPitchPoint(), GameObjectPosition("/Game/Ground/PitchPoint") + new Vector3(0f, 0f, Ball.Radius));

        rig.Hud.SetSwingDirection(left: true);
        rig.Hud.SetSwingAmount(0.5f);
        // Left is negative: half of the full 7.5 gives -3.75.
        Assert.Equal(-0.5f * 7.5f, rig.Ball.Swing, 5);
        rig.Hud.SetSpeed(1.1f);
        Assert.Equal(BowlingStep.AwaitingPowerups, rig.Controller.GetStep());
        // 30 + 7.5 * 1.1 = 38.25 m/s. A meter of 1.1 is also a no-ball, and the km/h figure is
        // this speed times 3.6.
        Assert.Equal(38.25f, rig.Ball.Speed, 4);
        Assert.True(rig.Controller.IsNoBall());
        Assert.Equal(38.25f * 3.6f, rig.Controller.GetSpeedKmh(), 3);
        Assert.Equal(new[] { "pitch1", "pitch2", "speed" }, told.Calls);
        Assert.True(rig.Controller.GetPitchPair().SwingLeft);
    }

    static Vector3 GameObjectPosition(string path) => Ravelle.Platform.Core.GameObject.Find(path)!.Transform.Position;

    [Fact]
    public void Two_taps_on_the_centre_cell_pick_the_middle_of_the_pitch_map()
    {
        var (rig, _) = PlayerBowling();
        using var __ = rig;
        var map = Ravelle.Platform.Core.GameObject.Find("/Game/Ground/PitchMap")!;
        var marker = Ravelle.Platform.Core.GameObject.Find("/Game/Ground/PitchPoint")!;
        Assert.True(map.ActiveSelf);
        rig.Hud.SelectPitchCell(5);
        Assert.Equal(1f / 3f, map.Transform.LocalScale.X, 5);   // the grid now covers the chosen ninth
        rig.Hud.SelectPitchCell(5);
        Assert.False(map.ActiveSelf);
        Assert.True(marker.ActiveSelf);
        var c = rig.Hud.PitchCorners;
        // Corners 0 and 3 span the width and 0 and 1 the length, so their midpoints give the
        // centre; one ball radius is added along Z as for any aim point.
        var middle = new Vector3((c[0].X + c[3].X) / 2f, c[0].Y, (c[0].Z + c[1].Z) / 2f + Ball.Radius);
        Assert.True(Vector3.Distance(middle, rig.Controller.GetPitchPoint()) < 1e-4f);
        Assert.Equal(5, rig.Hud.GetLastPitchCell());
        rig.Controller.OnBallReleased(0f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Setting_the_step_already_current_runs_no_entry_action()
    {
        var (rig, told) = PlayerBowling();
        using var _ = rig;
        // The first call enters the step and tells the observer; the second finds it current, so
        // the log keeps a single "runup".
        rig.Controller.SetStep(BowlingStep.RunUp);
        rig.Controller.SetStep(BowlingStep.RunUp);
        Assert.Equal(new[] { "runup" }, told.Calls);
    }

    [Fact]
    public void Many_direction_picks_start_one_run_up_and_none_once_it_runs()
    {
        var (rig, told) = PlayerBowling();
        using var _ = rig;
        UserSettings.SetPlaySpeed("Slow");   // the player bats: the run-up waits 2 s
        rig.Controller.SetStep(BowlingStep.AwaitingPowerups);
        rig.Controller.StartRunUpRoutine();
        // Ten frames are about 0.17 s, well inside the 2 s wait, so the next two calls arrive
        // while the first routine is still pending.
        rig.Game.RunFrames(10);
        rig.Controller.StartRunUpRoutine();
        rig.Controller.StartRunUpRoutine();
        // Together with the first ten this makes about 2.7 s, past the wait; a second pending
        // routine would have logged another "runup".
        rig.Game.RunFrames(150);
        Assert.Equal(new[] { "runup" }, told.Calls);
        Assert.Equal(BowlingStep.RunUp, rig.Controller.GetStep());

        rig.Controller.StartRunUpRoutine();
        Assert.False(rig.Controller.IsRunUpRoutineRunning());
        Assert.True(rig.RunUntil(() => rig.Controller.GetStep() == BowlingStep.Released));
        // After the release a request must not begin another run-up either, which 200 more frames
        // confirm.
        rig.Controller.StartRunUpRoutine();
        rig.Game.RunFrames(200);
        Assert.Equal(new[] { "runup", "released" }, told.Calls);
    }

    [Fact]
    public void A_release_launches_the_ball_before_the_observer_hears_and_then_schedules_the_review()
    {
        var (rig, told) = PlayerBowling();
        using var _ = rig;
        rig.View.BallTracking = true;
        // Non-zero values are planted so that finding zeros in the callback proves the release had
        // already cleared them.
        rig.View.Record.LaunchPoint = Vector3.One;
        rig.View.Record.LaunchVelocity = Vector3.One;
        rig.Hud.SelectPitchCell(5);
        rig.Hud.SelectPitchCell(5);
        rig.Hud.SetSwingDirection(false);
        rig.Hud.SetSwingAmount(0.2f);
        rig.Hud.SetSpeed(0.5f);
        // The release is called by hand, without a run-up, so the ball is detached and placed
        // where the arm would have let it go.
        rig.Ball.Transform.SetParent(null, true);
        rig.Ball.Transform.Position = rig.Bowler.GetReleasePoint();
        var seen = "";
        // Captured within the callback: the ball in flight with one segment, the launch fields
        // cleared, flight time already equal to the lateness, and no review keys yet.
        told.OnRelease = lateness => seen = string.Join(",",
            rig.Ball.GetState(), rig.Ball.Segments.Count, rig.View.Record.LaunchPoint == Vector3.Zero && rig.View.Record.LaunchVelocity == Vector3.Zero,
            Math.Abs(rig.Ball.GetFlightTime() - lateness) < 1e-6f, rig.Ball.ReviewAnimator!.Keys.Count);

        rig.Controller.OnBallReleased(0.05f);

        Assert.Equal("InFlight,1,True,True,0", seen);
        // The keys were empty during the callback and are filled on return, so the review is
        // scheduled after the observer has heard.
        Assert.NotEmpty(rig.Ball.ReviewAnimator!.Keys);
        Assert.Equal(BowlingStep.Released, rig.Controller.GetStep());
    }

    [Fact]
    public void A_replay_keeps_the_recorded_cells_and_swing_side()
    {
        var (rig, _) = PlayerBowling();
        using var __ = rig;
        rig.Hud.SelectPitchCell(2);
        rig.Hud.SelectPitchCell(7);
        rig.Hud.SetSwingDirection(true);
        // Copies the live picks into the record, which the replay below reads back.
        rig.Controller.RecordBowlingInputs();

        rig.View.Replaying = true;
        rig.Begin(computerBowls: false);
        // Different cells and the other side are picked on purpose: the steps still advance, but
        // the recorded 2, 7 and left must win.
        rig.Hud.SelectPitchCell(9);
        rig.Hud.SelectPitchCell(1);
        rig.Hud.SetSwingDirection(false);
        Assert.Equal(new BowlerPairValue(2, 7, true), rig.Controller.GetPitchPair());
        Assert.Equal(BowlingStep.AwaitingSwingAmount, rig.Controller.GetStep());
        Assert.Equal(2, rig.View.Record.GetPitchPointX());
        Assert.Equal(7, rig.View.Record.GetPitchPointY());
    }

    [Fact]
    public void The_bowling_inputs_go_into_the_record_and_a_new_first_cell_reopens_it()
    {
        var (rig, _) = PlayerBowling();
        using var __ = rig;
        // Marked complete first, so that the tap below can be seen to reopen it.
        rig.View.Record.SetComplete();
        rig.Hud.SelectPitchCell(3);
        Assert.False(rig.View.Record.IsComplete);   // a live pitch tap by the player
        rig.Hud.SelectPitchCell(6);
        rig.Hud.SetSwingDirection(false);
        rig.Hud.SetSwingAmount(0.75f);
        rig.Hud.SetSpeed(0.8f);
        // A meter of 0.8 is 36 m/s, and 36 / 8 = 4.5 rounds to the even band 4. It is in the
        // record before RecordBowlingInputs is called.
        Assert.Equal(4f, rig.View.Record.SpeedBand);
        rig.Controller.RecordBowlingInputs();
        var r = rig.View.Record;
        Assert.Equal((3, 6, false, 0.75f, 0.8f, eBowlerType.FastRightAround),
            (r.GetPitchPointX(), r.GetPitchPointY(), r.GetSwingLeft(), r.GetSwingSelection(), r.GetSpeedSelection(), r.GetBowlerType()));
    }
}
