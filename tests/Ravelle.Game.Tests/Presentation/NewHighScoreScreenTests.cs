/*
 * Drives the new-high-score screen inside a full match scene. Opened prepares the mode, the
 * innings and the static closeAction, opens the screen and runs the engine until it shows. The
 * tests then call the button handlers and read back the labels, the pose frame, the cameras, the
 * game mode and the time scale. Much of this is static state, so the tests depend on the rig being
 * built anew for each one and disposed after it.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

/// The new-high-score screen: the friends beaten line, the pose frames stepped round, and Close's two end steps.
public sealed class NewHighScoreScreenTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Open returns before the screen is up, so the engine is run until IsOpen answers true, with 5
    /// as the limit; only then is Instance read. The default of 450 runs matches the score that the
    /// friends test passes to ShowBeaten.
    /// </summary>
    NewHighScoreScreen Opened(string action = NewHighScoreScreen.EndGameAction, int runs = 450)
    {
        if (!rig.Host.Engine.Scenes.IsRegistered(NewHighScoreScreen.SceneName))
            rig.Host.Engine.Scenes.Register(NewHighScoreScreen.SceneName, Ravelle.Game.Content.Scenes.NewHighScoreSceneBuilder.Build);
        Globals.SetGameMode(GameMode.HighScore);
        DriverRig.SetInnings(rig.Stats.GetPlayerMatchState(), runs, 1, 200);
        NewHighScoreScreen.closeAction = action;
        NewHighScoreScreen.Open(null);
        Assert.True(rig.Host.Host.RunUntil(NewHighScoreScreen.IsOpen, 5f), "the screen never showed");
        return NewHighScoreScreen.Instance!;
    }

    /// <summary>
    /// A row is a score, a name and a third field, parted by commas, and counts only when its score
    /// is under 450: 400 and 380 do, 700 and the equal 450 do not. Malformed rows are skipped
    /// without an exception: "junk" and "x,Al,1" have no numeric score, and "5" has a low score but
    /// no name.
    /// </summary>
    public static TheoryData<string[], int, string?> Friends => new()
    {
        { ["400,Ann,101", "380,Bob,102", "700,Cy,103"], 2, "You just beat Ann and 1 more" },
        { ["380,Bob,102"], 1, "You just beat Bob" },
        { ["700,Cy,103", "450,Di,104"], 0, null },
        { [], 0, null },
        // A name from another player's row prints as typed: no markup reaches the label.
        { ["10,[ff0000]Eve,105"], 1, "You just beat [[ff0000]Eve" },
        { ["junk", "x,Al,1", "5"], 0, null },
    };

    [Theory]
    [MemberData(nameof(Friends))]
    public void The_friends_below_the_score_are_counted_and_the_first_named(string[] rows, int beaten, string? line)
    {
        var s = Opened();
        Assert.Equal(beaten, s.ShowBeaten(450, rows));
        Assert.Equal(beaten > 0, s.beatenGroup!.ActiveSelf);
        // A null line stands for nobody beaten. The group is then inactive, so the label's text is
        // left unchecked.
        if (line is not null) Assert.Equal(line, s.beatenLabel!.Text);
    }

    [Theory]
    // runs → the rate prompt's engagement points for a new high score of 50 up
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_score_of_fifty_up_earns_engagement_and_the_event_counts_the_friends_beaten(int runs, bool engaged)
    {
        // The service and its points are read before the screen opens, because opening alone gives
        // the engagement; no button is pressed in this test.
        var rateMe = Ravelle.Game.Online.RateMeService.Get()!;
        var before = rateMe.EngagementPoints;
        Opened(runs: runs);
        Assert.Equal(engaged, rateMe.LastEngagementKey == NewHighScoreScreen.EngagementEvent);
        Assert.Equal(engaged, rateMe.EngagementPoints > before);
        // No friends' scores in the game yet: none beaten.
        var e = Assert.Single(rig.Sink.Events("NewHighScore"));
        Assert.Equal((runs.ToString(), "0"), ((string)e["params"]!["action"]!, (string)e["params"]!["label1"]!));
    }

    [Fact]
    public void The_celebration_camera_moves_with_the_pose_frames()
    {
        // Opening sets the time scale to 0, so the camera's movement has to come from the steps
        // and not from the running clock. One frame runs after each step before the position is
        // read, and three different positions are required; a camera that stood still would leave
        // one entry in the set.
        var s = Opened();
        var camera = Globals.Batsman!.GetRaiseBatCamera()!.Transform;
        var seen = new HashSet<System.Numerics.Vector3>();
        for (var i = 0; i < 3; i++)
        {
            s.OnBtnNext();
            rig.Frames(1);
            seen.Add(camera.LocalPosition);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void After_the_last_ball_hid_the_players_and_the_game_screen_its_cameras_the_celebration_is_seen_and_put_away()
    {
        // As the innings ends: the last ball's cut scene hides the batsman, ending the game hides the game screen.
        Globals.Batsman!.GameObject.SetActive(false);
        IGameScreen.Get()?.Hide();
        var camera = Globals.Batsman!.GetRaiseBatCamera()!;
        // Shows that the camera really is dark before the screen opens; without this, the later
        // checks could pass with Open having done nothing.
        Assert.False(camera.GameObject.ActiveInHierarchy && camera.Enabled);

        var s = Opened();
        Assert.True(Globals.Batsman!.GameObject.ActiveInHierarchy, "the batsman stays hidden");
        Assert.True(camera.GameObject.ActiveInHierarchy && camera.Enabled, "the raise-bat camera draws nothing");

        s.Hide();
        // ActiveSelf is read here, not ActiveInHierarchy, so Hide must switch off the camera's own
        // object; a hidden parent would not be enough.
        Assert.False(camera.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_stops_on_a_random_frame_and_the_frames_step_round_both_ways()
    {
        var s = Opened();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.PoseFrameCount > 0, "the celebration clip has no frames");
        Assert.InRange(s.PoseFrame, 0, s.PoseFrameCount - 1);
        while (s.PoseFrame != s.PoseFrameCount) s.OnBtnNext();
        // The frame count is itself a valid position, so the frames run from 0 to PoseFrameCount
        // inclusive. Next from the count goes to 0, and Previous from 0 goes back to the count,
        // although the opening frame is at most the count less one.
        s.OnBtnNext();
        Assert.Equal(0, s.PoseFrame);
        s.OnBtnPrev();
        Assert.Equal(s.PoseFrameCount, s.PoseFrame);
    }

    [Theory]
    [InlineData(NewHighScoreScreen.EndGameAction, GameMode.None)]
    [InlineData(NewHighScoreScreen.RestartGameAction, GameMode.HighScore)]
    public void Close_runs_its_end_step_on_the_next_frame_at_full_speed(string action, GameMode after)
    {
        var s = Opened(action);
        // The button only queues the end step, so the screen is still open straight afterwards.
        // The frames run next carry it out: ending leaves the mode at None, while restarting stays
        // in HighScore, and both bring the time scale from 0 back to 1.
        s.OnBtnClose();
        Assert.True(NewHighScoreScreen.IsOpen());
        rig.Frames(2);
        Assert.False(NewHighScoreScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(after, Globals.GetGameMode());
    }
}
