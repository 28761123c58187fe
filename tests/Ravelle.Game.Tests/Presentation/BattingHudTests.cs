/*
 * Drives the batting display by calling its button handlers directly and checks which controls
 * show, which events reach its observer and what the milestone rows contain. The rig loads the
 * game, a recorder stands in as the observer and a small offers object decides whether a head
 * start is available. The display starts on the direction pad; choosing a direction brings the
 * controls, and a strike that the observer accepts puts them away. Reset returns to the pad and
 * decides again what the mode and the hide flag allow. A second class repeats the milestone
 * refresh with a ladder of one reward.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

/// The batting display in the "Game" scene: the pad, the controls, Strike, the reset by mode and side, and the
/// milestone rows of the high-score game.
public sealed class BattingHudTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);
    readonly Recorder recorder = new();
    readonly Offers offers = new();

    /// <summary>
    /// The rig is already built by its field initialiser, so the display exists here. The offers
    /// are registered ahead of the Reset, which reads them to decide on the head-start button.
    /// </summary>
    public BattingHudTests()
    {
        Seam.Register<IBoostOffers>(offers);
        Hud.SetObserver(recorder);
        Hud.Reset(false);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Fetched through the batting controller each time, so it works only while a rig is running.
    /// </summary>
    static BattingHUD Hud => (BattingHUD)Globals.BattingController!.GetHUD()!;

    sealed class Recorder : IBattingDisplay.Observer
    {
        /// <summary>
        /// What OnStrike returns to the display: true makes the strike count, false has it ignored.
        /// It starts as false.
        /// </summary>
        public bool Answer;
        public int Strikes, Aerials, Directions;
        public bool OnStrike()
        {
            Strikes++;
            return Answer;
        }
        public void OnAerialToggled() => Aerials++;
        public void OnDirSelected() => Directions++;
    }

    /// <summary>
    /// Fast forward is never on offer here; only the head start can be switched by a test.
    /// </summary>
    sealed class Offers : IBoostOffers
    {
        public bool HeadStart;
        public bool IsHeadStartActive() => HeadStart;
        public bool IsFastForwardAvailable() => false;
    }

    /// An angle about the screen axis, in 0 to 360.
    static float Turn(GameObject? go) => ((go!.Transform.LocalEulerAngles.Z % 360f) + 360f) % 360f;

    /// <summary>
    /// The head-start button is shown and hidden by its scale, 1 or 0, so the tests read that and
    /// not its active flag.
    /// </summary>
    static float HeadStartScale => Hud.btnHeadStart!.Transform.LocalScale.X;

    [Fact]
    public void A_direction_raises_one_event_and_brings_the_controls_and_the_pads_centre_does_nothing()
    {
        // Pressing the centre raises no event and keeps direction 1, the one set by Reset, with
        // the pad still up.
        Hud.OnBtnDirCC();
        Assert.Equal(0, recorder.Directions);
        Assert.Equal(1, Hud.GetShotDirection());
        Assert.True(Hud.IsDirPadEnabled());
        Assert.False(Hud.IsControlsEnabled());

        Hud.OnBtnDirLT();
        Assert.Equal(1, recorder.Directions);
        // This button selects index 6, whose angle is 315 degrees, and the arrow is turned to
        // match.
        Assert.Equal(6, Hud.GetShotDirection());
        Assert.Equal(315f, Turn(Hud.ShotDirArrow), 3);
        Assert.False(Hud.IsDirPadEnabled());
        Assert.True(Hud.IsControlsEnabled());
    }

    /// <summary>
    /// The aerial setting flips between 1 and 0, with an event each time. The tilt of -45 degrees
    /// reads as 315 because Turn brings angles into 0 to 360.
    /// </summary>
    [Fact]
    public void The_aerial_toggle_tilts_its_icon_and_back_to_the_pad_raises_nothing()
    {
        Hud.OnBtnDirCB();
        Hud.OnBtnShotAerial();
        Assert.Equal((1, 1), (recorder.Aerials, Hud.GetAerial()));
        Assert.Equal(315f, Turn(Hud.AerialIcon), 3);   // -45
        Hud.OnBtnShotAerial();
        Assert.Equal((2, 0), (recorder.Aerials, Hud.GetAerial()));
        Assert.Equal(0f, Turn(Hud.AerialIcon), 3);

        // Going back to the pad is not a choice of direction, so both event counts stay where they
        // were.
        Hud.OnBtnShotDir();
        Assert.True(Hud.IsDirPadEnabled());
        Assert.False(Hud.IsControlsEnabled());
        Assert.Equal(1, recorder.Directions);
        Assert.Equal(2, recorder.Aerials);
    }

    [Fact]
    public void A_strike_that_does_not_count_changes_nothing_and_one_that_counts_puts_the_controls_away()
    {
        // The offer is read during Reset, so it has to be set first; changing it alone would not
        // bring the button up.
        offers.HeadStart = true;
        Hud.Reset(false);
        Hud.OnBtnDirCB();
        Hud.OnBtnStrike();
        // The observer is asked even though it refuses, so the count rises while the display stays
        // as it was.
        Assert.Equal(1, recorder.Strikes);
        Assert.True(Hud.IsSwipeEnabled() && Hud.IsControlsEnabled());
        Assert.Equal(1f, HeadStartScale);
        Assert.False(Hud.Struck);

        recorder.Answer = true;
        Hud.OnBtnStrike();
        // Neither the swipe area nor the controls may remain once the strike is accepted, and the
        // head-start button is scaled away with them.
        Assert.False(Hud.IsSwipeEnabled() || Hud.IsControlsEnabled());
        Assert.Equal(0f, HeadStartScale);
        Assert.True(Hud.Struck);
    }

    /// <summary>
    /// Index 4, the centre, has no angle and gives -1, as do indexes outside 0 to 8. Callers can
    /// therefore tell "none" from index 3, whose angle is a real 0.
    /// </summary>
    [Theory]
    [InlineData(0, 45f)]
    [InlineData(1, 90f)]
    [InlineData(2, 135f)]
    [InlineData(3, 0f)]
    [InlineData(4, -1f)]
    [InlineData(5, 180f)]
    [InlineData(6, 315f)]
    [InlineData(7, 270f)]
    [InlineData(8, 225f)]
    [InlineData(9, -1f)]
    [InlineData(-1, -1f)]
    public void Each_pad_index_has_its_angle_and_any_other_index_none(int index, float angle) =>
        Assert.Equal(angle, BattingHUD.GetShotAngle(index));

    [Theory]
    [InlineData(GameMode.HighScore, false, true)]
    [InlineData(GameMode.HighScore, false, false)]
    [InlineData(GameMode.HighScore, true, true)]
    [InlineData(GameMode.QuickMatch, false, true)]
    [InlineData(GameMode.QuickMatch, true, false)]
    public void A_reset_starts_on_the_pad_with_a_straight_ground_stroke_and_shows_what_the_mode_and_side_allow(GameMode mode,
        bool hideAll, bool headStart)
    {
        Globals.SetGameModeWithoutDriver(mode);
        offers.HeadStart = headStart;
        // A direction and an aerial shot are chosen first, so that the reset has something to
        // undo.
        Hud.OnBtnDirRT();
        Hud.OnBtnShotAerial();
        var ran = false;
        // A delayed call is left pending to show that Reset cancels it; the twelve frames below
        // give it the time to run if it were still waiting.
        Hud.Invoke(() => ran = true, 0.1f);

        Hud.Reset(hideAll);
        rig.Frames(12);

        Assert.False(ran);
        // Direction 1 with aerial 0 is the straight ground stroke, and its arrow stands at 90
        // degrees.
        Assert.Equal((1, 0), (Hud.GetShotDirection(), Hud.GetAerial()));
        Assert.Equal(90f, Turn(Hud.ShotDirArrow), 3);
        Assert.Equal(!hideAll, Hud.IsDirPadEnabled());
        Assert.False(Hud.IsControlsEnabled());
        Assert.Equal(!hideAll, Hud.IsSwipeEnabled());
        // The milestone panel needs both the high-score mode and a display that is not hidden. The
        // head-start button depends on the offer and the hide flag, not on the mode, as the first
        // quick-match case shows.
        Assert.Equal(!hideAll && mode == GameMode.HighScore, Hud.pnlMilestones!.GameObject.ActiveSelf);
        Assert.Equal(!hideAll && headStart ? 1f : 0f, HeadStartScale);
    }

    [Fact]
    public void The_head_start_button_opens_its_screen()
    {
        Hud.OnBtnHeadStart();
        // The screen need not be open at once after the press, so up to 5 seconds are allowed for
        // it.
        Assert.True(rig.Host.Host.RunUntil(HeadStartScreen.IsOpen, 5f), "the head-start screen never showed");
    }

    [Fact]
    public void The_rows_show_the_first_three_milestones_ahead()
    {
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        rig.Stats.RebuildMilestones();
        // Copied to a list, so the rows are compared with the same milestones that were counted.
        // Fewer than three would leave some rows unset, hence the check.
        var ahead = rig.Stats.GetMilestoneRewards().ToList();
        Assert.True(ahead.Count >= 3, $"{ahead.Count} milestones ahead");
        Hud.RefreshMilestones();
        for (var i = 0; i < 3; i++) Assert.Equal(ahead[i].Threshold.ToString(), Hud.milestoneItems[i].lblThreshold!.Text);

    }

    /// <summary>
    /// The kind decides which one of the four groups in the row is active. Both friend kinds share
    /// the picture group and differ only in the best-score marker.
    /// </summary>
    [Theory]
    [InlineData(MilestoneKind.Coins, "Coins")]
    [InlineData(MilestoneKind.Diamonds, "Diamonds")]
    [InlineData(MilestoneKind.WeeklyRank, "Rank")]
    [InlineData(MilestoneKind.FriendScore, "Friend")]
    [InlineData(MilestoneKind.FriendOtherScore, "Friend")]
    public void A_row_shows_only_the_amount_of_its_kind_or_the_friends_picture(MilestoneKind kind, string shown)
    {
        var row = Hud.milestoneItems[0];
        row.SetReward(new Milestone(150, kind, 40, "150,Sam,1234567890"));
        Assert.Equal("150", row.lblThreshold!.Text);
        foreach (var group in new[] { "Coins", "Diamonds", "Rank", "Friend" })
            Assert.Equal(group == shown, row.Transform.Find(group)!.GameObject.ActiveSelf);
        var friend = shown == "Friend";
        // The amount sits in a label named after its group, for example Coins/lblCoins. Friend
        // rows have no amount to check.
        if (!friend) Assert.Equal("40", row.Transform.Find(shown + "/lbl" + shown)!.GameObject.GetComponent<Ravelle.Platform.UI.Label>()!.Text);
        // The marker is for FriendOtherScore alone; for kinds without a friend both sides are
        // false and the marker is not read.
        Assert.Equal(kind == MilestoneKind.FriendOtherScore, friend && row.bestScoreMarker!.ActiveSelf);
        Assert.Equal(!friend, row.background!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_friends_picture_arrives_a_frame_later_and_only_for_a_plain_number_id()
    {
        // Logged in to the local social network, which knows the friend.
        var network = new Ravelle.Platform.Services.Social.FakeSocialNetwork(Engine.Require());
        Engine.Require().SetSystem<Ravelle.Platform.Services.Social.ISocialNetwork>(network);
        network.Init();
        // The network needs frames to finish starting before the login, and more frames before the
        // login shows.
        rig.Frames(2);
        network.LogInWithReadPermissions(new[] { "public_profile" }, _ => { });
        rig.Frames(3);
        Assert.True(network.IsLoggedIn);
        Services.Create<FacebookService>();
        var row = Hud.milestoneItems[0];
        row.SetReward(new Milestone(150, MilestoneKind.FriendScore, 0, "150,Sam,10000000002"));
        // The request is only under way at this point, so the row has no picture until later
        // frames deliver it.
        Assert.Null(row.friendPicture!.MainTexture);
        rig.Frames(3);
        Assert.NotNull(row.friendPicture.MainTexture);
        Assert.Equal(Ravelle.Platform.Rendering.TextureWrapMode.Clamp, row.friendPicture.MainTexture!.WrapMode);

        // The third part is not a number, so no picture is requested. The one already shown must
        // go as well, or the row would keep the previous friend's face.
        row.SetReward(new Milestone(150, MilestoneKind.FriendScore, 0, "150,Sam,../../me?x=1"));
        rig.Frames(2);
        Assert.Null(row.friendPicture.MainTexture);
    }

    /// <summary>
    /// The id is the third comma-separated part, trimmed, and must be 1 to 20 digits from 0 to 9.
    /// Twenty digits pass and 21 do not. Digits of other scripts are refused, although char.IsDigit
    /// would accept them. A missing part or a null text gives null.
    /// </summary>
    [Theory]
    [InlineData("150,Sam,1234567890", "1234567890")]
    [InlineData("150,Sam, 42 ", "42")]
    [InlineData("150,Sam,12345678901234567890", "12345678901234567890")]
    [InlineData("150,Sam,123456789012345678901", null)]
    [InlineData("150,Sam,", null)]
    [InlineData("150,Sam,12a4", null)]
    [InlineData("150,Sam,١٢٣", null)]
    [InlineData("150,Sam", null)]
    [InlineData(null, null)]
    public void Only_an_id_of_one_to_twenty_digits_is_asked_for(string? text, string? id) =>
        Assert.Equal(id, UISaveMeMilestoneRewardItem.FriendId(text));
}

/// With a single reward on the ladder (too few to extend it) only the first row is set.
public sealed class BattingHudShortLadderTests : IDisposable
{
    /// <summary>
    /// The ladder holds one entry with the threshold 100, so RefreshMilestones has a milestone for
    /// the first row only.
    /// </summary>
    readonly DriverRig rig = new(autoplay: false, settings: """{ "MilestoneRewards": [[100, 1, 50]] }""");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Rows_without_a_milestone_keep_what_they_had()
    {
        var hud = (BattingHUD)Globals.BattingController!.GetHUD()!;
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        rig.Stats.RebuildMilestones();
        Assert.Single(rig.Stats.GetMilestoneRewards());
        // The marker text shows whether a row was touched: the refresh must write 100 into the
        // first row and leave the other two alone, neither clearing them nor failing for lack of
        // milestones.
        hud.milestoneItems[1].lblThreshold!.Text = "kept";
        hud.milestoneItems[2].lblThreshold!.Text = "kept";
        hud.RefreshMilestones();
        Assert.Equal(new[] { "100", "kept", "kept" }, hud.milestoneItems.Select(m => m.lblThreshold!.Text));
    }
}
