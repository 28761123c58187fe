/*
 * Checks the opening of a delivery through the match driver: which scene objects it needs, what it
 * costs in stamina, which camera shows it and when a low frame rate offers a restart. Every test
 * builds its own DriverRig, starts a quick match, then calls the driver's event methods itself or
 * runs frames so that its frame step reacts. State that the start reads, such as the stamina
 * balance or the frame rate meter, is put in place before StartQuickMatch. The results are read
 * from the driver's phase, its pending invokes, the screens shown and the analytics sink.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class DeliveryStartTests
{
    /// <summary>
    /// Creates the service and then overrides its balance, so the amount doesn't depend on what
    /// Create starts with. Call it before the match starts.
    /// </summary>
    static EnergyService Energy(int amount)
    {
        EnergyService.Create("");
        var e = EnergyService.Get()!;
        e.SetBalance(amount);
        return e;
    }

    [Fact]
    public void A_scene_without_a_player_the_match_needs_starts_no_match_and_says_which_once()
    {
        using var rig = new DriverRig();
        var errors = new List<string>();
        rig.Host.Engine.Log.MessageLogged += (m, _, t) => { if (t >= LogType.Error) errors.Add(m); };
        // Cleared before the start, because that is when the driver looks for them. The expected
        // message names Bowler first although Fielding is cleared first: the order is the driver's
        // own.
        GlobalsState.Current.Fielding = null;
        GlobalsState.Current.Bowler = null;
        rig.StartQuickMatch();
        // The extra frames give the driver a chance to log again, and the one-element comparison
        // fails if it does.
        rig.Frames(5);
        Assert.Equal(new[] { "Match: the scene has no Bowler, Fielding" }, errors);
        Assert.False(rig.Match.Enabled);
        Assert.Equal(new[] { "StartMatchMode:QuickMatch" }, rig.Match.Calls);
        Assert.Equal(0, rig.Host.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// At 3 the screen is made ready but stays hidden, at 6 it isn't even created, and at 0 it is
    /// both created and shown. The delivery is in play in all three cases.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(6, false, false)]
    [InlineData(0, true, true)]
    public void Low_stamina_readies_the_out_of_stamina_screen_and_none_shows_it_over_a_delivery_set_up(int energy, bool preloaded, bool shown)
    {
        using var rig = new DriverRig();
        Energy(energy);
        rig.StartQuickMatch();
        Assert.Equal(DeliveryPhase.InPlay, rig.Match.GetPhase());
        rig.Frames(10);
        Assert.Equal(preloaded, Ravelle.Game.Presentation.Screens.Offers.OutOfStaminaScreen.Exists());
        Assert.Equal(shown, MatchScreens.Shown.Contains(MatchDriver.OutOfStaminaScreen));
        Assert.Equal(DeliveryPhase.InPlay, rig.Match.GetPhase());
    }

    [Theory]
    // player bats, replaying: stamina after a release and a stroke
    [InlineData(false, false, 9)]
    [InlineData(true, false, 9)]
    [InlineData(false, true, 10)]
    [InlineData(true, true, 10)]
    public void A_delivery_bowled_and_a_stroke_played_by_the_player_each_cost_one_and_a_replay_nothing(bool playerBats, bool replaying, int left)
    {
        using var rig = new DriverRig(autoplay: false);
        var energy = Energy(10);
        rig.StartQuickMatch(playerBatsFirst: playerBats);
        rig.Match.IsReplaying = replaying;
        rig.Match.OnBallReleased(0f);
        // With the player batting, both the release and the stroke happen, yet 10 falls only to 9:
        // the release is charged to a bowling player and the stroke to a batting one.
        if (playerBats) rig.Match.OnUserStrokePlayed();
        Assert.Equal(left, energy.GetEnergy());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_far_camera_takes_over_once_the_ball_leaves_the_picture_but_never_in_a_review(bool inReview, bool far)
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        var m = rig.Match;
        rig.Frames(1);
        Assert.True(m.NearCamera!.GameObject.ActiveSelf);
        if (inReview) m.StartPlayerReview();
        var ball = Globals.Ball!;
        // Switched off so that the ball's own frame step doesn't move it from the spot 200 units
        // out, while the driver still sees it in flight.
        ball.Enabled = false;
        ball.SetInFlight();
        ball.Transform.Position = new System.Numerics.Vector3(200f, 1f, 0f);
        rig.Frames(1);
        Assert.Equal(far, m.FarCamera!.GameObject.ActiveSelf);
        Assert.Equal(!far, m.NearCamera.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Below_20_fps_the_batting_player_is_offered_a_restart_at_the_release_and_again_after_it(bool playerBats, int shown)
    {
        // Frames of 1/15 s make 15 fps, under the limit of 20. The 30 frames below give the meter
        // two seconds to measure it.
        using var rig = new DriverRig(autoplay: false, frameSeconds: 1f / 15f);
        var meter = new GameObject("HUDFPS");
        meter.AddComponent<Ravelle.Platform.Rendering.TextMesh>();
        meter.AddComponent<HUDFPS>();
        rig.StartQuickMatch(playerBatsFirst: playerBats);
        rig.Frames(30);
        Assert.InRange(HUDFPS.Get()!.GetFps(), 14f, 16f);
        rig.Match.OnBallReleased(0f);
        // Six frames are 0.4 s of game time, enough for the second check that follows the one at
        // the release; hence two events for a batting player.
        rig.Frames(6);
        Assert.Equal(shown, rig.Sink.Events("CheckForLowFPSMsgShown").Count());
        if (!playerBats) return;
        Assert.Equal("Warning: Low FPS", DialogService.Get().GetMessageDialog()!.TitleLabel!.Text);
        rig.Match.OnMessageResponse(MessageResponse.Ok, MatchDriver.LowFpsTag);
        // The answer books StartDelivery as an invoke instead of running it within the call, so
        // the pending invoke is what can be checked.
        Assert.True(rig.Match.IsInvoking(nameof(MatchDriver.StartDelivery)));
    }

    [Theory]
    [InlineData("in play", true)]
    [InlineData("its end scheduled", false)]
    [InlineData("ended", false)]
    public void The_low_fps_box_restarts_only_a_delivery_still_in_play(string state, bool restarts)
    {
        using var rig = new DriverRig(autoplay: false);
        rig.StartQuickMatch(playerBatsFirst: true);
        rig.Frames(30);
        rig.Match.OnBallReleased(0f);
        rig.Frames(2);
        // Two seconds are 120 frames at the rig's default rate, so the end is still pending when
        // the phase is read ten frames after the answer.
        if (state == "its end scheduled") rig.Match.InvokeEndOfDelivery(2f);
        // Its fade over and booked, the players hidden for its cut scene.
        if (state == "ended") rig.Match.HidePlayers();

        rig.Match.OnMessageResponse(MessageResponse.Ok, MatchDriver.LowFpsTag);
        Assert.Equal(restarts, rig.Match.IsInvoking(nameof(MatchDriver.StartDelivery)));
        rig.Frames(10);
        Assert.Equal(state == "ended" ? DeliveryPhase.Finished : DeliveryPhase.InPlay, rig.Match.GetPhase());
    }
}
