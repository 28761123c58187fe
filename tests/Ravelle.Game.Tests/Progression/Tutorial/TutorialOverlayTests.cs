/*
 * Checks the tutorial overlay: when a message can be tapped away, where arrow, box and masks go,
 * and what is left after closing. The constructor loads the overlay's scene beside a root of
 * target buttons, and a test then shows a step, lets the host run for a while and reads the
 * overlay's state. The overlay is reached through a static instance, so a host must be running
 * first. Steps name their target by its path in the scene, and messages stop play through the time
 * scale.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Progression.Tutorial;

/// The overlay's scene on a 1280×720 screen, with targets placed on a root of their own.
public sealed class TutorialOverlayTests : IDisposable
{
    readonly GameTestHost host;
    readonly FakeAnalytics sink;
    readonly UiRoot targets;

    /// <summary>
    /// The test runner makes a new object for each test through this constructor, so no overlay
    /// state carries over.
    /// </summary>
    public TutorialOverlayTests() : this("{}") { }

    /// <summary>
    /// The scene is registered before it is loaded, and the two frames at the end let the overlay
    /// come up before a test uses it. The root's name is the first part of the path
    /// /Targets/Target.
    /// </summary>
    TutorialOverlayTests(string settings)
    {
        host = new GameTestHost(settings);
        host.Engine.Screen.SetSize(1280, 720);
        sink = host.StartLogging();
        host.Engine.Scenes.Register(UITutorial.SceneName, TutorialSceneBuilder.Build);
        Scenes.Load(UITutorial.SceneName, LoadSceneMode.Additive);
        targets = UiRoot.Create("Targets");
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    static UITutorial Overlay => UITutorial.Instance!;

    static TutorialMessage Step(string message, TutorialInteraction interaction = TutorialInteraction.ReadMessage, string target = "",
        TutorialEndState end = TutorialEndState.CloseOverlay) =>
        new() { Message = message, Interaction = interaction, goToPoint = target, endState = end };

    /// A button named "Target" at a fraction of the screen's width and height, wider than high or not.
    GameObject Target(float x, float y, bool wide)
    {
        // The shape decides the arrow's side: in the arrow test a wide target gets it above or
        // below, a high one gets it at the left or right.
        var size = wide ? new Vector2(240f, 80f) : new Vector2(80f, 240f);
        var at = new Vector2((x - 0.5f) * targets.ActiveWidth, (y - 0.5f) * targets.ActiveHeight);
        var b = ContentWidgets.Button(targets.Transform, "Target", at, size, "", Palette.Gold, Palette.Night, targets.GameObject, "OnNothing");
        return b;
    }

    [Theory]
    [InlineData(40, 1.2f)]
    [InlineData(100, 1.5f)]
    public void A_message_may_be_tapped_away_after_its_reading_time(int characters, float seconds)
    {
        Assert.Equal(seconds, UITutorial.ReadingSeconds(new string('a', characters)), 4);
        Overlay.ShowMessage(Step(new string('a', characters)));
        host.Host.RunSeconds(seconds - 0.1f);
        Assert.False(Overlay.IsTappable);
        // A tap 0.1 s before the reading time ends must not start closing; 0.1 s after it the
        // message is tappable.
        Overlay.OnMessageTapped();
        Assert.False(Overlay.IsClosing);
        host.Host.RunSeconds(0.2f);
        Assert.True(Overlay.IsTappable);
    }

    [Fact]
    public void Without_the_reading_wait_a_message_is_tappable_as_soon_as_it_opens()
    {
        // The setting is passed when the host is built, so this test makes a second fixture with
        // its own. With the wait on, 100 characters would take 1.5 s.
        using var other = new TutorialOverlayTests("""{ "Tutorial": { "WaitBeforeEnablingSkip": false } }""");
        Overlay.ShowMessage(Step(new string('a', 100)));
        host.RunFrames(2);
        Assert.True(Overlay.IsTappable);
    }

    [Fact]
    public void An_interaction_steps_message_taps_away_at_once_but_not_while_the_box_opens()
    {
        Target(0.8f, 0.5f, wide: true);
        Overlay.ShowMessage(Step("Press it", TutorialInteraction.TapTarget, "/Targets/Target"));
        // After one frame the box is still opening and the tap is dropped. After another 0.3 s it
        // counts, well short of the 1.2 s that a message of 40 characters is held for reading.
        host.RunFrames(1);
        Overlay.OnMessageTapped();
        Assert.False(Overlay.IsClosing);
        host.Host.RunSeconds(0.3f);
        Overlay.OnMessageTapped();
        Assert.True(Overlay.IsClosing);
    }

    [Theory]
    [InlineData(0.5f, 0.6f, true, -90f, -260f)]
    [InlineData(0.5f, 0.4f, true, 90f, 260f)]
    [InlineData(0.5f, 0.9f, true, -90f, 0f)]
    [InlineData(0.5f, 0.1f, true, 90f, 0f)]
    [InlineData(0.8f, 0.6f, false, 180f, -260f)]
    [InlineData(0.2f, 0.4f, false, 0f, 260f)]
    public void The_arrow_turns_to_the_target_and_the_box_keeps_clear_of_it(float x, float y, bool wide, float angle, float boxY)
    {
        // For a wide target the angle follows its height: -90 above the middle, 90 below. For a
        // high one it follows the side: 180 at the right, 0 at the left. The box moves 260 away
        // from a target near the middle height, but stays at 0 when the target is at 0.9 or 0.1.
        Target(x, y, wide);
        Overlay.ShowMessage(Step("Look", target: "/Targets/Target"));
        host.Host.RunSeconds(0.5f);
        Assert.Equal(angle, Overlay.ArrowAngle);
        Assert.Equal(boxY, Overlay.MessageBox!.Transform.LocalPosition.Y);
        // The pointer has flown from the centre to the target.
        var expected = new Vector2((x - 0.5f) * targets.ActiveWidth, (y - 0.5f) * targets.ActiveHeight);
        // The flight has to end within the half second although the message holds the time scale
        // at 0, so it cannot depend on scaled time.
        Assert.True(Vector2.Distance(expected, new Vector2(Overlay.TargetPoint.X, Overlay.TargetPoint.Y)) < 1f);
        Assert.Equal(Overlay.TargetPoint, Overlay.ActivePointer!.Transform.LocalPosition);
    }

    [Fact]
    public void A_target_that_is_not_there_is_looked_for_ten_times_reported_and_the_message_still_shows()
    {
        Overlay.ShowMessage(Step("Where is it", target: "/Targets/Missing"));
        // The ten tries are still going at 1.5 s and over by 2.2 s. Only then comes the single
        // report, and the message opens anyway, so a missing target does not stop the tutorial.
        host.Host.RunSeconds(1.5f);
        Assert.DoesNotContain(sink.Events("Exception"), _ => true);
        host.Host.RunSeconds(0.7f);
        var reported = Assert.Single(sink.Events("Exception"));
        Assert.StartsWith("UITutorial couldnt find: /Targets/Missing", (string?)reported["params"]!["description1"]);
        Assert.True(Overlay.MessageBox!.ActiveSelf);
        Assert.Equal("Where is it", Overlay.MessageBox.GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [InlineData(TutorialEndState.KeepWaitMask, true)]
    [InlineData(TutorialEndState.CloseOverlay, false)]
    public void A_closed_message_leaves_the_wait_mask_up_or_the_overlay_gone_and_play_runs_again(TutorialEndState end, bool stays)
    {
        // A scale other than the usual 1 shows that closing restores the value it found.
        Time.TimeScale = 0.5f;
        Overlay.ShowMessage(Step("Bye", end: end));
        host.Host.RunSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UITutorial.IsWaitMaskShown());
        // The second call comes while the first is still closing and must change nothing, neither
        // the end state nor the scale to give back.
        Overlay.Close(false);
        Overlay.Close(false);
        host.Host.RunSeconds(0.5f);
        // With KeepWaitMask the overlay and its mask stay up, yet play runs again in both cases.
        Assert.Equal((stays, stays), (UITutorial.IsShown(), UITutorial.IsWaitMaskShown()));
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_touch_mask_leaves_the_target_reachable_and_blocks_beside_it()
    {
        var target = Target(0.3f, 0.3f, wide: true);
        Overlay.ShowMessage(Step("Press it", TutorialInteraction.TapTarget, "/Targets/Target"));
        host.Host.RunSeconds(0.5f);
        var ui = UiSystem.For(host.Engine);
        var centre = targets.RootToScreen(target.GetComponent<Widget>()!.RootRect(targets).Center);
        Assert.Equal(target, ui.HitTest(centre));
        // The button is 240 wide, so a point 200 right of its centre lies beside it and hits the
        // mask piece named Right.
        Assert.Equal("Right", ui.HitTest(centre + new Vector2(200f, 0f))?.Name);
        Assert.True(UITutorial.IsMaskShowing());
        Assert.False(UITutorial.IsWaitMaskShown());
    }

    [Fact]
    public void Stray_taps_report_a_soft_lock_at_the_fifth_on_the_touch_mask_while_the_hand_shows_or_the_eighth_on_the_wait_mask()
    {
        var service = Services.Create<TutorialService>();
        // The report quotes the balances.
        foreach (var id in new[] { CommodityAccounts.DiamondsId, CommodityAccounts.CoinsId }) CommodityAccounts.RegisterAccount(id, 0, [], false);
        Target(0.3f, 0.3f, wide: true);
        // Without the hand (between steps), taps on the touch mask are not counted.
        Overlay.ShowWaitMask();
        // Six taps would pass the limit of five, so a count of 0 shows that they are ignored while
        // no hand is up.
        for (var i = 0; i < 6; i++) Overlay.OnTouchMaskTapped();
        Assert.Equal(0, service.SoftLocks);
        Overlay.ShowMessage(Step("Press it", TutorialInteraction.TapTarget, "/Targets/Target"));
        host.Host.RunSeconds(0.5f);
        for (var i = 0; i < 4; i++) Overlay.OnTouchMaskTapped();
        Assert.Equal(0, service.SoftLocks);
        Overlay.OnTouchMaskTapped();
        Assert.Equal(1, service.SoftLocks);
        // The count starts again.
        for (var i = 0; i < 4; i++) Overlay.OnTouchMaskTapped();
        Assert.Equal(1, service.SoftLocks);

        // Four touch-mask taps are still pending from above. Seven more on the wait mask bring no
        // report, so the two masks do not add up, and the eighth brings the second one.
        for (var i = 0; i < 7; i++) Overlay.OnWaitMaskTapped();
        Assert.Equal(1, service.SoftLocks);
        Overlay.OnWaitMaskTapped();
        Assert.Equal(2, service.SoftLocks);
    }
}
