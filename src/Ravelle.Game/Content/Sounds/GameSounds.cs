/*
 * Synthesises the sound effects and hands them out as named sets with a volume. The first request
 * for any sound builds the whole Bank, and later requests reuse its clips. One random generator
 * runs through the Bank's constructor, so the order in which the clips are made is part of what
 * fixes their sound. Most recipes mix tones and filtered noise, shape them with an envelope and
 * wrap the samples in a clip. Samples must share one rate before they are mixed: some recipes work
 * at NoiseRate, the others at the synth's default.
 */
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Sounds;

/// The game's sound effects until recorded ones exist, made from tones and noise with a fixed seed so every run
/// sounds the same. The clips are made once per process and shared: they are never changed after making.
public static class GameSounds
{
    // Noise-heavy sounds lose nothing at half the usual rate and cost half as much to make.
    const int NoiseRate = 22050;

    /// <summary>
    /// The first read of Value pays for making all the clips, so whoever asks first waits. Lazy
    /// runs the factory once even when threads race for it, and if the factory throws, it keeps the
    /// exception and throws it again on each later read.
    /// </summary>
    static readonly Lazy<Bank> Clips = new(() => new Bank(new Rng(0x5EED_50D5UL)));

    public static SoundVariation Celebration() => Set("celebration", 1f, Clips.Value.Celebration);
    public static SoundVariation ButtonClick() => Set("buttonClick", 0.8f, Clips.Value.Click);
    public static SoundVariation DiamondsReceived() => Set("diamondsReceived", 1f, Clips.Value.DiamondsReceived);
    public static SoundVariation DiamondsSpent() => Set("diamondsSpent", 1f, Clips.Value.DiamondsSpent);
    public static SoundVariation Coins() => Set("coins", 1f, Clips.Value.Coins);
    public static SoundVariation AchievementReward() => Set("achievementReward", 1f, Clips.Value.AchievementReward);
    public static SoundVariation AppealShout() => Set("appealShout", 1f, Clips.Value.AppealShout);
    public static SoundVariation UpgradeCompleted() => Set("upgradeCompleted", 1f, Clips.Value.UpgradeCompleted);
    public static SoundVariation GoodStrikeCheer() => Set("goodStrikeCheer", 1f, Clips.Value.Cheer);
    public static SoundVariation CrowdBackground() => Set("crowdBackground", 0.6f, Clips.Value.CrowdBeds);
    public static SoundVariation CrowdChant() => Set("crowdChant", 0.7f, Clips.Value.Chant);
    public static SoundVariation BowlerEffort() => Set("bowlerEffort", 1f, Clips.Value.Effort);
    public static SoundVariation BowlerEffortFollowUp() => Set("bowlerEffortFollowUp", 1f, Clips.Value.EffortFollowUp);
    public static SoundVariation CrowdReaction() => Set("crowdReaction", 1f, Clips.Value.Reaction);
    public static SoundVariation CoinToss() => Set("coinToss", 1f, Clips.Value.CoinToss);
    public static SoundVariation CoinLanded() => Set("coinLanded", 1f, Clips.Value.CoinLanded);
    public static SoundVariation DailyChallengeCompleted() => Set("dailyChallengeCompleted", 1f, Clips.Value.ChallengeDone);

    /// Ball on bat, ball on pad or body, ball on stumps: for the batsman and the ball.
    public static SoundVariation BatHit() => Set("batHit", 1f, Clips.Value.BatHits);
    public static SoundVariation BodyHit() => Set("bodyHit", 1f, Clips.Value.BodyHits);
    public static SoundVariation StumpsHit() => Set("stumpsHit", 1f, Clips.Value.StumpsHits);

    /// The looping tune of a match.
    public static AudioClip MatchMusic() => Clips.Value.MatchMusic;

    // The cut scenes' own: the umpire's call of a leg-before, the groan of an appeal turned down, the roars of a
    // four and a six.
    public static SoundVariation LbwOut() => Set("lbwOut", 1f, Clips.Value.LbwOut);
    public static SoundVariation AppealNotOut() => Set("appealNotOut", 0.8f, Clips.Value.AppealNotOut);
    public static SoundVariation FourCheer() => Set("fourCheer", 1f, Clips.Value.FourCheer);
    public static SoundVariation SixCheer() => Set("sixCheer", 1f, Clips.Value.SixCheer);

    /// <summary>
    /// Each call makes a new SoundVariation around the Bank's own array, so the name and volume
    /// belong to that call while the clips are shared.
    /// </summary>
    static SoundVariation Set(string name, float vol, AudioClip[] clips) => new(name, vol, clips);

    sealed class Bank
    {
        /// <summary>
        /// Readonly fixes the fields, not the elements: these arrays are handed out as they are, so
        /// writing to one would change the sound for every user. Where an array has several clips,
        /// they are variants of one sound.
        /// </summary>
        public readonly AudioClip[] Click, DiamondsReceived, DiamondsSpent, Coins, Celebration, AchievementReward, AppealShout,
            UpgradeCompleted, Cheer, CrowdBeds, Chant, Effort, EffortFollowUp, Reaction, CoinToss, CoinLanded, ChallengeDone,
            BatHits, BodyHits, StumpsHits, LbwOut, AppealNotOut, FourCheer, SixCheer;

        public readonly AudioClip MatchMusic;

        /// <summary>
        /// The generator's state carries over from one clip to the next. Adding, removing or moving
        /// a recipe that takes rng changes the noise in all those after it; one added at the end
        /// leaves the earlier ones as they were. Recipes without rng, such as Arpeggio and Ping,
        /// can move freely.
        /// </summary>
        public Bank(Rng rng)
        {
            Click = new[] { AudioSynth.Click() };
            DiamondsReceived = new[] { Arpeggio("diamonds-received", new[] { 1320f, 1760f, 2640f }, 0.07f, 0.35f) };
            DiamondsSpent = new[] { Arpeggio("diamonds-spent", new[] { 1760f, 1175f }, 0.09f, 0.2f) };
            Coins = new[] { Jingle("coins-1", rng, 2100f, 2650f), Jingle("coins-2", rng, 1900f, 2500f) };
            Celebration = new[] { Fanfare(rng) };
            AchievementReward = new[] { Arpeggio("achievement", new[] { 523f, 659f, 784f, 1047f }, 0.1f, 0.5f) };
            AppealShout = new[] { Shout("appeal-1", rng, 210f), Shout("appeal-2", rng, 180f) };
            UpgradeCompleted = new[] { Arpeggio("upgrade-done", new[] { 392f, 523f, 659f, 784f }, 0.08f, 0.45f) };
            Cheer = new[] { Crowd("cheer-1", rng, 2.8f, 0.35f, 2.2f, 1600f), Crowd("cheer-2", rng, 3.2f, 0.45f, 2.6f, 1400f) };
            CrowdBeds = new[] { Bed(rng, "crowd-bed-1"), Bed(rng, "crowd-bed-2"), Bed(rng, "crowd-bed-3") };
            Chant = new[] { Chanting(rng) };
            Effort = new[] { Grunt("effort-1", rng, 125f, 0.28f), Grunt("effort-2", rng, 105f, 0.32f) };
            EffortFollowUp = new[] { Breath(rng) };
            Reaction = new[] { Crowd("reaction-1", rng, 1.6f, 0.25f, 1.2f, 900f), Crowd("reaction-2", rng, 1.9f, 0.3f, 1.4f, 1100f) };
            CoinToss = new[] { Ping("coin-toss", 3100f, 0.18f) };
            CoinLanded = new[] { Landing(rng) };
            ChallengeDone = new[] { Arpeggio("challenge-done", new[] { 659f, 784f, 988f, 1319f }, 0.12f, 0.6f) };
            // Three calls with the same arguments give different knocks because each takes further
            // numbers from rng.
            BatHits = new[] { AudioSynth.BatKnock(rng), AudioSynth.BatKnock(rng), AudioSynth.BatKnock(rng) };
            BodyHits = new[] { Thud("body-1", rng, 95f), Thud("body-2", rng, 120f) };
            StumpsHits = new[] { Clatter(rng) };
            MatchMusic = MatchTune.Create();
            LbwOut = new[] { Shout("lbw-out", rng, 150f) };
            AppealNotOut = new[] { Crowd("appeal-not-out", rng, 1.4f, 0.2f, 1.0f, 600f) };
            FourCheer = new[] { Crowd("four-cheer", rng, 3.0f, 0.25f, 2.4f, 1800f) };
            SixCheer = new[] { Crowd("six-cheer-1", rng, 3.6f, 0.2f, 2.9f, 2200f), Crowd("six-cheer-2", rng, 3.8f, 0.25f, 3.1f, 2000f) };
        }

        /// <summary>
        /// Starts each note one step after the last and lets it ring for tail seconds, so notes
        /// overlap when tail is longer than step. The achievement sound starts notes at 0, 0.1, 0.2
        /// and 0.3 seconds and ends at 0.3 + 0.5 = 0.8.
        /// </summary>
        static AudioClip Arpeggio(string name, float[] notes, float step, float tail)
        {
            var parts = new float[notes.Length][];
            for (var i = 0; i < notes.Length; i++)
            {
                // A quieter tone an octave up brightens each note.
                var tone = AudioSynth.Envelope(AudioSynth.Mix(AudioSynth.Tone(notes[i], tail, 0.3f), AudioSynth.Tone(notes[i] * 2f, tail, 0.08f)), 0.004f, tail);
                parts[i] = Delay(tone, step * i, AudioSynth.DefaultFrequency);
            }
            return AudioSynth.Clip(name, AudioSynth.Mix(parts));
        }

        /// <summary>
        /// Two metallic strikes, the second 0.06 seconds after the first. The overtone at 2.7 times
        /// the pitch is not a whole multiple, which makes it ring like metal rather than sing: 2100
        /// Hz gets one at 5670 Hz.
        /// </summary>
        static AudioClip Jingle(string name, Rng rng, float a, float b)
        {
            var first = AudioSynth.Envelope(AudioSynth.Mix(AudioSynth.Tone(a, 0.25f, 0.25f, Waveform.Triangle), AudioSynth.Tone(a * 2.7f, 0.25f, 0.06f)), 0.002f, 0.2f);
            var second = Delay(AudioSynth.Envelope(AudioSynth.Mix(AudioSynth.Tone(b, 0.22f, 0.25f, Waveform.Triangle), AudioSynth.Tone(b * 2.7f, 0.22f, 0.06f)), 0.002f, 0.18f), 0.06f, AudioSynth.DefaultFrequency);
            var shimmer = AudioSynth.Envelope(AudioSynth.Noise(rng, 0.05f, 0.12f), 0.001f, 0.04f);
            return AudioSynth.Clip(name, AudioSynth.Mix(first, second, shimmer));
        }

        /// <summary>
        /// A sawtooth chord, softened by a low-pass, with a crowd cheer beneath it.
        /// </summary>
        static AudioClip Fanfare(Rng rng)
        {
            var chord = AudioSynth.Envelope(AudioSynth.Mix(
                AudioSynth.Tone(523f, 1.2f, 0.18f, Waveform.Saw), AudioSynth.Tone(659f, 1.2f, 0.14f, Waveform.Saw), AudioSynth.Tone(784f, 1.2f, 0.14f, Waveform.Saw)), 0.03f, 1.1f);
            var brass = AudioSynth.LowPass(chord, 2500f);
            // Crowd works at NoiseRate and the chord at the default rate, so the cheer is
            // converted first; mixed as it is, it would play too fast and too high. The clip made
            // on the way only supplies samples.
            var cheer = Resample(Crowd("celebration-cheer", rng, 1.6f, 0.3f, 1.2f, 1800f).Samples.ToArray(), NoiseRate, AudioSynth.DefaultFrequency);
            // The sum is not normalised, so these levels set the loudness: the cheer, peaking at
            // 0.85, comes in at about 0.85 * 0.6 = 0.51.
            return AudioSynth.Clip("celebration", AudioSynth.Mix(brass, AudioSynth.Scale(cheer, 0.6f)));
        }

        static AudioClip Shout(string name, Rng rng, float pitch)
        {
            // A rising then falling voiced vowel over breath: "how-zat".
            const float seconds = 0.7f;
            var n = AudioSynth.FrameCount(seconds, NoiseRate);
            var voice = new float[n];
            var phase = 0.0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)n;
                // Half a sine over the length of the shout: a pitch of 210 starts at 210 Hz,
                // reaches 315 in the middle and falls back to 210.
                var hz = pitch * (1f + 0.5f * MathF.Sin(MathF.PI * t));
                // The phase is summed step by step because the pitch keeps changing; working it
                // out from the time and the current pitch alone would bend the sweep.
                phase += hz / NoiseRate;
                // The fraction of the phase runs from 0 to 1 and is mapped to a sawtooth between
                // -0.55 and 0.55.
                voice[i] = 0.55f * (float)(2.0 * (phase % 1.0) - 1.0);
            }
            // The result is not assigned, so this relies on LowPass filtering the array it is
            // given. The second pass rolls off the sawtooth's buzz further.
            AudioSynth.LowPass(voice, 900f, NoiseRate);
            AudioSynth.LowPass(voice, 1400f, NoiseRate);
            var breath = AudioSynth.LowPass(AudioSynth.Noise(rng, seconds, 0.25f, NoiseRate), 1200f, NoiseRate);
            var mixed = AudioSynth.Envelope(AudioSynth.Mix(voice, breath), 0.05f, seconds, NoiseRate);
            return AudioSynth.Clip(name, Normalize(mixed, 0.8f), NoiseRate);
        }

        /// <summary>
        /// Filtered noise as a roar: a higher cutoff sounds brighter, from 600 for the groan to
        /// 2200 for a six. Callers keep attack plus decay within seconds, as in 0.35 + 2.2 = 2.55
        /// of 2.8.
        /// </summary>
        static AudioClip Crowd(string name, Rng rng, float seconds, float attack, float decay, float cutoff)
        {
            var roar = AudioSynth.LowPass(AudioSynth.Noise(rng, seconds, 1f, NoiseRate), cutoff, NoiseRate);
            AudioSynth.LowPass(roar, cutoff * 1.5f, NoiseRate);
            // Filtering takes level out of the noise, so the peak is set last, after the envelope,
            // and all the roars peak alike at 0.85.
            return AudioSynth.Clip(name, Normalize(AudioSynth.Envelope(roar, attack, decay, NoiseRate), 0.85f), NoiseRate);
        }

        static AudioClip Bed(Rng rng, string name)
        {
            var bed = AudioSynth.CrowdBed(rng, 7f, NoiseRate);
            // Renamed while the clip is still private to the constructor, before anyone shares it.
            bed.Name = name;
            return bed;
        }

        static AudioClip Chanting(Rng rng)
        {
            // Four claps of voices at two a second, swelling over the murmur.
            const float seconds = 3f;
            var murmur = AudioSynth.LowPass(AudioSynth.Noise(rng, seconds, 1f, NoiseRate), 800f, NoiseRate);
            for (var i = 0; i < murmur.Length; i++)
            {
                // The position within the current half second, from 0 up to 1. At 1.25 seconds it
                // is 2.5 % 1 = 0.5, and the 3 seconds hold six such beats.
                var beat = i / (float)NoiseRate * 2f % 1f;
                // The gain jumps to 1 on each beat and falls quickly: about 0.38 halfway through,
                // then close to 0.35, so the murmur between beats does not go silent.
                murmur[i] *= 0.35f + 0.65f * MathF.Exp(-beat * 6f);
            }
            return AudioSynth.Clip("crowd-chant", Normalize(AudioSynth.Envelope(murmur, 0.4f, 0f, NoiseRate), 0.8f), NoiseRate);
        }

        /// <summary>
        /// Voice and air are filtered apart, since the breath keeps more of its upper range (900)
        /// than the voice (600).
        /// </summary>
        static AudioClip Grunt(string name, Rng rng, float pitch, float seconds)
        {
            var voice = AudioSynth.LowPass(AudioSynth.Tone(pitch, seconds, 0.6f, Waveform.Saw, NoiseRate), 600f, NoiseRate);
            var air = AudioSynth.LowPass(AudioSynth.Noise(rng, seconds, 0.3f, NoiseRate), 900f, NoiseRate);
            return AudioSynth.Clip(name, Normalize(AudioSynth.Envelope(AudioSynth.Mix(voice, air), 0.02f, seconds, NoiseRate), 0.8f), NoiseRate);
        }

        static AudioClip Breath(Rng rng)
        {
            var air = AudioSynth.LowPass(AudioSynth.Noise(rng, 0.3f, 1f, NoiseRate), 1100f, NoiseRate);
            return AudioSynth.Clip("effort-follow-up", Normalize(AudioSynth.Envelope(air, 0.04f, 0.25f, NoiseRate), 0.6f), NoiseRate);
        }

        /// <summary>
        /// The second tone is a fifth above the first, 4650 Hz over 3100.
        /// </summary>
        static AudioClip Ping(string name, float hz, float seconds) =>
            AudioSynth.Clip(name, AudioSynth.Envelope(AudioSynth.Mix(AudioSynth.Tone(hz, seconds, 0.35f), AudioSynth.Tone(hz * 1.5f, seconds, 0.12f)), 0.001f, seconds));

        /// <summary>
        /// A dull knock with a ring that starts 0.01 seconds later. Both are made at the default
        /// rate so that they can be mixed directly.
        /// </summary>
        static AudioClip Landing(Rng rng)
        {
            var thud = AudioSynth.Envelope(AudioSynth.LowPass(AudioSynth.Noise(rng, 0.08f, 0.9f), 600f), 0.001f, 0.06f);
            var ring = Delay(AudioSynth.Envelope(AudioSynth.Tone(2800f, 0.3f, 0.15f), 0.001f, 0.28f), 0.01f, AudioSynth.DefaultFrequency);
            return AudioSynth.Clip("coin-landed", Normalize(AudioSynth.Mix(thud, ring), 0.7f));
        }

        /// <summary>
        /// The tone gives the body, and 0.05 seconds of brighter noise gives the slap at the front.
        /// </summary>
        static AudioClip Thud(string name, Rng rng, float pitch)
        {
            var body = AudioSynth.Envelope(AudioSynth.Tone(pitch, 0.14f, 0.6f), 0.002f, 0.1f);
            var slap = AudioSynth.Envelope(AudioSynth.LowPass(AudioSynth.Noise(rng, 0.05f, 0.8f), 1500f), 0.0005f, 0.04f);
            return AudioSynth.Clip(name, Normalize(AudioSynth.Mix(body, slap), 0.8f));
        }

        static AudioClip Clatter(Rng rng)
        {
            // The stump struck, then the bails and a second stump knocking.
            var parts = new List<float[]>();
            // Each entry is a start in seconds, a pitch in Hz and a level. The level drives both
            // tone and noise, so the knocks fade from 0.6 to 0.2; the last starts at 0.26 and ends
            // at 0.38.
            var knocks = new[] { (0f, 820f, 0.6f), (0.07f, 1150f, 0.35f), (0.15f, 690f, 0.3f), (0.26f, 1320f, 0.2f) };
            foreach (var (at, hz, amp) in knocks)
            {
                var wood = AudioSynth.Mix(AudioSynth.Tone(hz, 0.12f, amp, Waveform.Triangle), AudioSynth.LowPass(AudioSynth.Noise(rng, 0.03f, amp), 4000f));
                parts.Add(Delay(AudioSynth.Envelope(wood, 0.0005f, 0.09f), at, AudioSynth.DefaultFrequency));
            }
            return AudioSynth.Clip("stumps-hit", Normalize(AudioSynth.Mix(parts.ToArray()), 0.85f));
        }

        /// <summary>
        /// Puts silence in front by copying into a longer array, which starts out as zeros. The
        /// frequency must be the samples' own rate, or the pause has the wrong length; the input is
        /// left unchanged.
        /// </summary>
        static float[] Delay(float[] samples, float seconds, int frequency)
        {
            var pad = AudioSynth.FrameCount(seconds, frequency);
            var shifted = new float[pad + samples.Length];
            Array.Copy(samples, 0, shifted, pad, samples.Length);
            return shifted;
        }

        /// <summary>
        /// Scales so that the largest absolute sample equals peak: a maximum of 0.4 with a peak of
        /// 0.8 gives a gain of 2. Silent or empty input comes back as it is, which avoids dividing
        /// by zero.
        /// </summary>
        static float[] Normalize(float[] samples, float peak)
        {
            var max = 0f;
            foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
            return max > 0f ? AudioSynth.Scale(samples, peak / max) : samples;
        }

        /// <summary>
        /// Changes the rate by linear interpolation, keeping the duration. Going from 22050 to
        /// 44100, output 3 falls at 1.5 in the input and becomes the mean of samples 1 and 2. Empty
        /// input gives an empty result.
        /// </summary>
        static float[] Resample(float[] samples, int from, int to)
        {
            // Multiplied as long, because an int would overflow beyond about 48,000 samples at a
            // target rate of 44100.
            var n = (int)((long)samples.Length * to / from);
            var result = new float[n];
            for (var i = 0; i < n; i++)
            {
                var x = i * (double)from / to;
                var j = (int)x;
                var f = (float)(x - j);
                // Both indexes stop at the last sample, so positions past the end repeat it
                // instead of reading outside the array.
                var a = samples[Math.Min(j, samples.Length - 1)];
                var b = samples[Math.Min(j + 1, samples.Length - 1)];
                result[i] = a + (b - a) * f;
            }
            return result;
        }
    }
}
