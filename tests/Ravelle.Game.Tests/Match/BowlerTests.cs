/*
 * Covers the bowler in the built game scene: meter conversion, the release and effort sounds of
 * the run-up, ball profiles read from settings, and appearance. Most cases open a GameSceneRig and
 * call its Bowler directly; the animation cases also run frames and listen through
 * ReleaseObserver. The release-point case builds its own host, because it must swap the clip while
 * the scene is loading.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Match;

public sealed class BowlerTests
{
    [Theory]
    [InlineData(0f, 30f, 4f)]
    [InlineData(1f, 37.5f, 5f)]       // 4.6875
    [InlineData(1.1f, 38.25f, 5f)]    // the computer's no-ball
    [InlineData(0.8f, 36f, 4f)]       // 4.5 goes to the even band
    [InlineData(-0.5f, 33.75f, 4f)]
    public void Meters_turn_into_speed_and_whole_bands_without_boost(float meter, float speed, float band)
    {
        using var rig = new GameSceneRig();
        // Speed is 30 + 7.5 * meter. The band is speed / 8 rounded to a whole number, halves to
        // even: 37.5 / 8 = 4.6875 gives 5, while 36 / 8 = 4.5 gives 4.
        Assert.Equal(speed, rig.Bowler.SpeedForMeter(meter), 4);
        Assert.Equal(band, rig.Bowler.GetSpeedBand(meter));
        Assert.Equal(7.5f * meter, rig.Bowler.SwingForMeter(meter), 5);
    }

    [Fact]
    public void A_run_up_releases_once_and_standing_never_does()
    {
        using var rig = new GameSceneRig();
        var released = new List<float>();
        rig.Bowler.SetObserver(new ReleaseObserver(released));
        rig.Game.RunFrames(300);   // standing: "Stand" holds at its end, short of the release
        Assert.Empty(released);
        Assert.True(rig.Bowler.IsPlaying(Bowler.StandClip));

        rig.Bowler.PlayBowlingAnimation();
        rig.Game.RunFrames(200);
        Assert.Single(released);
        // The observer is told how long ago the release fell within the frame, which is at most
        // one frame's length.
        Assert.InRange(released[0], 0f, 1f / 60f);
        Assert.Equal(1, SoundList.BowlerEffortsPlayed);
        Assert.Equal(1, SoundList.BowlerEffortFollowUpsPlayed);
    }

    [Fact]
    public void One_long_frame_past_the_release_and_both_efforts_fires_each_once_release_first()
    {
        using var rig = new GameSceneRig();
        var efforts = new List<int>();
        // The callback adds up both sound counters at the moment of release, so a recorded 0 means
        // neither effort had sounded yet.
        rig.Bowler.SetObserver(new ReleaseObserver(new List<float>(), () => efforts.Add(SoundList.BowlerEffortsPlayed + SoundList.BowlerEffortFollowUpsPlayed)));
        rig.Bowler.PlayBowlingAnimation();
        rig.Game.RunFrames(77);        // 1.283 s in, short of frame 39
        Assert.Empty(efforts);
        Assert.Equal(0, SoundList.BowlerEffortsPlayed);
        // At 30 clip frames a second, frames 39, 42 and 48 fall at 1.3, 1.4 and 1.6 s, all inside
        // this single step from 1.283 s.
        rig.Game.RunFrame(1f / 3f);    // to 1.617 s: past frames 39, 42 and 48 at once

        Assert.Equal(new[] { 0 }, efforts);   // nothing had played when the release was told
        Assert.Equal(1, SoundList.BowlerEffortsPlayed);
        Assert.Equal(1, SoundList.BowlerEffortFollowUpsPlayed);
        // Another second of running shows that nothing passed in the long step is fired again.
        rig.Game.RunFrames(60);
        Assert.Single(efforts);
        Assert.Equal(1, SoundList.BowlerEffortFollowUpsPlayed);
    }

    [Fact]
    public void The_release_point_is_sampled_at_the_release_frame_by_the_clips_own_rate()
    {
        using var game = new Support.GameTestHost();
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        BowlerTypeData? data = null;
        Ravelle.Platform.Animation.AnimationClip? clip = null;
        // Before the bowler is made: a 60-frame clip, in which frame 84 is 1.4 s in, not 2.8.
        game.Engine.Scenes.SceneLoaded += (_, _) =>
        {
            data = GameObject.Find("/Game/Bowler")!.GetComponent<Bowler>()!.TypeData[0];
            // The curves are keyed in seconds, so copying them to a clip with another rate leaves
            // the motion alone and changes only what a frame number means: 84 / 60 = 1.4 s.
            clip = new Ravelle.Platform.Animation.AnimationClip(data.clip!.Name) { FrameRate = 60f, WrapMode = data.clip.WrapMode };
            foreach (var path in data.clip.Paths)
                foreach (var p in Enum.GetValues<Ravelle.Platform.Animation.ClipProperty>())
                    if (data.clip.GetCurve(path, p) is { } curve) clip.SetCurve(path, p, curve);
            data.clip = clip;
            data.frameRelease = 84f;
        };
        // The handler above has to be attached before this, or the scene would load with the clip
        // it came with.
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        var bowler = Globals.Bowler!;
        // The expected point is built by hand: choose the type, stand the bowler at its starting
        // transform, pose the clip at 1.4 s and read the ball holder.
        bowler.SetBowlerType(data!.type);
        bowler.Transform.Position = data.transInit!.Position;
        bowler.Transform.Rotation = data.transInit.Rotation;
        clip!.SampleAnimation(bowler.GameObject, 1.4f);
        // Arguments are evaluated left to right, so the holder is read in the hand-made pose
        // before GetReleasePoint runs.
        Assert.Equal(bowler.BallHolder!.Position, bowler.GetReleasePoint());
        Assert.True(bowler.GetReleasePoint().Y > 4f);   // the arm is over the top there
    }

    [Fact]
    public void The_category_percentages_default_and_are_rebuilt_with_the_profiles_on_a_new_document()
    {
        using var rig = new GameSceneRig(settings: "{}");
        // Running totals of the nine category weights 30, 15, 5, 12, 8, 5, 12, 8 and 5.
        Assert.Equal(new[] { 30, 45, 50, 62, 70, 75, 87, 95, 100 }, rig.Bowler.GetCumulativeProbabilities());
        Assert.All(rig.Bowler.TypeData, d => Assert.All(d.iBallArr, list => Assert.Empty(list)));

        // An entry reads category, first cell, second cell, swing left as 0 or 1; [8, 1, 2, 0]
        // becomes the pair (1, 2, false) in list 8.
        rig.Bowler.ApplySettings(JsonNode.Parse("""
            { "BowlingSettings": {
                "BallProfileProbabilities": [50, 50],
                "BallProfileData": {
                  "FastAroundTheW_ToRightHanded": [[0, 5, 5, 1], [0, 4, 6, 0], [8, 1, 2, 0]],
                  "FastOverTheW_ToLeftHanded": [[3, 9, 9, 1]] } } }
            """));

        // Two weights are given, so the other seven keep their defaults and the totals are summed
        // again: 50, 100, then 105, 117 and on to 155. They are not scaled back to 100.
        Assert.Equal(new[] { 50, 100, 105, 117, 125, 130, 142, 150, 155 }, rig.Bowler.GetCumulativeProbabilities());
        var around = rig.Bowler.TypeData.Single(d => d.type == eBowlerType.FastRightAround);
        Assert.Equal(new[] { new BowlerPairValue(5, 5, true), new BowlerPairValue(4, 6, false) }, around.iBallArr[0]);
        Assert.Equal(new[] { new BowlerPairValue(1, 2, false) }, around.iBallArr[8]);
        var over = rig.Bowler.TypeData.Single(d => d.type == eBowlerType.FastRightOver);
        Assert.All(over.iBallArr, list => Assert.Empty(list));   // its profile is for a left-hander
    }

    [Fact]
    public void The_built_in_settings_fill_every_category_for_both_sides_and_both_hands()
    {
        using var rig = new GameSceneRig();
        Assert.All(rig.Bowler.TypeData, d => Assert.All(d.iBallArr, list => Assert.NotEmpty(list)));
        var profiles = AppSettingsService.GetJson()!["BowlingSettings"]!["BallProfileData"]!.AsObject();
        // The first number of an entry is its category, so nine distinct values mean that no
        // category is left without a ball for this side and hand.
        foreach (var type in new[] { eBowlerType.FastRightOver, eBowlerType.FastRightAround })
            foreach (var hand in Enum.GetValues<eBatsmanType>())
                Assert.Equal(9, profiles[Bowler.GetBallProfileName(type, hand)]!.AsArray().Select(e => (int)e![0]!).Distinct().Count());
        // Counting the names whose array has the right length catches both a missing constant and
        // a malformed one.
        Assert.Equal(12, Bowler.ProbConstantNames.Count(n => rig.Bowler.GetProbConstants(n) is { Length: 4 }));
        Assert.Equal(4, Bowler.BoostScaleNames.Count(n => rig.Bowler.GetBoostScaleConstants(n) is { Length: 2 }));
    }

    /// <summary>
    /// The left or right in the bowler type does not reach the name; pace, side of the wicket and
    /// the batsman's hand do. An undefined type leaves the first half empty but keeps the hand.
    /// </summary>
    [Theory]
    [InlineData(eBowlerType.FastRightOver, eBatsmanType.RightHanded, "FastOverTheW_ToRightHanded")]
    [InlineData(eBowlerType.FastLeftAround, eBatsmanType.LeftHanded, "FastAroundTheW_ToLeftHanded")]
    [InlineData(eBowlerType.SpinLeftOver, eBatsmanType.RightHanded, "SpinOverTheW_ToRightHanded")]
    [InlineData(eBowlerType.SpinRightAround, eBatsmanType.LeftHanded, "SpinAroundTheW_ToLeftHanded")]
    [InlineData((eBowlerType)9, eBatsmanType.RightHanded, "_ToRightHanded")]
    public void Profile_names_go_by_pace_side_and_the_batsmans_hand(eBowlerType type, eBatsmanType hand, string name) =>
        Assert.Equal(name, Bowler.GetBallProfileName(type, hand));

    [Theory]
    [InlineData(0, "01000")]
    [InlineData(2, "10111")]
    [InlineData(3, "11000")]
    public void Cut_scene_variants_show_their_parts(int variant, string shown)
    {
        using var rig = new GameSceneRig();
        rig.Bowler.ApplyCutSceneVariant(variant);
        // One digit per entry of Parts, in order, 1 for active: "10111" hides just the second
        // part.
        Assert.Equal(shown, string.Concat(rig.Bowler.Parts.Select(p => p!.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void The_kit_colour_goes_on_the_body_and_at_half_on_the_cap_and_pad()
    {
        using var rig = new GameSceneRig();
        rig.Bowler.SetKitColour(new Color(0.8f, 0.4f, 0.2f, 1f));
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 1f), rig.Bowler.BodyObject!.GetComponent<MeshRenderer>()!.Material.Color);
        // Halving covers alpha too, so an opaque kit colour arrives here with alpha 0.5.
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 0.5f), rig.Bowler.Parts[0]!.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 0.5f), rig.Bowler.Parts[3]!.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void Toggling_switches_between_over_and_around_the_wicket()
    {
        using var rig = new GameSceneRig();
        // The scene starts the bowler around the wicket, and two toggles must bring him back to
        // the same type.
        Assert.Equal(eBowlerType.FastRightAround, rig.Bowler.GetBowlerType());
        rig.Bowler.ToggleBowlerType();
        Assert.Equal(eBowlerType.FastRightOver, rig.Bowler.GetBowlerType());
        Assert.True(rig.Bowler.IsOverTheWicket());
        rig.Bowler.ToggleBowlerType();
        Assert.Equal(eBowlerType.FastRightAround, rig.Bowler.GetBowlerType());
    }

    sealed class ReleaseObserver : Bowler.Observer
    {
        readonly List<float> released;
        readonly Action? onRelease;

        public ReleaseObserver(List<float> released, Action? onRelease = null)
        {
            this.released = released;
            this.onRelease = onRelease;
        }

        public void OnBallReleased(float lateness)
        {
            // Stored before the callback runs, so a callback that looks at the list already finds
            // this release in it.
            released.Add(lateness);
            onRelease?.Invoke();
        }
    }
}
