/*
 * Checks how an AudioSource starts, times, pauses, mixes and stops its voices, by running an
 * engine frame by frame and looking at the source and the audio device. Start builds an engine
 * with one configured source and hands both to the test, which must dispose the engine. Calls that
 * change a source or the listener are made inside t.Use(), which makes that engine the current
 * one. Time then advances through RunSeconds or RunFrames outside that scope, and the results are
 * read afterwards.
 */
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Audio;

/// The silent device keeps time as a sound card would, so these hold with and without one.
public class AudioSourceTests
{
    const float Frame = 1f / 64f;   // exact in binary, so times add up without rounding

    /// <summary>
    /// 8000 samples at 8000 Hz, so times in the tests can be read as fractions of the clip.
    /// </summary>
    static AudioClip Second(string name = "tone") => AudioSynth.Clip(name, AudioSynth.Tone(440f, 1f, frequency: 8000), 8000);

    static (TestEngine Test, AudioSource Source) Start(AudioClip? clip = null, bool playOnAwake = false)
    {
        var t = new TestEngine(frameSeconds: Frame);
        using (t.Use())
        {
            var go = new GameObject("sndSrc");
            // The object is inactive during setup, so that PlayOnAwake and Clip are already in
            // place when activation wakes the source.
            go.SetActive(false);
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = playOnAwake;
            s.Clip = clip ?? Second();
            go.SetActive(true);
            return (t, s);
        }
    }

    /// <summary>
    /// The expected time is startAt + after * pitch, wrapped by whole clip lengths when looping:
    /// 2.25 s leaves 0.25. Without looping, passing 1 ends the voice, as in the last case where
    /// 0.75 + 0.3125 = 1.0625.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0f, 0.5f, true, 0.5f)]       // half-way through a one-second clip
    [InlineData(1f, false, 0f, 1.0625f, false, 0f)]     // ended: stopped and back at the start
    [InlineData(2f, false, 0f, 0.4375f, true, 0.875f)]  // twice the pitch, twice the speed
    [InlineData(2f, false, 0f, 0.5625f, false, 0f)]     // ...and over in half the time
    [InlineData(0.5f, false, 0f, 1.5f, true, 0.75f)]
    [InlineData(1f, true, 0f, 2.25f, true, 0.25f)]      // looping: a quarter into the third pass
    [InlineData(1f, false, 0.75f, 0.125f, true, 0.875f)] // started part-way by setting Time first
    [InlineData(1f, false, 0.75f, 0.3125f, false, 0f)]
    public void A_voice_plays_for_its_clip_length_over_its_pitch(float pitch, bool loop, float startAt, float after, bool playing, float time)
    {
        var (t, source) = Start();
        using (t)
        {
            using (t.Use())
            {
                source.Pitch = pitch;
                source.Loop = loop;
                // Set before Play, which must start a stopped source from this time and not from
                // zero.
                source.Time = startAt;
                source.Play();
                Assert.True(source.IsPlaying);
            }
            t.RunSeconds(after);
            using (t.Use())
            {
                Assert.Equal(playing, source.IsPlaying);
                Assert.Equal(time, source.Time, 4);
            }
        }
    }

    [Fact]
    public void Pausing_holds_the_time_and_unpausing_plays_the_rest()
    {
        var (t, source) = Start();
        using (t)
        {
            using (t.Use()) source.Play();
            t.RunSeconds(0.25f);
            using (t.Use()) source.Pause();
            // The pause is longer than the whole clip, so a voice that kept counting would have
            // ended by now.
            t.RunSeconds(2f);
            Assert.False(source.IsPlaying);
            Assert.Equal(0.25f, source.Time, 4);
            using (t.Use()) source.UnPause();
            t.RunSeconds(0.5f);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.75f, source.Time, 4);
            // 0.75 + 0.3 passes the one-second end.
            t.RunSeconds(0.3f);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Sound_keeps_real_time_when_the_game_is_paused_but_holds_under_the_listener_pause()
    {
        var (t, source) = Start();
        using (t)
        {
            using (t.Use())
            {
                // With the game clock stopped, any progress in source.Time has to come from the
                // audio device's own clock.
                Time.TimeScale = 0f;
                source.Play();
            }
            t.RunSeconds(0.5f);
            Assert.Equal(0.5f, source.Time, 4);
            using (t.Use()) AudioListener.Pause = true;
            // Three seconds would finish the clip if the listener pause did not hold it.
            t.RunSeconds(3f);
            Assert.Equal(0.5f, source.Time, 4);
            using (t.Use()) AudioListener.Pause = false;
            t.RunSeconds(0.25f);
            Assert.Equal(0.75f, source.Time, 4);
        }
    }

    [Fact]
    public void One_shots_play_over_the_clip_count_as_playing_and_stop_with_the_source()
    {
        var (t, source) = Start();
        using (t)
        {
            var knock = AudioSynth.Clip("knock", AudioSynth.Tone(200f, 0.25f, frequency: 8000), 8000);
            using (t.Use())
            {
                source.Volume = 0.8f;
                source.PlayOneShot(knock, 0.5f);
                Assert.True(source.IsPlaying);
                Assert.Equal(0f, source.Time);   // Time is the clip's, and the clip is not playing
            }
            // Looked up through the engine because the scope that made it current has closed.
            var device = t.Engine.FindSystem<AudioSystem>()!.Device;
            // The voice gets the source volume times the one-shot's scale: 0.8 * 0.5 = 0.4.
            Assert.Equal(0.4f, Assert.Single(device.Voices).Volume, 5);
            // Twenty frames, enough to outlast the 0.25 s knock; its voice must then leave the
            // device by itself.
            t.RunSeconds(0.3125f);
            Assert.False(source.IsPlaying);
            Assert.Empty(device.Voices);

            using (t.Use())
            {
                source.Play();
                source.PlayOneShot(knock);
                source.PlayOneShot(knock);
                // One voice for the clip and one for each knock: a second one-shot of the same
                // clip overlaps the first and does not replace it.
                Assert.Equal(3, device.Voices.Count);
                source.Stop();
            }
            Assert.Empty(device.Voices);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Volume_and_mute_reach_the_playing_voice_and_the_listener_volume_the_device()
    {
        var (t, source) = Start();
        using (t)
        {
            IAudioDevice device;
            using (t.Use())
            {
                source.Loop = true;
                source.Play();
                device = AudioSystem.Current.Device;
                // Set through the interface to show that code knowing only IVolumeTarget reaches
                // the same voice.
                IVolumeTarget target = source;
                target.Volume = 0.25f;
                Assert.Equal(0.25f, device.Voices[0].Volume);
                source.Mute = true;
                Assert.Equal(0f, device.Voices[0].Volume);
                source.Mute = false;
                // Volumes above 1 are held to 1 by the time they reach the voice.
                source.Volume = 7f;
                Assert.Equal(1f, device.Voices[0].Volume);
                // The listener's volume goes to the device's master level, separate from the
                // volume of each voice.
                AudioListener.Volume = 0f;
            }
            Assert.Equal(0f, device.MasterVolume);
            // Longer than the clip, so it is looping that keeps the source playing here.
            t.RunSeconds(1.5f);
            Assert.True(source.IsPlaying);   // silence is not stopping
        }
    }

    [Fact]
    public void A_source_plays_on_awake_and_stops_when_disabled_or_destroyed()
    {
        var (t, source) = Start(playOnAwake: true);
        using (t)
        {
            Assert.True(source.IsPlaying);
            using (t.Use()) source.Enabled = false;
            Assert.False(source.IsPlaying);
            // With PlayOnAwake set, enabling the source again starts it without a call to Play.
            using (t.Use()) source.Enabled = true;
            Assert.True(source.IsPlaying);
            var device = t.Engine.FindSystem<AudioSystem>()!.Device;
            using (t.Use()) GameObject.Destroy(source.GameObject);
            // Destruction is given a frame to take effect before the voices are checked.
            t.RunFrames(1);
            Assert.Empty(device.Voices);
        }
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_play_restarts_from_the_top()
    {
        var (t, source) = Start();
        using (t)
        {
            using (t.Use()) source.Play();
            t.RunSeconds(0.5f);
            // Play on a source that is already playing goes back to zero; it does not carry on
            // from 0.5.
            using (t.Use()) source.Play();
            Assert.Equal(0f, source.Time);
            using (t.Use()) source.Clip = Second("other");
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_new_device_takes_over_from_the_silent_one_with_the_listener_settings()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            AudioListener.Volume = 0.5f;
            // Created after the listener volume was set, so the 0.5 below can only arrive when
            // UseDevice passes it on.
            var replacement = AudioSystem.NewNullDevice(t.Engine);
            AudioSystem.Current.UseDevice(replacement);
            Assert.Same(replacement, AudioSystem.Current.Device);
            Assert.Equal(0.5f, replacement.MasterVolume);
        }
    }
}
