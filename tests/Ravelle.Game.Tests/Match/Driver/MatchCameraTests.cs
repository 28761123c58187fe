/*
 * Follows the near and far cameras through a delivery and through a leg-before review, and checks
 * that the next delivery gets the near camera back in its home state. The review test drives the
 * whole path: a pad strike, the end of the delivery, the review flight with the camera parented to
 * the rig's mount, and then either the natural end or a restart in the middle. Poses are captured
 * before the flight so that they can be compared after it.
 */
using System.Numerics;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Match.Driver;

/// What the window draws comes from the cameras that are active and enabled: these tests ask that of the match's
/// cameras, not just which objects are switched on.
public sealed class MatchCameraTests
{
    static bool Draws(Camera? c) => c is not null && c.IsActiveAndEnabled;

    [Fact]
    public void The_far_camera_draws_once_the_ball_leaves_the_picture_and_the_next_delivery_is_the_near_cameras_again()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        var m = rig.Match;
        rig.Frames(1);
        Assert.True(Draws(m.NearCamera));
        Assert.False(Draws(m.FarCamera));
        var ball = Globals.Ball!;
        ball.Enabled = false;
        ball.SetInFlight();
        ball.Transform.Position = new Vector3(200f, 1f, 0f);
        rig.Frames(1);
        Assert.True(Draws(m.FarCamera));
        Assert.False(Draws(m.NearCamera));

        // No frame runs before the asserts, so StartDelivery has to switch the cameras within the
        // call itself.
        m.StartDelivery();
        Assert.True(Draws(m.NearCamera));
        Assert.False(Draws(m.FarCamera));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // quit from the pause screen while the camera flies round the stumps, then a new game
    public void After_a_review_the_next_delivery_starts_from_the_home_view_with_the_rig_at_rest(bool cutShort)
    {
        using var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 2);
        // Five balls are already booked, so this one is the sixth and completes the over as well
        // as going to review.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 10, 0, 5);
        var m = rig.Match;
        var near = m.NearCamera!.Transform;
        var reviewRig = m.ReviewCameraAnimation!;
        var mount = reviewRig.Transform.GetChild(0);
        var mountRest = (mount.LocalPosition, mount.LocalRotation);
        // The umpire says out and the review says not out, so the decision is overturned and play
        // goes on to another delivery.
        var flags = new DeliveryEventFlags { UmpireOut = true, ReviewOut = false, WouldHitStumps = true, WicketsZone = LbwZone.BeyondMin };
        Globals.Ball!.SetLbwRecord(flags);
        m.OnCollidedWithBatsman(flags);
        rig.EndAndRoute();
        Assert.True(m.IsReplayingForReview());

        Assert.True(RunUntil(rig, () => near.Parent == mount), "the camera never flew with the rig");
        // It flies a few metres from the stumps with the review's lens, not the batting view's long one.
        Assert.True(RunUntil(rig, () => m.NearCamera.FieldOfView >= ReviewRigBuilder.FieldOfView - 1f, 120),
            $"the lens stayed at {m.NearCamera.FieldOfView:0.0} degrees");
        if (cutShort)
        {
            // A restart in mid-flight must undo the parenting and the pose by itself: the asserts
            // on them below run before another frame does.
            m.ClearReviewFlag();
            m.RestartGame();
        }
        else Assert.True(RunUntil(rig, () => !m.IsReplaying && m.NearCamera.GameObject.ActiveSelf), "no delivery followed the review");

        Assert.Same(Globals.CameraParent, near.Parent);
        Assert.Equal(Globals.CameraHomePosition, near.LocalPosition);
        Assert.Equal(Globals.CameraHomeRotation, near.LocalRotation);
        // The field of view is checked only after a frame has run, unlike the parent and pose
        // above.
        rig.Frames(1);
        Assert.Equal(GameSceneBuilder.BattingCameraFieldOfView, m.NearCamera.FieldOfView);
        Assert.True(Draws(m.NearCamera));
        Assert.False(Draws(m.FarCamera));
        Assert.False(reviewRig.IsPlaying());
        Assert.Equal(mountRest, (mount.LocalPosition, mount.LocalRotation));
        // Nothing else the review switched off stays off.
        Assert.True(Globals.Ball.Enabled);
        Assert.True(Globals.Batsman!.GameObject.ActiveSelf);
        Assert.True(Globals.Bowler!.GameObject.ActiveSelf);
        Assert.False(m.ReviewPanelObject!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition already
    /// true costs no frames. The default of 1200 frames is 20 s of game time at the rig's default
    /// rate.
    /// </summary>
    static bool RunUntil(DriverRig rig, Func<bool> condition, int frames = 1200)
    {
        for (var i = 0; i < frames && !condition(); i++) rig.Frames(1);
        return condition();
    }
}
