/*
 * Plays clips on small figures, steps a test engine by a fixed frame time and checks the resulting
 * pose and the state's time, weight and playing flag. Figures and clips come from Rig: a Hold clip
 * keeps one pose, and Slide moves the arm's X from 0 to 1 in one second while the hips' Y rises
 * half as far. Objects are made and changed inside t.Use(), and frames are run outside it.
 * Expected values follow from frames times frame time, so changing either means working them out
 * again.
 */
using System.Numerics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Platform.Tests.Animation;

/// <summary>
/// Most tests use frames of 0.125 or 0.25 s, which binary floats hold exactly, so sums such as 2 ×
/// 0.125 = 0.25 carry no rounding error and some checks need no tolerance.
/// </summary>
public class AnimationPlaybackTests
{
    [Fact]
    public void Cross_fade_blends_from_the_old_pose_to_the_new_one_and_then_stops_the_old_state()
    {
        using var t = new TestEngine();   // 60 fps
        Anim anim;
        GameObject figure;
        using (t.Use())
        {
            figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Hold("Stand", 0f, 0f), Rig.Hold("Swing", 1f, 90f));
            anim.Play("Stand");
        }
        // Lets Stand gain some time before the fade; otherwise the later check that it was rewound
        // to 0 would prove nothing.
        t.RunFrames(2);
        using (t.Use()) anim.CrossFade("Swing", 0.3f);

        t.RunFrames(9);   // 0.15 s: half-way
        var arm = Rig.Arm(figure);
        // Nine frames of 1/60 s are 0.15 of the 0.3 s fade, so both poses weigh one half: X is
        // halfway from 0 to 1 and the yaw halfway from 0 to 90.
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
        Assert.Equal(45f, Rig.YawOf(arm), 1);
        Assert.True(anim.IsPlaying("Stand") && anim.IsPlaying("Swing"));
        // The new state counts as the current one from the start of the fade, even while the old
        // one still plays.
        Assert.Equal("Swing", anim.CurrentStateName);

        t.RunFrames(9);   // 0.3 s: the fade is over
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        Assert.Equal(90f, Rig.YawOf(arm), 2);
        Assert.False(anim.IsPlaying("Stand"));
        Assert.Equal(0f, anim["Stand"]!.Time);
        Assert.Equal(1f, anim["Swing"]!.Weight);
        Assert.Same(anim.GetClip("Swing"), anim.CurrentClip);
    }

    /// <summary>
    /// Frames times 0.25 s give the state's time, which the wrap mode maps onto the one-second
    /// clip. After 5 frames the time is 1.25: Loop shows 1.25 - 1 = 0.25, PingPong 2 - 1.25 = 0.75
    /// and ClampForever 1. Only Once resets the time to 0, and its last pose stays on the figure.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 2, 0.5f, true, 0.5f)]
    [InlineData(WrapMode.Once, 5, 1f, false, 0f)]           // shows the last frame, then stops and rewinds
    [InlineData(WrapMode.Loop, 5, 0.25f, true, 1.25f)]      // time keeps counting; the pose wraps
    [InlineData(WrapMode.Loop, 10, 0.5f, true, 2.5f)]
    [InlineData(WrapMode.PingPong, 5, 0.75f, true, 1.25f)]  // on the way back
    [InlineData(WrapMode.PingPong, 9, 0.25f, true, 2.25f)]  // forwards again
    [InlineData(WrapMode.ClampForever, 5, 1f, true, 1.25f)] // holds the last frame and goes on playing
    public void A_state_wraps_or_clamps_its_time_by_its_wrap_mode(WrapMode mode, int frames, float armX, bool playing, float time)
    {
        using var t = new TestEngine(frameSeconds: 0.25f);
        Anim anim;
        GameObject figure;
        using (t.Use())
        {
            figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Slide(mode));
            anim.Play("Slide");
        }
        t.RunFrames(frames);
        Assert.Equal(armX, Rig.Arm(figure).LocalPosition.X, 5);
        // The hips move half as far as the arm, which shows that the clip's curves are sampled at
        // the same wrapped time.
        Assert.Equal(armX / 2f, figure.Transform.Find("Hips")!.LocalPosition.Y, 5);
        Assert.Equal(playing, anim.IsPlaying("Slide"));
        Assert.Equal(time, anim["Slide"]!.Time, 5);
    }

    [Fact]
    public void The_state_wrap_mode_starts_as_the_clip_one_and_can_be_changed_per_state()
    {
        using var t = new TestEngine(frameSeconds: 0.25f);
        Anim anim;
        GameObject figure;
        using (t.Use())
        {
            figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Slide(WrapMode.Once));
            Assert.Equal(WrapMode.Once, anim["Slide"]!.WrapMode);
            anim["Slide"]!.WrapMode = WrapMode.Loop;
            anim.Play("Slide");
        }
        // Five frames reach 1.25 s. Looping gives 0.25, whereas the clip's own Once would have
        // left the arm at 1.
        t.RunFrames(5);
        Assert.Equal(0.25f, Rig.Arm(figure).LocalPosition.X, 5);
    }

    /// <summary>
    /// Play must keep a time that was set before it and not rewind to 0, so both orders have to end
    /// in the same pose.
    /// </summary>
    [Theory]
    [InlineData(true)]    // time set, then played
    [InlineData(false)]   // played, then time set
    public void A_clip_starts_part_way_through_when_its_state_time_is_set(bool timeFirst)
    {
        using var t = new TestEngine(frameSeconds: 0.125f);
        Anim anim;
        GameObject figure;
        using (t.Use())
        {
            figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Slide());
            if (timeFirst) anim["Slide"]!.Time = 0.5f;
            anim.Play("Slide");
            if (!timeFirst) anim["Slide"]!.Time = 0.5f;
            // Applies the pose at once, without running a frame, so the start position can be
            // checked before time moves on.
            anim.Sample();
            Assert.Equal(0.5f, Rig.Arm(figure).LocalPosition.X, 5);
            Assert.Equal(0.5f, anim["Slide"]!.NormalizedTime, 5);
        }
        t.RunFrames(2);
        Assert.Equal(0.75f, Rig.Arm(figure).LocalPosition.X, 5);
        // Two frames brought the time to 0.75, and three more make 1.125, past the end of the
        // clip, so the state stops.
        t.RunFrames(3);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Late_update_sees_the_pose_of_its_own_frame_and_time_follows_speed_and_time_scale()
    {
        using var t = new TestEngine(frameSeconds: 0.125f);
        Probe probe;
        Anim anim;
        using (t.Use())
        {
            var figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Slide());
            probe = figure.AddComponent<Probe>();
            anim.Play("Slide");
        }
        t.RunFrames(2);
        // The first frame already shows 0.125, so the time is advanced and the pose applied before
        // LateUpdate runs in that frame.
        Assert.Equal(new[] { 0.125f, 0.25f }, probe.Seen);

        using (t.Use())
        {
            anim["Slide"]!.Speed = 2f;
            Time.TimeScale = 0.5f;
        }
        // Speed 2 times scale 0.5 is 1, so this frame adds the usual 0.125 to 0.25. With only one
        // of the two applied the result would be 0.5 or 0.3125.
        t.RunFrames(1);
        Assert.Equal(0.375f, probe.Seen[^1], 5);

        // A time scale of 0 freezes the state: three more frames leave its time at 0.375.
        using (t.Use()) Time.TimeScale = 0f;
        t.RunFrames(3);
        Assert.Equal(0.375f, anim["Slide"]!.Time, 5);
    }

    /// <summary>
    /// Records the arm's X in LateUpdate, once per frame, so a test can see which pose was in place
    /// at that point of the frame.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<float> Seen = new();
        protected internal override void LateUpdate() => Seen.Add(Transform.Find("Hips/Arm")!.LocalPosition.X);
    }

    [Fact]
    public void Sampling_a_clip_onto_a_second_object_gives_the_same_pose_and_skips_missing_paths()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var played = Rig.Figure("Played");
            var copy = Rig.Figure("Copy");
            // Moves the root away from the origin, so that a sample which wrongly wrote to the
            // root would show up in the check below.
            copy.Transform.Position = new Vector3(5, 0, 5);
            var armless = Rig.Figure("Armless", withArm: false);
            var clip = Rig.Slide();
            // Gives the arm a rotation, without which the comparison of the two rotations would
            // hold trivially.
            clip.SetEulerKeys("Hips/Arm", Interpolation.Smooth, (0f, new Vector3(0, 0, 0)), (0.5f, new Vector3(0, 40, 10)), (1f, new Vector3(0, 90, 0)));

            var anim = Rig.Animate(played, clip);
            anim.Play("Slide");
            anim["Slide"]!.Time = 0.4f;
            anim.Sample();
            clip.SampleAnimation(copy, 0.4f);
            clip.SampleAnimation(armless, 0.4f);

            var a = Rig.Arm(played);
            var b = Rig.Arm(copy);
            Assert.Equal(a.LocalPosition, b.LocalPosition);
            // The dot product of two unit quaternions is 1 when they are equal, so a value this
            // close to 1 means the same rotation.
            Assert.True(Quaternion.Dot(a.LocalRotation, b.LocalRotation) > 0.99999f);
            Assert.Equal(0.4f, b.LocalPosition.X, 5);
            Assert.Equal(new Vector3(5, 0, 5), copy.Transform.Position);   // the root had no curves
            // The path to the arm leads nowhere on this figure and is skipped, yet the hips still
            // get their value: 0.4 / 2 = 0.2.
            Assert.Equal(0.2f, armless.Transform.Find("Hips")!.LocalPosition.Y, 5);
        }
    }

    [Fact]
    public void Play_alone_stops_the_others_and_stop_rewinds()
    {
        using var t = new TestEngine(frameSeconds: 0.125f);
        Anim anim;
        using (t.Use())
        {
            var figure = Rig.Figure();
            anim = Rig.Animate(figure, Rig.Slide(WrapMode.Loop), Rig.Hold("Stand", 0f, 0f));
            anim.Play("Slide");
        }
        // Brings the looping Slide to 0.25 s, so that the rewind to 0 can be seen. It would not
        // stop by itself.
        t.RunFrames(2);
        using (t.Use())
        {
            // An unknown name makes Play return false, while the indexer gives null for it.
            Assert.False(anim.Play("Missing"));
            anim.Play("Stand");
            Assert.False(anim.IsPlaying("Slide"));
            Assert.Equal(0f, anim["Slide"]!.Time);
            anim.Stop();
        }
        Assert.False(anim.IsPlaying());
        Assert.Null(anim.CurrentState);
        Assert.Null(anim["Missing"]);
    }

    [Fact]
    public void The_default_clip_plays_automatically_unless_something_else_was_played_first()
    {
        using var t = new TestEngine();
        Anim auto, overridden;
        using (t.Use())
        {
            auto = new GameObject("A").AddComponent<Anim>();
            auto.AddClip(Rig.Slide(), "Slide");
            auto.Clip = auto.GetClip("Slide");
            overridden = new GameObject("B").AddComponent<Anim>();
            overridden.AddClip(Rig.Slide(), "Slide");
            overridden.AddClip(Rig.Hold("Stand", 0, 0), "Stand");
            overridden.Clip = overridden.GetClip("Slide");
            overridden.Play("Stand");
        }
        // Both components have Slide as their default clip. The automatic start comes with the
        // first frame and must not replace the Stand that was played explicitly.
        t.RunFrames(1);
        Assert.Equal("Slide", auto.CurrentStateName);
        Assert.Equal("Stand", overridden.CurrentStateName);
    }

    [Fact]
    public void Clip_names_keep_their_order_through_replacing_and_removing()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var anim = Rig.Animate(Rig.Figure(), Rig.Hold("Gaurd", 0, 0), Rig.Hold("Tap", 0, 0), Rig.Hold("Stand", 0, 0));
            var replacement = Rig.Hold("Tap", 1, 0);
            // Replacing Tap keeps its place in the order, while removing Gaurd and adding it again
            // moves it to the end: Gaurd, Tap, Stand becomes Tap, Stand, Gaurd.
            anim.AddClip(replacement, "Tap");
            anim.RemoveClip("Gaurd");
            anim.AddClip(Rig.Hold("Gaurd", 0, 0), "Gaurd");
            Assert.Equal(new[] { "Tap", "Stand", "Gaurd" }, anim.ClipNames);
            Assert.Equal(new[] { "Tap", "Stand", "Gaurd" }, anim.Select(s => s.Name));
            Assert.Same(replacement, anim.GetClip("Tap"));
            Assert.Null(anim.GetClip("Gaurd2"));
        }
    }

    [Fact]
    public void A_copied_figure_plays_on_its_own()
    {
        using var t = new TestEngine(frameSeconds: 0.125f);
        GameObject original, copy;
        using (t.Use())
        {
            original = Rig.Figure();
            Rig.Animate(original, Rig.Slide(WrapMode.ClampForever)).Play("Slide");
            copy = GameObject.Instantiate(original);
            // Stopping the copy must not reach the original's states, although the copy was made
            // while the original was playing.
            copy.GetComponent<Anim>()!.Stop();
        }
        t.RunFrames(2);
        Assert.Equal(0.25f, Rig.Arm(original).LocalPosition.X, 5);
        Assert.Equal(0f, Rig.Arm(copy).LocalPosition.X);
        Assert.True(original.GetComponent<Anim>()!.IsPlaying("Slide"));
        Assert.False(copy.GetComponent<Anim>()!.IsPlaying("Slide"));
    }

    [Fact]
    public void Events_are_sent_to_the_object_each_time_a_looping_state_passes_them()
    {
        using var t = new TestEngine(frameSeconds: 0.125f);
        Listener listener;
        using (t.Use())
        {
            var figure = Rig.Figure();
            var clip = Rig.Slide(WrapMode.Loop);
            // The event names the method to call and the text to pass. The listener must be on the
            // same object as the animation.
            clip.AddEvent(new AnimationEvent(0.5f, "OnRelease", "ball"));
            Rig.Animate(figure, clip).Play("Slide");
            listener = figure.AddComponent<Listener>();
        }
        // Three frames reach 0.375 s, short of the event at 0.5, and the fourth lands on it
        // exactly. Eight more reach 1.5 s, the same point in the second round, so the count
        // becomes 2.
        t.RunFrames(3);
        Assert.Empty(listener.Heard);
        t.RunFrames(1);
        Assert.Equal(new[] { "ball" }, listener.Heard);
        t.RunFrames(8);   // 1.5 s
        Assert.Equal(2, listener.Heard.Count);
    }

    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Found by its name, which must match the one given in the AnimationEvent; renaming only
        /// one of them breaks the call.
        /// </summary>
        public void OnRelease(string what) => Heard.Add(what);
    }

    [Fact]
    public void Clips_load_by_path_once_and_an_unknown_path_logs_an_error()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            // Counts the runs of the builder: two loads of the same path must share one clip and
            // so build it once.
            var builds = 0;
            AnimationClips.Register("Animations/Batsman/MotionClips/d_Bat-Drive", () =>
            {
                builds++;
                return Rig.Slide();
            });
            var first = AnimationClips.Load("Animations/Batsman/MotionClips/d_Bat-Drive");
            Assert.NotNull(first);
            Assert.Same(first, AnimationClips.Load("Animations/Batsman/MotionClips/d_Bat-Drive"));
            Assert.Equal(1, builds);
            Assert.Null(AnimationClips.Load("Animations/Batsman/MotionClips/d_Bat-Nothing"));
            // Exactly one error also shows that the two successful loads logged none.
            Assert.Equal(1, t.Engine.Log.ErrorCount);
        }
    }
}
