/*
 * Plays the cut scenes that follow a delivery and checks clip, caption, sounds, fades, time scale
 * and where the players and props end up. DeliveryOver() brings a quick match to the point where
 * the scenes take over; a test then calls PlayDeliveryOutcome, or Play and Enqueue, on the
 * manager. Frames() steps the rig and logs newly heard sources, and RunToEnd() steps until the
 * manager is done. Heard collects the completion reports, which come once for a whole chain of
 * clips.
 */
using System.Numerics;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

/// The match scene's cut scenes, driven as the match drives them once a delivery has ended, with sound sets whose
/// clips are named after them so that what played, when and how loud can be read off the sources.
public sealed class CutSceneTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);
    readonly Heard heard = new();
    readonly SoundManager sound;
    /// <summary>
    /// Time and volume are those of the first frame on which the source was found playing.
    /// </summary>
    readonly List<(string Clip, float At, float Volume)> sounds = new();
    /// <summary>
    /// Lets a source into the log once. Without it, a sound would be entered again on each frame it
    /// lasts.
    /// </summary>
    readonly HashSet<AudioSource> seen = new();

    sealed class Heard : IMatchCutScenes.Observer
    {
        /// <summary>
        /// A list and not a last value, so that a second report for the same chain shows up.
        /// </summary>
        public readonly List<(CutSceneType Type, string Caption)> Completed = new();
        public void OnCutSceneCompleted(CutSceneType type, string caption) => Completed.Add((type, caption));
    }

    public CutSceneTests()
    {
        // The sound manager and list are added to the running rig by hand, and the manager's own
        // sets are replaced too, so that what is heard can be told by name.
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var list = new GameObject("SoundList").AddComponent<SoundList>();
        list.GoodStrikeCheer = Set("goodStrikeCheer");
        list.CrowdReaction = Set("crowdReaction");
        list.CrowdBackground = Set("crowdBackground");
        Cuts.lbwOutSound = Set("lbwOut");
        Cuts.appealNotOutSound = Set("appealNotOut");
        Cuts.fourCheer = Set("fourCheer");
        Cuts.sixCheer = Set("sixCheer");
        // Gives the components just added a frame before the first test step touches them.
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    CutSceneManager Cuts => rig.Cuts;

    /// <summary>
    /// The set holds a single clip that bears the set's own name, so whatever is drawn from the
    /// set, the name in the log is known.
    /// </summary>
    static SoundVariation Set(string name) => new(name, 1f, AudioSynth.Clip(name, AudioSynth.Tone(300f, 4f, 0.2f)));

    /// A match under way with its delivery over, as at the end of the delivery's fade.
    void DeliveryOver(bool playerBats = true)
    {
        rig.StartQuickMatch(playerBatsFirst: playerBats);
        // Pending calls of the match are dropped so that it does not carry on by itself while a
        // test plays its own scenes.
        rig.Match.CancelInvoke();
        rig.Match.HidePlayers();
        // Set only once the match has started, so the list holds nothing from the start of the
        // match.
        Cuts.SetObserver(heard);
        seen.Clear();
        sounds.Clear();
    }

    /// <summary>
    /// Looks at the sources after each single frame, which makes the logged times exact to one
    /// frame. Stepping the rig directly leaves the log as it is.
    /// </summary>
    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            rig.Frames(1);
            foreach (var s in sound.Sources)
                if (s.IsPlaying && s.Clip is { } c && seen.Add(s)) sounds.Add((c.Name, Time.GameTime, s.Volume));
        }
    }

    void RunToEnd()
    {
        // Stops after 1200 frames at the latest; the assert then reports a scene that did not end.
        for (var i = 0; i < 1200 && Cuts.IsPlaying(); i++) Frames(1);
        Assert.False(Cuts.IsPlaying());
    }

    /// <summary>
    /// The defaults describe a plain stop by a fielder. BallTravel is a squared distance, so 400
    /// means 20 units. The argument called high sets GroundPass, which is what selects the high
    /// catch.
    /// </summary>
    static FieldingResult Fielded(RunsType runs, int fielder = 4, float run = 2f, bool dive = false, float travel = 400f, bool high = false,
        FielderMoveSide side = FielderMoveSide.Side2) => new(runs, dive ? 1 : 0)
    {
        FielderIndex = fielder, RunDistance = run, BallTravel = travel, GroundPass = high, MoveSide = side,
    };

    /// <summary>
    /// The rows pin down the limits and the order of the rules. The bowler's own stop gets a clip
    /// somewhere between 16.6 and 16.8 units of travel. A dive wins over a long run (9 units, yet
    /// DivingStop), and a high catch wins over a dive. Four runs off a no ball take the clip of the
    /// four, while four off a wide keep the wide's clip; both captions name the two.
    /// </summary>
    public static IEnumerable<object?[]> Outcomes() => new[]
    {
        // name, delivery, wicket, runs, fielder, run, dive, high, travel, touched, appealed: the clip and its caption (none: no clip)
        new object?[] { "dot left alone", DeliveryType.DTL, WicketType.WTN, RunsType.RTNn, 4, 2f, false, false, 400f, false, false, null, null },
        new object?[] { "dot gathered by the bowler", DeliveryType.DTL, WicketType.WTN, RunsType.RTNn, 0, 2f, false, false, 16.6f * 16.6f, true, false, null, null },
        new object?[] { "dot the bowler chases", DeliveryType.DTL, WicketType.WTN, RunsType.RTNn, 0, 2f, false, false, 16.8f * 16.8f, true, false, "Fielded", "No Run" },
        new object?[] { "single to a fielder", DeliveryType.DTL, WicketType.WTN, RunsType.RTOn, 4, 2f, false, false, 400f, true, false, "Fielded", "One" },
        new object?[] { "a long run", DeliveryType.DTL, WicketType.WTN, RunsType.RTTw, 4, 8.4f, false, false, 400f, true, false, "FielderRun", "Two" },
        new object?[] { "a diving stop", DeliveryType.DTL, WicketType.WTN, RunsType.RTTh, 4, 9f, true, false, 400f, true, false, "DivingStop", "Three" },
        new object?[] { "four", DeliveryType.DTL, WicketType.WTN, RunsType.RTFr, 4, 2f, false, false, 400f, true, false, "Four", "Four" },
        new object?[] { "six", DeliveryType.DTL, WicketType.WTN, RunsType.RTSx, 4, 2f, false, false, 400f, true, false, "Six", "Six" },
        new object?[] { "no ball", DeliveryType.DTN, WicketType.WTN, RunsType.RTNn, 4, 2f, false, false, 400f, false, false, "NoBall", "No Ball" },
        new object?[] { "four off a no ball", DeliveryType.DTN, WicketType.WTN, RunsType.RTFr, 4, 2f, false, false, 400f, true, false, "Four", "Four | No Ball" },
        new object?[] { "wide", DeliveryType.DTW, WicketType.WTN, RunsType.RTNn, 4, 2f, false, false, 400f, false, false, "Wide", "Wide" },
        new object?[] { "four byes off a wide", DeliveryType.DTW, WicketType.WTN, RunsType.RTFr, 4, 2f, false, false, 400f, false, false, "Wide", "Four | Wide" },
        new object?[] { "caught", DeliveryType.DTL, WicketType.WTC, RunsType.RTNn, 4, 2f, false, false, 400f, true, false, "Catch", "Out | Caught" },
        new object?[] { "caught diving", DeliveryType.DTL, WicketType.WTC, RunsType.RTNn, 4, 2f, true, false, 400f, true, false, "DivingCatch", "Out | Caught" },
        new object?[] { "caught high", DeliveryType.DTL, WicketType.WTC, RunsType.RTNn, 4, 2f, true, true, 400f, true, false, "HighCatch", "Out | Caught" },
        new object?[] { "leg before", DeliveryType.DTL, WicketType.WTL, RunsType.RTNn, 4, 2f, false, false, 400f, true, true, "LbwOut", "Out | LBW" },
        new object?[] { "appeal turned down", DeliveryType.DTL, WicketType.WTN, RunsType.RTNn, 4, 2f, false, false, 400f, true, true, "AppealNotOut", "Not Out" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_plays_its_clip_under_its_caption_or_none(string name, DeliveryType delivery, WicketType wicket, RunsType runs,
        int fielder, float run, bool dive, bool high, float travel, bool touched, bool appealed, string? clip, string? caption)
    {
        DeliveryOver();
        Globals.Ball!.NoteContacts(touched, false, false, false);
        // An appeal is made by the record saying that the ball would have hit the stumps. The
        // umpire's answer is kept apart, so the same appeal can end as out or not out.
        Globals.Ball.SetLbwRecord(new DeliveryEventFlags { WouldHitStumps = appealed, UmpireOut = wicket == WicketType.WTL });
        Cuts.PlayDeliveryOutcome(delivery, Fielded(runs, fielder, run, dive, travel, high), wicket);
        if (clip is null)
        {
            Assert.False(Cuts.IsPlaying(), name);
            // With no clip to wait for, the completion is reported within the call itself, before
            // a frame has run.
            Assert.Equal(new[] { (CutSceneType.None, "") }, heard.Completed);
            return;
        }
        Assert.True(Cuts.IsPlaying(), name);
        Assert.Equal(clip, Cuts.CurrentAnimator!.type.ToString());
        Assert.Equal(caption, Cuts.Caption);
        Assert.True(Cuts.CurrentAnimator.GameObject.ActiveSelf);
        Assert.True(Globals.TapToSkip!.IsShowing);
        Assert.Equal(1f, Cuts.ShareButton!.Transform.LocalScale.X);
        RunToEnd();
        // The delivery's clip leaves the reported type as the reset left it.
        Assert.Equal(new[] { (CutSceneType.None, "") }, heard.Completed);
        Assert.False(Globals.TapToSkip.IsShowing);
    }

    /// <summary>
    /// Unlike a dot ball without a clip, this ends with the type Fielded, so a listener can tell
    /// the two apart by the type it is given.
    /// </summary>
    [Fact]
    public void A_bowled_batsman_has_no_clip_and_completes_at_once_with_the_fielding_type()
    {
        DeliveryOver();
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(RunsType.RTNn), WicketType.WTB);
        Assert.False(Cuts.IsPlaying());
        Assert.Equal(new[] { (CutSceneType.Fielded, "") }, heard.Completed);
        Assert.False(Globals.TapToSkip!.IsShowing);
    }

    /// <summary>
    /// Who bats decides the sound as well as the outcome: a leg before against the player brings
    /// lbwOut after 0.2 s, one won by the player brings the cheer after 0.4 s.
    /// </summary>
    [Theory]
    // outcome, player batting: the sounds with their delays and volume ranges
    [InlineData("four", true, "fourCheer", 0.03f, 0.3f, 0.8f)]
    [InlineData("four", false, "crowdReaction", 0.03f, 0.3f, 0.8f)]
    [InlineData("six", true, "sixCheer", 0.03f, 0.5f, 1f)]
    [InlineData("six", false, "crowdReaction", 0.03f, 0.5f, 1f)]
    [InlineData("caught", false, "goodStrikeCheer", 0.1f, 1f, 1f)]
    [InlineData("lbw", true, "lbwOut", 0.2f, 1f, 1f)]
    [InlineData("lbw", false, "goodStrikeCheer", 0.4f, 1f, 1f)]
    [InlineData("appeal", true, "appealNotOut", 0.1f, 1f, 1f)]
    public void The_sounds_of_an_outcome_come_on_time_at_their_volume(string outcome, bool playerBats, string clip, float delay, float min, float max)
    {
        DeliveryOver(playerBats);
        var (delivery, wicket, runs, appealed) = outcome switch
        {
            "four" => (DeliveryType.DTL, WicketType.WTN, RunsType.RTFr, false),
            "six" => (DeliveryType.DTL, WicketType.WTN, RunsType.RTSx, false),
            "caught" => (DeliveryType.DTL, WicketType.WTC, RunsType.RTNn, false),
            "lbw" => (DeliveryType.DTL, WicketType.WTL, RunsType.RTNn, true),
            _ => (DeliveryType.DTL, WicketType.WTN, RunsType.RTNn, true),
        };
        Globals.Ball!.NoteContacts(true, false, false, false);
        Globals.Ball.SetLbwRecord(new DeliveryEventFlags { WouldHitStumps = appealed });
        var start = Time.GameTime;
        Cuts.PlayDeliveryOutcome(delivery, Fielded(runs), wicket);
        // Sixty frames leave ample room after the longest delay in the table, 0.4 s.
        Frames(60);
        // Exactly one entry is allowed under the name, so a sound started twice fails here as
        // well.
        var (_, at, volume) = Assert.Single(sounds, s => s.Clip == clip);
        // The step runs on the first frame at or after its time.
        Assert.InRange(at - start, delay - 1e-4f, delay + 1f / 60f + 1e-4f);
        // The crowd reaction fades in from silence; its target is the drawn volume.
        if (clip != "crowdReaction") Assert.InRange(volume, min, max);
    }

    [Fact]
    public void A_wicket_stops_the_music_and_the_batting_sides_crowd()
    {
        DeliveryOver(playerBats: true);
        // Music has to be running first, or there would be nothing to stop. The wicket fades it
        // with a fade time of 1 instead of cutting it off.
        sound.PlayMusic(AudioSynth.Clip("tune", AudioSynth.Tone(200f, 10f, 0.2f)), 0f, true, true);
        Ravelle.Game.Presentation.Sounds.SoundList.PlayCrowdBackground(true);
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(RunsType.RTNn), WicketType.WTC);
        Assert.Equal(MusicState.FadingOut, sound.State);
        Assert.Equal(1f, sound.MusicFadeTime);
    }

    [Fact]
    public void The_out_clip_then_the_queued_new_batsman_complete_once_with_the_last_played()
    {
        DeliveryOver();
        Cuts.Play(CutSceneType.BatsmanOut, "Out", 0);
        // Enqueue waits behind the running clip, so the current type does not change yet.
        Cuts.Enqueue(CutSceneType.NewBatsman, "", 0);
        Assert.Equal(CutSceneType.BatsmanOut, Cuts.CurrentType);
        for (var i = 0; i < 1200 && Cuts.CurrentType != CutSceneType.NewBatsman; i++) Frames(1);
        // The caption passed was empty, so the shown one comes from the type. The completion
        // report below still carries the empty one.
        Assert.Equal("New Batsman", Cuts.Caption);
        Assert.Contains(sounds, s => s.Clip == "crowdBackground");
        // The change from the first clip to the second must not be reported; only the end of the
        // chain is.
        Assert.Empty(heard.Completed);
        RunToEnd();
        Assert.Equal(new[] { (CutSceneType.NewBatsman, "") }, heard.Completed);
        Assert.Equal(1f, Time.TimeScale);
        // Both players are back where the match keeps them.
        Assert.Same(Globals.GameRoot, Globals.Batsman!.Transform.Parent);
        Assert.Same(Globals.GameRoot, Globals.Bowler!.Transform.Parent);
        Assert.True(Globals.Bowler.GameObject.ActiveSelf && Globals.Ball!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(CutSceneType.FieldingReview)]
    [InlineData(CutSceneType.BattingReview)]
    public void A_review_request_played_queues_the_referral_but_one_enqueued_does_not(CutSceneType review)
    {
        DeliveryOver();
        // Playing a review puts its referral in the queue by itself. Enqueueing one adds that type
        // alone, behind what is already waiting.
        Cuts.Play(review, "Review", 3);
        Assert.Equal(new[] { CutSceneType.ReviewReferral }, Cuts.Queued);
        Cuts.Enqueue(review, "", 0);
        Assert.Equal(new[] { CutSceneType.ReviewReferral, review }, Cuts.Queued);
    }

    [Fact]
    public void A_type_without_a_clip_still_ends_through_a_fade_out_and_keeps_the_last_type()
    {
        DeliveryOver();
        // The count of ended fades belongs to the engine and may already be above zero, so the
        // test compares against this earlier value.
        var outs = FadeEffect.Ended(rig.Host.Engine).Outs;
        Cuts.Play(CutSceneType.Reserved11, "Nothing", 0);
        // Without a clip the current type stays at None, but the caption is set all the same, and
        // RunToEnd() below waits for the closing fade.
        Assert.Equal(CutSceneType.None, Cuts.CurrentType);
        Assert.Equal("Nothing", Cuts.Caption);
        RunToEnd();
        Assert.Equal(outs + 1, FadeEffect.Ended(rig.Host.Engine).Outs);
        Assert.Equal(new[] { (CutSceneType.None, "") }, heard.Completed);
    }

    [Fact]
    public void A_clip_fades_in_for_a_quarter_second_and_ends_half_a_second_before_its_rig()
    {
        DeliveryOver();
        Cuts.Play(CutSceneType.Wide, "Wide", 0);
        // Read at the start, because the animator belongs to the running clip. The second range
        // below is measured from this length.
        var length = Cuts.CurrentAnimator!.GetLength();
        var fade = (FadeEffect)Globals.FadeEffect!;
        Assert.Equal(FadeEffect.FadeState.FadingIn, fade.State);
        var start = Time.GameTime;
        while (fade.State == FadeEffect.FadeState.FadingIn) Frames(1);
        // The slack of 1/30 s is two frames, since the change of state is seen only after a whole
        // frame has been stepped.
        Assert.InRange(Time.GameTime - start, 0.25f, 0.25f + 1f / 30f);
        while (fade.State != FadeEffect.FadeState.FadingOut) Frames(1);
        // The fade out starts half a second before the rig's end, so the picture is already going
        // dark when the animation runs out.
        Assert.InRange(Time.GameTime - start, length - 0.5f, length - 0.5f + 1f / 30f);
    }

    [Fact]
    public void A_catchs_time_scale_keys_slow_it_so_it_ends_later_in_real_time()
    {
        DeliveryOver();
        Globals.Ball!.NoteContacts(true, false, false, false);
        // Real time and not game time, because slow motion stretches only the former.
        var start = Time.RealtimeSinceStartup;
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(RunsType.RTNn), WicketType.WTC);
        var length = Cuts.CurrentAnimator!.GetLength();
        Assert.NotNull(Cuts.CurrentAnimator.TimeScale);
        var slowest = 1f;
        while (((FadeEffect)Globals.FadeEffect!).State != FadeEffect.FadeState.FadingOut)
        {
            Frames(1);
            // The lowest scale is collected along the way; a single reading at the end could miss
            // the slow stretch.
            slowest = Math.Min(slowest, Time.TimeScale);
        }
        Assert.True(slowest < 1f);
        // At normal speed the fade out would begin at length - 0.5. The added 0.5 is the least
        // real time that the slow motion has to cost.
        Assert.True(Time.RealtimeSinceStartup - start > length - 0.5f + 0.5f);
    }

    [Fact]
    public void Skipping_a_six_cancels_its_steps_and_slow_motion_fades_the_cheer_and_ends_with_one_fade_out()
    {
        DeliveryOver();
        Globals.Ball!.NoteContacts(true, false, false, false);
        var outs = FadeEffect.Ended(rig.Host.Engine).Outs;
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(RunsType.RTSx), WicketType.WTN);
        // Four frames, about 0.067 s, take the clip past the cheer's delay of 0.03 s, so the
        // source is there to be found.
        Frames(4);
        var cheer = sound.Sources.Single(s => s.Clip?.Name == "sixCheer");
        Globals.TapToSkip!.OnBtnTapToSkip();
        // No step of the clip may stay pending after the skip, or a late one would still act on
        // the closing scene.
        Assert.False(Cuts.IsInvoking());
        Assert.False(Globals.TapToSkip.IsShowing);
        Frames(30);
        Assert.True(cheer.Volume < 1f);
        RunToEnd();
        // The skip must lead into the usual closing fade and not add another one to it, hence
        // exactly one more than before.
        Assert.Equal(outs + 1, FadeEffect.Ended(rig.Host.Engine).Outs);
        Assert.Single(heard.Completed);
        Assert.Equal(1, CutSceneRecord.For(rig.Host.Engine).Skips);
    }

    [Fact]
    public void Skip_all_drops_the_queue_first_and_reset_leaves_a_running_clip_alone()
    {
        DeliveryOver();
        Cuts.Play(CutSceneType.BatsmanOut, "Out", 0);
        Cuts.Enqueue(CutSceneType.NewBatsman, "", 0);
        // Called in the middle of a clip, Reset clears the type and the pending steps, but both
        // the clip and the queue go on.
        Cuts.Reset();
        Assert.Equal(CutSceneType.None, Cuts.CurrentType);
        Assert.False(Cuts.IsInvoking());
        Assert.True(Cuts.IsPlaying());
        Assert.Single(Cuts.Queued);
        Cuts.SkipAll();
        RunToEnd();
        // The type is still None from the reset. Had the queued clip been played, its type would
        // be reported instead.
        Assert.Equal(new[] { (CutSceneType.None, "") }, heard.Completed);
        Assert.DoesNotContain(Cuts.Played, p => p.StartsWith("13:"));
    }

    /// <summary>
    /// The two clips mirror by opposite rules: a long run is mirrored for Side1, a diving catch for
    /// a side other than Side1.
    /// </summary>
    [Theory]
    // type, side of the ball from the fielder: mirrored
    [InlineData(RunsType.RTTw, false, FielderMoveSide.Side1, true)]      // a long run to side 1
    [InlineData(RunsType.RTTw, false, FielderMoveSide.Side2, false)]
    [InlineData(RunsType.RTNn, true, FielderMoveSide.Side2, true)]       // a diving catch to any other side
    [InlineData(RunsType.RTNn, true, FielderMoveSide.Side1, false)]
    public void The_fielding_clips_mirror_by_the_side_of_the_ball_until_their_fade_out(RunsType runs, bool caught, FielderMoveSide side, bool mirrored)
    {
        DeliveryOver();
        Globals.Ball!.NoteContacts(true, false, false, false);
        // The run of 9 is long enough to select FielderRun, and the dive together with the catch
        // selects DivingCatch, so one call serves both cases.
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(runs, run: 9f, dive: caught, side: side), caught ? WicketType.WTC : WicketType.WTN);
        var clip = Cuts.CurrentAnimator!;
        Assert.Equal(caught ? CutSceneType.DivingCatch : CutSceneType.FielderRun, clip.type);
        Assert.Equal(mirrored, clip.FlipCam!.IsFlipped);
        // The materials to flip are the bowler's, since the bowler plays the fielder's part in
        // these clips.
        if (mirrored) Assert.Same(Globals.Bowler!.CutSceneKitMaterials, clip.FlipCam.matsToFlip);
        RunToEnd();
        // The flip has to be gone at the end, or the next user of this clip would start out
        // mirrored.
        Assert.False(clip.FlipCam.IsFlipped);
    }

    [Fact]
    public void The_rig_takes_the_ball_the_character_and_only_a_full_set_of_bat_and_helmet()
    {
        DeliveryOver();
        Globals.Ball!.NoteContacts(true, false, false, false);
        // Remembered before the clip takes the ball away, to check afterwards that it went back to
        // the same parent.
        var ballHome = Globals.Ball.Transform.Parent;
        Cuts.PlayDeliveryOutcome(DeliveryType.DTL, Fielded(RunsType.RTNn), WicketType.WTC);
        var clip = Cuts.CurrentAnimator!;
        var rigRoot = clip.Rig!.Transform;
        var ball = Globals.Ball.Transform;
        Assert.Same(rigRoot.FindDeep("Ball"), ball.Parent);
        // Zero offset and no rotation make the ball follow the rig's mount exactly.
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (ball.LocalPosition, ball.LocalRotation));
        // The physics ball is switched off while the visible one is moved by the clip.
        Assert.False(Globals.Batsman!.Contacts!.PhysicsBall!.GameObject.ActiveSelf);
        var bowler = Globals.Bowler!.Transform;
        Assert.Same(rigRoot.FindDeep("Character"), bowler.Parent);
        Assert.Same(bowler.FindDeep("Bip01"), clip.CharacterRoot);
        Assert.Equal("CS_Catch", bowler.GameObject.GetComponent<Ravelle.Platform.Animation.Animation>()!.CurrentStateName);
        // The catch has no bat or helmet mounts: they stay with the batsman.
        Assert.NotSame(rigRoot, Globals.Batsman.GetBat()!.Transform.Parent?.Parent);
        // The shadows reach just past the character.
        rig.Frames(1);
        // The distance is taken after a frame has run, from the clip's camera to the character's
        // root, plus 10. It follows the clip, so a fixed number would not do here.
        var expected = Vector3.Distance(clip.ClipCamera!.Transform.Position, clip.CharacterRoot!.Position) + 10f;
        Assert.Equal(expected, Ravelle.Platform.Rendering.QualitySettings.Current.ShadowDistance, 3);
        RunToEnd();
        Assert.Same(Globals.GameRoot, bowler.Parent);
        Assert.Same(ballHome, ball.Parent);

        // This clip's rig has mounts for both bat and helmet, so both move over, and the batsman
        // is the character while the bowler is hidden.
        Cuts.Play(CutSceneType.BatsmanOut, "Out", 0);
        var walk = Cuts.CurrentAnimator!.Rig!.Transform;
        Assert.Same(walk.FindDeep("Bat"), Globals.Batsman.GetBat()!.Transform.Parent);
        Assert.Same(walk.FindDeep("Helmet"), Globals.Batsman.GetHelmet()!.Transform.Parent);
        Assert.True(Globals.Batsman.GameObject.ActiveSelf);
        Assert.False(Globals.Bowler.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_umpire_signals_the_boundaries_and_hides_again_after()
    {
        DeliveryOver();
        var umpire = Cuts.GetUmpire()!;
        Cuts.Play(CutSceneType.Six, "Six", 0);
        // Checked through the whole hierarchy, since a hidden parent would hide the umpire as
        // well.
        Assert.True(umpire.ActiveInHierarchy);
        Assert.Equal("Ump_Six", umpire.GetComponent<Ravelle.Platform.Animation.Animation>()!.CurrentStateName);
        RunToEnd();
        Assert.False(umpire.ActiveInHierarchy);
    }

    [Fact]
    public void Share_freezes_the_game_hides_the_banner_and_writes_the_picture_and_text_to_the_shared_folder()
    {
        Services.Create<Ravelle.Game.Online.FacebookService>();
        DeliveryOver();
        Cuts.Play(CutSceneType.Four, "Four", 0);
        // Lets the clip get under way, so the time scale noted next is that of a running scene.
        Frames(20);
        var scale = Time.TimeScale;
        Cuts.OnBtnUploadToFB();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Cuts.ShareButton!.Transform.LocalScale.X);
        Assert.Single(rig.Sink.Events("ScreenshotShareCutsceneStart"));
        var shared = Path.Combine(Application.PersistentDataPath, "Shared");
        // The files are not written within the call, so frames are stepped until the folder
        // exists, at most 20.
        for (var i = 0; i < 20 && !Directory.Exists(shared); i++) rig.Frames(1);
        Assert.Single(Directory.GetFiles(shared, "*.png"));
        Assert.Contains("Download for Android:", File.ReadAllText(Assert.Single(Directory.GetFiles(shared, "*.txt"))));
        // The game is still frozen when the files are there. The time scale noted earlier and the
        // button come back only some frames later.
        Assert.Equal(0f, Time.TimeScale);
        rig.Frames(6);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(1f, Cuts.ShareButton.Transform.LocalScale.X);
        Assert.Single(rig.Sink.Events("ScreenshotShareCutsceneFinished"));
    }

    [Fact]
    public void On_a_tall_screen_a_clips_camera_sees_wider_and_deeper()
    {
        var wide = Cuts.AnimatorsOf(CutSceneType.Four)[0].Transform.FindDeep("Camera")!.GameObject.GetComponent<Ravelle.Platform.Rendering.Camera>()!;
        // Read before the screen changes and before the clip plays, because the same camera object
        // is adjusted in place. At 720x1440 the ratio is 2, above the limit of 1.78.
        var (near, far, fov) = (wide.NearClipPlane, wide.FarClipPlane, wide.FieldOfView);
        // Taller than 1.78 widths, as every tall-screen rule of the game reads it (720x1280 is 1.778).
        rig.Host.Engine.Screen.SetSize(720, 1440);
        DeliveryOver();
        Cuts.Play(CutSceneType.Four, "Four", 0);
        Assert.Equal((near / 2f, far * 1.25f, fov * 1.2f), (wide.NearClipPlane, wide.FarClipPlane, wide.FieldOfView));
    }
}
