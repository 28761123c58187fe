/*
 * Checks the effect source pool and the music state machine by running a known number of frames
 * and reading state and level. Each test makes its own host through Fresh, which must come before
 * the manager, and most music tests start from WithMusic, where a looping tune has reached full
 * level. From there effects duck the music down, hold it and bring it back, while StopMusic fades
 * it out. Frame counts sit a little to either side of each expected change, so a longer fade or
 * hold breaks them.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

public class SoundManagerTests
{
    // Frames of 1/100 s, so times read as frame counts.
    const float Frame = 0.01f;

    static GameTestHost Fresh() => new(frameSeconds: Frame);

    static SoundManager MakeManager() => new GameObject("SoundManager").AddComponent<SoundManager>();

    /// <summary>
    /// Content does not matter to the tests, but length does: it decides when a source falls idle
    /// and how long the music stays ducked.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioSynth.Clip(name, AudioSynth.Tone(440f, seconds, 0.3f));

    /// Music fully faded in, looping.
    static SoundManager WithMusic(GameTestHost host)
    {
        var sound = MakeManager();
        sound.PlayMusic(Clip("tune", 60f), 0.1f, true, true);
        // The fade takes 0.1 s, ten frames; two more leave room for rounding.
        host.RunFrames(12);
        Assert.Equal(MusicState.Playing, sound.State);
        return sound;
    }

    [Fact]
    public void A_set_of_one_always_plays_it_and_a_set_of_three_picks_the_middle_clip_half_the_time()
    {
        using var host = Fresh();
        var only = Clip("only", 0.1f);
        var single = new SoundVariation("one", 1f, only);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Same(only, single.PickClip()));

        var three = new SoundVariation("three", 1f, Clip("a", 0.1f), Clip("b", 0.1f), Clip("c", 0.1f));
        var counts = new int[3];
        // The expected shares are a quarter, a half and a quarter, or 1000, 2000 and 1000 of 4000
        // draws. The ranges below lie more than four standard deviations out, so chance alone will
        // rarely fail them.
        for (var i = 0; i < 4000; i++) counts[three.Clips!.IndexOf(three.PickClip()!)]++;
        Assert.InRange(counts[1], 1850, 2150);
        Assert.InRange(counts[0], 880, 1120);
        Assert.InRange(counts[2], 880, 1120);

        // An empty set and a missing clip list both answer null instead of throwing.
        Assert.Null(new SoundVariation().PickClip());
        Assert.Null(new SoundVariation { Clips = null }.PickClip());
    }

    [Fact]
    public void The_pool_grows_to_sixteen_sources_drops_a_seventeenth_effect_and_reuses_the_first_idle_source()
    {
        using var host = Fresh();
        var sound = MakeManager();
        var set = new SoundVariation("hit", 0.5f, Clip("hit", 0.5f));
        // All seventeen start in the same frame, so no source has finished and the last one finds
        // neither an idle source nor room for a new one.
        for (var i = 0; i < 17; i++) sound.PlayVariation(set, 1f);

        Assert.Equal(16, sound.Sources.Count);
        Assert.Equal(16, sound.Sources.Count(s => s.IsPlaying));
        Assert.All(sound.Sources, s => Assert.Equal("sndSrc", s.GameObject.Name));
        // The set's volume 0.5 times the call's 1.
        Assert.All(sound.Sources, s => Assert.Equal(0.5f, s.Volume));

        // 0.55 s outlasts the 0.5 s clip, so every source is idle and the search has to settle on
        // index 0.
        host.RunFrames(55);
        var longer = Clip("long", 3f);
        sound.PlayClip(longer, 1f, 0f);
        Assert.Same(longer, sound.Sources[0].Clip);
        Assert.Equal(16, sound.Sources.Count);
    }

    [Fact]
    public void Nothing_plays_with_sound_off_and_nothing_ducks_with_music_off()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        UserSettings.Sound = false;
        Assert.Null(sound.PlayVariation(null));
        sound.PlayVariation(new SoundVariation("hit", 1f, Clip("hit", 1f)));
        // With sound off no source is even created, and the music is not ducked for an effect
        // nobody hears.
        Assert.Empty(sound.Sources);
        Assert.Equal(MusicState.Playing, sound.State);

        UserSettings.Sound = true;
        sound.DuckMusic(1f);
        Assert.Equal(MusicState.DuckingDown, sound.State);

        using var other = Fresh();
        var quiet = WithMusic(other);
        UserSettings.Music = false;
        quiet.DuckMusic(1f);
        // With music off the tune is on its way out, and the duck request must not replace that
        // fade.
        Assert.Equal(MusicState.FadingOut, quiet.State);
    }

    [Fact]
    public void An_effect_ducks_the_music_to_a_third_within_0_3_s_holds_for_the_clip_and_comes_back_over_2_s()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        sound.PlayClip(Clip("cheer", 1f), 1f, 0f);

        // Half of the 0.3 s way down from 1 to 0.3, which is 1 - 0.7 / 2 = 0.65.
        host.RunFrames(15);
        Assert.InRange(sound.MusicLevel, 0.6f, 0.7f);
        host.RunFrames(16);
        Assert.Equal(MusicState.Ducked, sound.State);
        Assert.Equal(0.3f, sound.MusicLevel, 3);
        Assert.Equal(0.3f * sound.MusicVolume, sound.MusicSource!.Volume, 3);

        // Now at 1.25 s. The clip's 1 s hold counts from the end of the 0.3 s way down, so it ends
        // at about 1.3 s, between this check and the next.
        host.RunFrames(94);
        Assert.Equal(MusicState.Ducked, sound.State);
        host.RunFrames(10);
        Assert.Equal(MusicState.DuckingUp, sound.State);

        // Roughly half of the 2 s way back up, so the level is again near 0.65.
        host.RunFrames(100);
        Assert.InRange(sound.MusicLevel, 0.6f, 0.7f);
        host.RunFrames(101);
        Assert.Equal(MusicState.Playing, sound.State);
        Assert.Equal(1f, sound.MusicLevel, 3);
    }

    [Fact]
    public void A_shorter_second_effect_keeps_the_hold_and_a_longer_one_extends_it()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        sound.PlayClip(Clip("long", 2f), 1f, 0f);
        host.RunFrames(50);
        sound.PlayClip(Clip("short", 0.5f), 1f, 0f);
        // At 2.1 s. The first clip holds until 0.3 + 2 = 2.3 s; had the short one replaced that
        // hold, the music would be rising by now.
        host.RunFrames(160);
        Assert.Equal(MusicState.Ducked, sound.State);
        host.RunFrames(25);
        Assert.Equal(MusicState.DuckingUp, sound.State);

        // An effect that arrives while the music is rising turns it down again.
        sound.PlayClip(Clip("longer", 1f), 1f, 0f);
        Assert.Equal(MusicState.DuckingDown, sound.State);
        host.RunFrames(5);
        sound.PlayClip(Clip("later", 1.5f), 1f, 0f);
        // 1.45 s after the "longer" clip began. Its own 0.3 s down and 1 s hold would be over, so
        // what still holds is the later clip.
        host.RunFrames(140);
        Assert.Equal(MusicState.Ducked, sound.State);
        host.RunFrames(20);
        Assert.Equal(MusicState.DuckingUp, sound.State);
    }

    [Fact]
    public void An_effect_during_a_fade_out_does_not_duck_and_the_fade_stops_the_source()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        sound.StopMusic(1f);
        host.RunFrames(50);
        Assert.InRange(sound.MusicLevel, 0.45f, 0.55f);

        sound.PlayClip(Clip("hit", 0.3f), 1f, 0f);
        Assert.Equal(MusicState.FadingOut, sound.State);
        // One frame more than the 1 s fade; the effect neither delayed nor reversed it.
        host.RunFrames(51);
        Assert.Equal(MusicState.Stopped, sound.State);
        Assert.False(sound.MusicSource!.IsPlaying);
    }

    [Fact]
    public void A_tune_that_does_not_loop_starts_again_two_seconds_after_its_end_with_a_two_second_fade()
    {
        using var host = Fresh();
        var sound = MakeManager();
        var tune = Clip("tune", 1f);
        sound.PlayMusic(tune, 0.5f, true, false);
        // At 1.5 s the 1 s tune has ended, yet the state stays Playing through the silent gap.
        host.RunFrames(150);
        Assert.False(sound.MusicSource!.IsPlaying);
        Assert.Equal(MusicState.Playing, sound.State);

        // At 3.05 s, just past the tune's end plus the two-second gap.
        host.RunFrames(155);
        Assert.Equal(MusicState.FadingIn, sound.State);
        Assert.True(sound.MusicSource.IsPlaying);
        // The repeat uses a fade of 2 s, not the 0.5 s passed to PlayMusic.
        Assert.Equal(2f, sound.MusicFadeTime);
        host.RunFrames(100);
        Assert.InRange(sound.MusicLevel, 0.45f, 0.55f);
    }

    [Fact]
    public void The_same_tune_playing_is_not_restarted_and_another_waits_for_force()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        var playing = sound.MusicClip;
        // Even with force given, the clip already playing does not fade in again.
        sound.PlayMusic(playing, 1f, true, true);
        Assert.Equal(MusicState.Playing, sound.State);
        var other = Clip("other", 10f);
        sound.PlayMusic(other, 1f, false, true);
        Assert.Same(playing, sound.MusicClip);
        sound.PlayMusic(other, 1f, true, true);
        Assert.Same(other, sound.MusicSource!.Clip);
        Assert.Equal(MusicState.FadingIn, sound.State);
    }

    [Fact]
    public void A_frame_longer_than_a_second_moves_no_fade()
    {
        using var host = Fresh();
        var sound = MakeManager();
        sound.PlayMusic(Clip("tune", 60f), 2f, true, true);
        host.RunFrames(100);
        var level = sound.MusicLevel;
        // Too long a step to count as fade time, so the level must be exactly what it was; the 0.5
        // s frame after it moves the fade on.
        host.RunFrame(1.5f);
        Assert.Equal(level, sound.MusicLevel);
        host.RunFrame(0.5f);
        Assert.True(sound.MusicLevel > level);
    }

    [Fact]
    public void Fades_and_ducking_go_on_while_the_game_is_paused()
    {
        using var host = Fresh();
        var sound = WithMusic(host);
        Time.TimeScale = 0f;
        sound.PlayClip(Clip("hit", 0.2f), 1f, 0f);
        host.RunFrames(31);
        Assert.Equal(MusicState.Ducked, sound.State);
        // 2.61 s in all, past 0.3 down, 0.2 held and 2 back up, although game time has not moved.
        host.RunFrames(230);
        Assert.Equal(MusicState.Playing, sound.State);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_place()
    {
        using var host = Fresh();
        var first = MakeManager();
        MakeManager();
        // The first manager keeps its place, so callers do not lose the one that holds the music.
        Assert.Same(first, SoundManager.Get());
    }
}
