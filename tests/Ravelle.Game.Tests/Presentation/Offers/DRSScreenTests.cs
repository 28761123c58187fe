/*
 * Checks the review offer on a leg-before decision, with prices of 0, 10 and 25 diamonds. Open
 * starts a quick match, puts review counts on the innings and a decision on the ball, then shows
 * the screen; the tests press its buttons and read the outcome from the match, the diamond
 * balance, the recording dialog and the figures' parents. One test lets the match itself route to
 * the offer instead. The price, frame-step and viewport calculations are also tested directly as
 * static methods.
 */
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Presentation.Offers;

/// The review offer on a leg-before decision: the decision, the counts and the price, the two posed figures, and
/// what Review, Close and Rules do.
public sealed class DRSScreenTests : IDisposable
{
    readonly OfferRig rig = new("""  "DRS": { "Cost": [0, 10, 25] }  """);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The counts go on the innings of the match just started and before the screen opens, as its
    /// labels and price are taken from them. playerBats decides whether the batsman or the bowler
    /// poses beside the umpire.
    /// </summary>
    DRSScreen Open(bool playerBats, bool umpireOut, int taken = 0, int won = 0, int calls = 0)
    {
        var lo = rig.Rig.StartQuickMatch(playerBatsFirst: playerBats);
        var innings = lo.GetCurrentInningsStats();
        for (var i = 0; i < taken; i++) innings.AddReviewTaken();
        for (var i = 0; i < won; i++) innings.AddReviewInFavour();
        for (var i = 0; i < calls; i++) innings.AddReviewLostUmpiresCall();
        // The ball's record is the only way umpireOut reaches the screen, so it has to be set
        // before Open.
        Globals.Ball!.SetLbwRecord(new DeliveryEventFlags { UmpireOut = umpireOut, WouldHitStumps = true });
        DRSScreen.Open(null);
        Assert.True(rig.Rig.Host.Host.RunUntil(DRSScreen.IsOpen, 5f), "the screen never showed");
        return DRSScreen.Instance!;
    }

    [Theory]
    [InlineData(true, "Original decision: OUT")]
    [InlineData(false, "Original decision: NOT OUT")]
    public void The_decision_shows_in_red_when_out_and_green_when_not(bool umpireOut, string text)
    {
        var s = Open(true, umpireOut);
        Assert.Equal(text, s.decisionLabel!.Text);
        Assert.Equal(umpireOut ? new Color(1f, 0f, 0f) : new Color(0f, 163f / 255f, 0f), s.decisionSprite!.Color);
    }

    /// <summary>
    /// Lost outright means taken, less those in favour, less umpire's calls: 3 - 1 - 1 = 1, which
    /// picks the second price, 10. Counts past the end of the list keep the last price, so 9 lost
    /// costs 25 just as 2 do.
    /// </summary>
    [Theory]
    // taken, in favour, umpire's calls: the price is read at the reviews lost outright
    [InlineData(0, 0, 0, "FREE")]
    [InlineData(1, 0, 0, "10")]
    [InlineData(3, 1, 1, "10")]
    [InlineData(2, 0, 0, "25")]
    [InlineData(9, 0, 0, "25")]
    public void The_price_rises_with_the_reviews_lost_outright(int taken, int won, int calls, string price)
    {
        var s = Open(true, true, taken, won, calls);
        Assert.Equal(price, s.costLabel!.Text);
        Assert.Equal(($"Taken: {taken}", $"In-favour: {won}", $"Lost Umpires-call: {calls}"),
            (s.takenLabel!.Text, s.inFavourLabel!.Text, s.lostUmpiresCallLabel!.Text));
    }

    /// <summary>
    /// The settings are passed in as an empty object, so the rig's prices play no part and even
    /// three lost reviews cost 0.
    /// </summary>
    [Fact]
    public void Without_the_price_list_every_review_is_free() =>
        Assert.Equal(0, DRSScreen.GetReviewCost(3, System.Text.Json.Nodes.JsonNode.Parse("{}")));

    [Fact]
    public void A_free_review_is_asked_for_without_a_debit_and_the_match_plays_it()
    {
        var s = Open(true, true);
        OfferRig.Diamonds = 5;
        s.OnBtnReview();
        Assert.Equal(5, OfferRig.Diamonds);
        Assert.False(DRSScreen.IsOpen());
        Assert.True(rig.Rig.Match.IsInReview());
        // Asking for the review is what counts it as taken, whether or not it cost anything.
        Assert.Equal(1, StatsService.Get()!.GetCurrentInningsStats()!.GetReviewsTaken());
    }

    [Fact]
    public void A_paid_review_short_of_diamonds_opens_the_dialog_and_its_purchase_reviews()
    {
        // One review lost outright makes the price 10, which the balance at this point does not
        // cover.
        var s = Open(true, true, taken: 1);
        s.OnBtnReview();
        Assert.Equal(("DRSScreen", "DRS"), rig.Dialog.Shown.Single());
        Assert.True(DRSScreen.IsOpen());
        OfferRig.Diamonds = 12;
        // The recording dialog sells nothing, so the test sets the balance itself and reports the
        // purchase through the observer. The screen then goes on with the review without a second
        // press, and 12 - 10 leaves 2.
        rig.Dialog.observer!.OnResourcesBought();
        Assert.Equal(2, OfferRig.Diamonds);
        Assert.True(rig.Rig.Match.IsInReview());
    }

    [Fact]
    public void The_match_offers_the_review_of_a_leg_before_against_the_player_and_close_lets_it_stand()
    {
        var lo = rig.Rig.StartQuickMatch();
        var flags = new DeliveryEventFlags { UmpireOut = true, ReviewOut = false, WouldHitStumps = true, WicketsZone = LbwZone.BeyondMin };
        Globals.Ball!.SetLbwRecord(flags);
        // The leg-before goes through the match here, and ending the ball routes to the offer; the
        // test never calls DRSScreen.Open.
        rig.Rig.Match.OnCollidedWithBatsman(flags);
        rig.Rig.EndAndRoute();
        Assert.True(DRSScreen.IsOpen());
        DRSScreen.Instance!.OnBtnClose();
        rig.Rig.RunCutScenes();
        Assert.False(DRSScreen.IsOpen());
        Assert.False(rig.Rig.Match.IsInReview());
        // Closing uses up no review and the dismissal is counted once, after the cut scenes have
        // run.
        Assert.Equal((0, 1), (lo.GetCurrentInningsStats().GetReviewsTaken(), lo.GetCurrentInningsStats().GetDismissals()));
    }

    [Theory]
    [InlineData(true, "Batsman")]
    [InlineData(false, "Bowler")]
    public void The_umpire_and_the_players_figure_stand_under_the_mount_while_it_shows_and_go_home_after(bool playerBats, string figure)
    {
        var s = Open(playerBats, false);
        Assert.Equal(figure, s.character!.Name);
        Assert.Same(s.poseMount, s.character.Transform.Parent);
        Assert.Same(s.poseMount, s.umpire!.Transform.Parent);
        Assert.True(s.characterPoseCams!.ActiveSelf && s.umpirePoseCams!.ActiveSelf);
        Assert.Equal(figure + "DRSPoseCams", s.characterPoseCams.Name);
        // The opening frame must be a multiple of 5 from 0 to 60, so that later steps of 5 land
        // exactly on both ends.
        Assert.Equal(0, s.characterPoseFrame % 5);
        Assert.InRange(s.characterPoseFrame, 0, 60);
        // Held in a local before Hide, so the check afterwards does not depend on what the
        // screen's field then contains.
        var cams = s.characterPoseCams;

        s.Hide();
        // Both figures must leave the mount when the screen hides, or the match would be left with
        // its umpire and player attached to the offer. The umpire must also end up inactive.
        Assert.NotSame(s.poseMount, Globals.CutSceneManager!.GetUmpire()!.Transform.Parent);
        var player = playerBats ? Globals.Batsman!.GameObject : Globals.Bowler!.GameObject;
        Assert.NotSame(s.poseMount, player.Transform.Parent);
        Assert.False(cams.ActiveSelf);
        Assert.False(Globals.CutSceneManager.GetUmpire()!.ActiveSelf);
    }

    /// <summary>
    /// The count is a valid stop: 55 + 5 gives 60, and only 65 passes the end and becomes 0. Going
    /// back, 0 - 5 falls below the start and becomes 60, not 55.
    /// </summary>
    [Theory]
    [InlineData(55, 5, 60, 60)]
    [InlineData(60, 5, 60, 0)]
    [InlineData(0, -5, 60, 60)]
    [InlineData(10, -5, 60, 5)]
    public void The_poses_step_by_5_frames_and_wrap_past_the_ends(int frame, int step, int count, int next) =>
        Assert.Equal(next, DRSScreen.StepFrame(frame, step, count));

    [Fact]
    public void Next_and_previous_step_both_figures_together_and_the_poses_are_sampled()
    {
        var s = Open(true, true);
        // The two figures may start on different frames, so each is kept and compared with its own
        // steps.
        var (c, u) = (s.characterPoseFrame, s.umpirePoseFrame);
        s.OnBtnNext();
        Assert.Equal((DRSScreen.StepFrame(c, 5, 60), DRSScreen.StepFrame(u, 5, 60)), (s.characterPoseFrame, s.umpirePoseFrame));
        s.OnBtnPrev();
        s.OnBtnPrev();
        // One step on and two back, worked through StepFrame because wrapping rules out a plain
        // subtraction: 0 goes to 5, 0 and then 60.
        static int Back2(int f) => DRSScreen.StepFrame(DRSScreen.StepFrame(DRSScreen.StepFrame(f, 5, 60), -5, 60), -5, 60);
        Assert.Equal((Back2(c), Back2(u)), (s.characterPoseFrame, s.umpirePoseFrame));
        rig.Frames(1);
        // The pose of the frame is on the figure: its right shoulder stands as the clip has it there.
        var shoulder = s.character!.Transform.Find("Bip01/Spine/ShoulderR")!;
        var clip = s.character.GetComponent<Ravelle.Platform.Animation.Animation>()!.GetClip(DRSScreen.PoseClip)!;
        // The clip finds its targets by path, so the probe repeats the names Bip01, Spine and
        // ShoulderR. Sampling it at the frame number divided by the frame rate, in seconds, gives
        // the rotation expected of the figure.
        var probe = new GameObject("Probe");
        var copy = new GameObject("Bip01", probe.Transform);
        var spine = new GameObject("Spine", copy.Transform);
        var right = new GameObject("ShoulderR", spine.Transform);
        clip.SampleAnimation(probe, s.characterPoseFrame / clip.FrameRate);
        // The dot product of two equal unit quaternions is 1; the margin allows for rounding.
        Assert.True(Quaternion.Dot(right.Transform.LocalRotation, shoulder.LocalRotation) > 0.999f);
    }

    [Fact]
    public void The_two_views_share_the_view_area_left_and_right()
    {
        // The area is 400 by 200 on a 1000 by 800 screen, starting at 0.1 and 0.25. Its width of
        // 0.4 is split into two of 0.2, so the right half starts at 0.1 + 0.2 = 0.3.
        var (left, right) = DRSScreen.HalfViewports(new Vector2(100f, 200f), new Vector2(500f, 400f), 1000f, 800f);
        Assert.Equal(new Rect(0.1f, 0.25f, 0.2f, 0.25f), left);
        Assert.Equal(new Rect(0.3f, 0.25f, 0.2f, 0.25f), right);
    }

    [Fact]
    public void Rules_log_the_decision_and_open_the_review_page()
    {
        var s = Open(true, true);
        s.OnBtnDrsRules();
        Assert.Equal("Original decision: OUT", rig.Rig.Events("GoToDRSRules").Single());
        Assert.EndsWith("/drs", rig.Rig.Host.Engine.App.OpenedUrls[^1]);
        // Reading the rules does not answer the offer, so it must stay open.
        Assert.True(DRSScreen.IsOpen());
    }
}
