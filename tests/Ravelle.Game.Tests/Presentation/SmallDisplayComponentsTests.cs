/*
 * Covers four small display pieces, each built by hand from a few objects in a bare test host
 * instead of the match scene. The stars and gesture tests go through the Stars and Gesture
 * builders, which wire up tweens or a clip but leave them stopped, so that whatever moves later
 * was started by the component under test. Several checks read the state straight after a call
 * because the effect must be immediate; the gesture timing test runs frames under two time scales.
 */
using System.Numerics;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation;

/// The stars of an achievement, the gesture hint that moves on a paused game, the saved transform and the review
/// label.
public sealed class SmallDisplayComponentsTests : IDisposable
{
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    static readonly Color StarColour = new(1f, 0.8f, 0.2f);

    /// A holder of `n` stars, each a sprite with a scale tween (0 to 1) and an alpha tween (0 to 1), initialised.
    static StarsHolder Stars(int n)
    {
        var holder = new GameObject("Stars").AddComponent<StarsHolder>();
        for (var i = 0; i < n; i++)
        {
            var star = new GameObject("Star" + i, holder.Transform);
            star.AddComponent<Sprite>().Color = StarColour;
            var scale = star.AddComponent<TweenScale>();
            scale.From = Vector3.Zero;
            scale.To = Vector3.One;
            // Off from the start, so a tween found running later was started by the holder.
            scale.Enabled = false;
            var alpha = star.AddComponent<TweenAlpha>();
            alpha.From = 0f;
            alpha.To = 1f;
            alpha.Enabled = false;
            holder.goStars.Add(star);
        }
        // Comes after the list is full: States reads tsStars and taStars by the same index as
        // goStars, and this builder does not fill them itself.
        holder.Init();
        // Hidden again so that the notifier test can see ActivateNotifier switch the holder on.
        holder.GameObject.SetActive(false);
        return holder;
    }

    /// Each star as "end" (shown at once), "animating" (its tweens run) or "start".
    static string[] States(StarsHolder holder) => holder.tsStars.Select((t, i) =>
        t!.Factor >= 1f ? "end" : t.Enabled && holder.taStars[i]!.Enabled ? "animating" : t.Factor == 0f ? "start" : "?").ToArray();

    /// <summary>
    /// The animated star has index earned - 1. With 3 earned, stars 0 and 1 are at their end, star
    /// 2 runs, and 3 and 4 stay at the start; with 0 earned none runs.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "start", "start", "start", "start", "start" })]
    [InlineData(1, new[] { "animating", "start", "start", "start", "start" })]
    [InlineData(3, new[] { "end", "end", "animating", "start", "start" })]
    [InlineData(5, new[] { "end", "end", "end", "end", "animating" })]
    public void The_notifier_shows_the_earlier_stars_at_once_and_animates_only_the_last_earned(int earned, string[] expected)
    {
        var holder = Stars(5);
        holder.ActivateNotifier(earned);
        Assert.True(holder.GameObject.ActiveSelf);
        // Read before any frame runs, while the animated star's factor is still below 1.
        Assert.Equal(expected, States(holder));
        // Zero is the scale tween's From value, so unearned stars are invisible, not merely idle.
        Assert.All(holder.goStars.Where((_, i) => expected[i] == "start"), s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
    }

    [Fact]
    public void A_stars_count_up_to_the_row_changes_no_colour_and_the_rest_take_the_first_stars_colour_faded()
    {
        var holder = Stars(5);
        // Marks the last star with another colour: a full row must leave it white, while a count
        // of 2 must overwrite it.
        holder.goStars[4].GetComponent<Sprite>()!.Color = Color.White;
        holder.InitAchievement(5, 0.3f);
        Assert.Equal(StarColour, holder.goStars[0].GetComponent<Sprite>()!.Color);
        Assert.Equal(Color.White, holder.goStars[4].GetComponent<Sprite>()!.Color);

        holder.InitAchievement(2, 0.3f);
        Assert.Equal(StarColour, holder.goStars[1].GetComponent<Sprite>()!.Color);
        Assert.All(holder.goStars.Skip(2), s => Assert.Equal(StarColour with { A = 0.3f }, s.GetComponent<Sprite>()!.Color));
    }

    static (TouchGesture Gesture, Transform Hand) Gesture(bool defaultClip)
    {
        var go = new GameObject("Gesture");
        var hand = new GameObject("Hand", go.Transform);
        var anim = hand.AddComponent<Animation>();
        var clip = new AnimationClip("Swipe") { WrapMode = WrapMode.Loop };
        // The X position is ten times the clip time, so a time of 0.5 s can be read off the hand
        // as 5. The empty path addresses the object that holds the Animation.
        clip.SetPositionKeys("", Interpolation.Linear, new[] { (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)) });
        anim.AddClip(clip, "Swipe");
        if (defaultClip) anim.Clip = clip;
        // Without this the clip could start on its own and hide whether Play did it.
        anim.PlayAutomatically = false;
        return (go.AddComponent<TouchGesture>(), hand.Transform);
    }

    [Fact]
    public void A_gesture_moves_on_by_real_time_only_while_the_game_is_paused()
    {
        var (gesture, hand) = Gesture(defaultClip: true);
        gesture.Play("Swipe");
        Time.TimeScale = 0f;
        // Thirty frames are half a second of real time, while game time stands still at scale 0.
        game.RunFrames(30);
        Assert.Equal(0.5f, gesture.anim!["Swipe"]!.Time, 2);
        Assert.Equal(5f, hand.LocalPosition.X, 1);

        Time.TimeScale = 1f;
        var before = gesture.anim["Swipe"]!.Time;
        // Six frames are 0.1 s. If the gesture still added real time on top of the animation's own
        // progress, the clip would be 0.2 s further on.
        game.RunFrames(6);
        // At play speed the animation runs by itself: the gesture adds nothing of its own.
        Assert.Equal(before + 0.1f, gesture.anim["Swipe"]!.Time, 2);
    }

    [Fact]
    public void Playing_a_gesture_rewinds_the_default_clip_when_there_is_one()
    {
        var (gesture, hand) = Gesture(defaultClip: true);
        hand.LocalPosition = new Vector3(7f, 0f, 0f);
        gesture.Play("Swipe");
        // No frame has run yet, so Play itself must have put the hand back at the default clip's
        // first key.
        Assert.Equal(0f, hand.LocalPosition.X, 3);
        Assert.True(gesture.anim!.IsPlaying("Swipe"));

        // The same steps without a default clip: there is no pose to rewind to, so the hand stays
        // at 7.
        var (plain, plainHand) = Gesture(defaultClip: false);
        plainHand.LocalPosition = new Vector3(7f, 0f, 0f);
        plain.Play("Swipe");
        Assert.Equal(7f, plainHand.LocalPosition.X);
        Assert.True(plain.anim!.IsPlaying("Swipe"));
    }

    [Fact]
    public void A_snapshot_puts_back_the_world_pose_and_the_local_scale()
    {
        var parent = new GameObject("Parent");
        // A scaled parent makes local and world positions differ: world X 1 is local X 0.5 here.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var t = new GameObject("Map", parent.Transform).Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        t.LocalScale = new Vector3(0.5f, 1f, 1.5f);
        var snapshot = default(TransformSnapshot);
        snapshot.Capture(t);

        // Moves the parent between capture and restore. Putting back the local position would now
        // land at X 9 + 0.5 * 2 = 10, so reaching 1 proves that the world position was kept.
        parent.Transform.Position = new Vector3(9f, 0f, 0f);
        t.LocalPosition = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        snapshot.Restore(t);

        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(3f, t.Position.Z, 4);
        // For a turn about Y alone the quaternion's Y is the sine of half the angle, so twice its
        // arcsine gives the 0.3 back.
        Assert.Equal(0.3f, 2f * MathF.Asin(t.Rotation.Y), 4);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), t.LocalScale);
    }

    [Fact]
    public void A_review_label_tints_its_background_and_writes_its_text()
    {
        var row = new GameObject("lblPitching");
        var label = row.AddComponent<DRSLabel>();
        label.s = new GameObject("Background", row.Transform).AddComponent<Sprite>();
        label.lbl = new GameObject("Label", row.Transform).AddComponent<Label>();

        label.Set("Outside-OFF", Color.Red);
        Assert.Equal(Color.Red, label.s.Color);
        Assert.Equal("Outside-OFF", label.lbl.Text);
        label.Hide();
        Assert.False(label.IsShown);
        // Follows Hide, so Show has to bring the label back as well as set its colour.
        label.Show("In-Line", Color.Green);
        Assert.True(label.IsShown);
        Assert.Equal(Color.Green, label.Color);
    }
}
