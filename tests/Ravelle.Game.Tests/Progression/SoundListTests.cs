/*
 * Tests the static SoundList calls by looking at the audio sources that SoundManager ends up
 * playing. A call needs the current SoundList component, a filled SoundVariation for that sound
 * and the manager; if one is missing, it stays silent. Rig sets up the timer service, the manager
 * and a list with synthetic clips of known length, and the tests then advance time frame by frame
 * to catch starts, fades and ends. The crowd bed follows real time and the delayed reaction game
 * time, so Time.TimeScale is part of the setup.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Progression;

public class SoundListTests
{
    /// <summary>
    /// A hundred frames make one second; the frame counts below fall a little to either side of the
    /// moment they test.
    /// </summary>
    const float Frame = 0.01f;

    static AudioClip Clip(string name, float seconds) => AudioSynth.Clip(name, AudioSynth.Tone(300f, seconds, 0.3f));

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host already exists when the
        /// timer service and the game objects are created.
        /// </summary>
        public readonly GameTestHost Host = new(frameSeconds: Frame);
        public readonly SoundManager Manager;
        public readonly SoundList List;

        public Rig()
        {
            TimerService.Initialize();
            Manager = new GameObject("SoundManager").AddComponent<SoundManager>();
            List = new GameObject("SoundList").AddComponent<SoundList>();
            // The clip lengths carry the timing of the tests: a 3 s bed leaves 2 s before its
            // one-second crossfade, and the 0.3 s effort clips are over within 40 frames.
            List.CrowdBackground = new SoundVariation("crowd", 1f, Clip("bed", 3f));
            List.CrowdReaction = new SoundVariation("reaction", 1f, Clip("ooh", 1f));
            List.BowlerEffort = new SoundVariation("effort", 1f, Clip("grunt", 0.3f));
            List.BowlerEffortFollowUp = new SoundVariation("follow", 1f, Clip("breath", 0.3f));
            List.GoodStrikeCheer = new SoundVariation("cheer", 0.8f, Clip("cheer", 5f));
            List.CrowdChant = new SoundVariation("chant", 1f, Clip("chant", 1f));
            Host.RunFrames(1);
        }

        /// <summary>
        /// A source faded to volume 0 still counts while its clip runs, which lets a test tell
        /// silence from an end.
        /// </summary>
        public AudioSource[] Playing(string clip) => Manager.Sources.Where(s => s.IsPlaying && s.Clip?.Name == clip).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Builds up in stages: neither component, then the list alone, then both. The click counter
    /// and the effect log grow even when nothing can sound.
    /// </summary>
    [Fact]
    public void Every_call_is_silent_without_the_manager_or_the_list()
    {
        using var host = new GameTestHost();
        TimerService.Initialize();
        SoundList.PlayButtonClick();
        SoundList.PlayCrowdBackground(true);
        SoundList.PlayCrowdReactionDelayed(1f, 0f);
        SoundList.StopCrowdBackground();
        SoundList.PlayCoinsReceived(0.5f);
        SoundList.PlayDiamondsSpent();
        // These records are static, so the exact figures hold only if they start empty with a new
        // host.
        Assert.Equal(1, SoundList.ButtonClicksPlayed);
        Assert.Equal(new[] { "Coins@0.5", "DiamondsSpent" }, SoundList.EffectsPlayed);

        var list = new GameObject("SoundList").AddComponent<SoundList>();
        list.ButtonClick = new SoundVariation("click", 1f, AudioSynth.Click());
        SoundList.PlayButtonClick();
        SoundList.PlayBowlerEffort();
        Assert.Equal(0, host.Engine.Log.ExceptionCount);

        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        // The manager is there now, but this list has no celebration set, so no source may be
        // created.
        SoundList.PlayCelebration(1f);
        Assert.Empty(manager.Sources);
        SoundList.PlayButtonClick();
        Assert.Single(manager.Sources);
    }

    [Fact]
    public void The_ball_on_bat_body_and_stumps_is_heard_through_the_match_sounds_the_fast_contact_louder()
    {
        using var rig = new Rig();
        rig.List.BatHit = new SoundVariation("bat", 1f, Clip("knock", 0.2f));
        rig.List.BodyHit = new SoundVariation("body", 1f, Clip("thud", 0.2f));
        rig.List.BallOnStumps = new SoundVariation("stumps", 1f, Clip("clatter", 0.2f));
        // The batting calls reach the list through the registered match sounds, so this has to
        // come before the first hit.
        Ravelle.Game.Match.Seams.Display.IMatchSounds.Register(new MatchSounds());

        Ravelle.Game.Match.Batting.BattingLinks.PlayHitSound(false);
        var soft = Assert.Single(rig.Playing("knock")).Volume;
        Ravelle.Game.Match.Batting.BattingLinks.PlayHitSound(true);
        // No frame runs between the two hits, so the first 0.2 s knock is still playing and the
        // pair can be compared.
        Assert.Equal(2, rig.Playing("knock").Length);
        Assert.True(rig.Playing("knock").Max(s => s.Volume) > soft, "a fast contact sounds no louder");
        Ravelle.Game.Match.Batting.BattingLinks.PlayBodySound(1f);
        Ravelle.Game.Match.Batting.BattingLinks.PlayStumpsSound(1f);
        Assert.Single(rig.Playing("thud"));
        Assert.Single(rig.Playing("clatter"));
    }

    [Fact]
    public void The_crowd_bed_crossfades_into_a_new_clip_a_second_before_each_ends_in_real_time_even_when_paused()
    {
        using var rig = new Rig();
        // With game time stopped, a timer or fade on scaled time would not move at all.
        Time.TimeScale = 0f;
        SoundList.PlayCrowdBackground(false);
        var first = Assert.Single(rig.Playing("bed"));
        Assert.True(TimerService.Get()!.IsTimerRunning(rig.List, SoundList.CrowdTimerName, null));

        // An unforced call while a bed is playing must not stack another one.
        SoundList.PlayCrowdBackground(false);
        Assert.Single(rig.Playing("bed"));

        // The next clip is due at 3 − 1 = 2 s: after 1.95 s there is one source, ten frames later,
        // at 2.05 s, there are two.
        rig.Host.RunFrames(195);
        Assert.Single(rig.Playing("bed"));
        rig.Host.RunFrames(10);
        var both = rig.Playing("bed");
        Assert.Equal(2, both.Length);
        var second = both.Single(s => s != first);

        // Now at 2.65 s, about 0.65 s into the fade, the first clip should be near 0.35 and the
        // second near 0.65.
        rig.Host.RunFrames(60);
        Assert.InRange(first.Volume, 0.3f, 0.5f);
        Assert.InRange(second.Volume, 0.5f, 0.7f);

        // Re-armed for the new clip: its own length less a second.
        rig.Host.RunFrames(70);
        Assert.Same(second, Assert.Single(rig.Playing("bed")));
        // The second clip began at about 2 s, so its successor is due at 4 s; this run ends at
        // 4.05 s.
        rig.Host.RunFrames(70);
        Assert.Equal(2, rig.Playing("bed").Length);
    }

    [Fact]
    public void Forcing_the_crowd_starts_a_second_clip_and_stopping_it_fades_every_clip_and_ends_the_loop()
    {
        using var rig = new Rig();
        SoundList.PlayCrowdBackground(false);
        SoundList.PlayCrowdBackground(true);
        Assert.Equal(2, rig.Playing("bed").Length);

        SoundList.StopCrowdBackground();
        Assert.False(TimerService.Get()!.IsTimerRunning(rig.List, SoundList.CrowdTimerName, null));
        // 1.1 s covers the fade. The sources are turned down, not stopped, so they may still be
        // playing here.
        rig.Host.RunFrames(110);
        Assert.All(rig.Playing("bed"), s => Assert.Equal(0f, s.Volume));
        // After 3.1 s the clips have run out. A timer left armed would have started another at 2
        // s, and it would still be heard.
        rig.Host.RunFrames(200);
        Assert.Empty(rig.Playing("bed"));
    }

    [Fact]
    public void An_empty_crowd_set_plays_nothing_and_arms_no_timer()
    {
        // With no clip there is no length from which to time the next crossfade. The call is
        // forced, so a bed already playing cannot be the reason for the silence.
        using var rig = new Rig();
        rig.List.CrowdBackground = new SoundVariation();
        SoundList.PlayCrowdBackground(true);
        Assert.Empty(rig.Manager.Sources);
        Assert.False(TimerService.Get()!.IsTimerRunning(rig.List, SoundList.CrowdTimerName, null));
    }

    [Fact]
    public void The_crowd_reaction_waits_its_delay_in_game_time_and_fades_in_over_half_a_second()
    {
        using var rig = new Rig();
        Time.TimeScale = 0f;
        // The arguments are the volume, 0.6, and the delay, 1 s. Two real seconds at time scale 0
        // must not use up any of that delay.
        SoundList.PlayCrowdReactionDelayed(0.6f, 1f);
        rig.Host.RunFrames(200);
        Assert.Empty(rig.Playing("ooh"));

        Time.TimeScale = 1f;
        // One frame past the delay the fade has hardly begun; 52 more cover its half second and
        // reach 0.6 × the set's volume of 1.
        rig.Host.RunFrames(101);
        var source = Assert.Single(rig.Playing("ooh"));
        Assert.InRange(source.Volume, 0f, 0.1f);
        rig.Host.RunFrames(52);
        Assert.Equal(0.6f, source.Volume, 2);
    }

    [Fact]
    public void Both_effort_sounds_of_a_delivery_share_one_random_loudness()
    {
        using var rig = new Rig();
        var seen = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            SoundList.PlayBowlerEffort();
            SoundList.PlayBowlerEffortFollowUp();
            var effort = rig.Playing("grunt").Last().Volume;
            Assert.InRange(effort, 0.2f, 1f);
            Assert.Equal(effort, rig.Playing("breath").Last().Volume);
            seen.Add(effort);
            // 0.4 s lets both clips end, so in the next round Last finds that round's source.
            rig.Host.RunFrames(40);
        }
        // Five rounds must not all agree, or the loudness would not be drawn anew for each
        // delivery.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_good_strike_cheer_fades_out_over_two_seconds_and_plays_on_silently()
    {
        using var rig = new Rig();
        SoundList.PlaySoundGoodStrikeCheer(0.5f);
        var source = Assert.Single(rig.Playing("cheer"));
        // The set's own volume multiplies the call's: 0.8 × 0.5 = 0.4. Halfway through the fade
        // about 0.2 is left.
        Assert.Equal(0.4f, source.Volume, 3);

        SoundList.FadeOutGoodStrikeCheer();
        rig.Host.RunFrames(100);
        Assert.InRange(source.Volume, 0.15f, 0.25f);
        rig.Host.RunFrames(101);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The chance is a percentage, and 100 and 0 are the two values with a certain outcome, so no
    /// random seed is needed.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(0f, 0)]
    public void A_chant_plays_only_when_its_chance_comes_up(float chance, int expected)
    {
        using var rig = new Rig();
        rig.List.ChantChance = chance;
        SoundList.PlayRandomCrowdChant();
        Assert.Equal(expected, rig.Playing("chant").Length);
    }

    [Fact]
    public void The_menu_scene_brings_the_catalogue_with_every_set_filled()
    {
        using var host = new GameTestHost();
        // The scenes are registered first, because Load finds them by name.
        GameSetupForScenes(host.Engine);
        Scenes.Load("Menu");
        host.Host.RunUntil(() => SoundList.Get() is not null, 1f);

        var list = SoundList.Get();
        Assert.NotNull(list);
        // A set added to the catalogue means raising this count, and the new set must come with at
        // least one clip.
        Assert.Equal(20, list!.AllSets().Count());
        Assert.All(list.AllSets(), s => Assert.NotEmpty(s!.Clips!));
    }

    static void GameSetupForScenes(Engine engine) => Ravelle.Game.Content.Scenes.SceneCatalogue.RegisterAll(engine.Scenes);
}
