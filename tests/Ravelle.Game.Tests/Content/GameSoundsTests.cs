/*
 * Checks the synthesised sounds by measuring their samples rather than comparing them with stored
 * audio. One table pairs each sound factory with the range its clip length must fall in, and a
 * theory runs every clip a factory returns through the same level checks. The crowd beds and the
 * match tune get tests of their own, because looping and beat length matter only there.
 */
using Ravelle.Game.Content.Sounds;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Audio;

namespace Ravelle.Game.Tests.Content;

public class GameSoundsTests
{
    public static TheoryData<string, Func<SoundVariation>, float, float> Sets => new()
    {
        { "click", GameSounds.ButtonClick, 0.01f, 0.1f },
        { "diamonds received", GameSounds.DiamondsReceived, 0.2f, 1f },
        { "diamonds spent", GameSounds.DiamondsSpent, 0.1f, 1f },
        { "coins", GameSounds.Coins, 0.1f, 1f },
        { "celebration", GameSounds.Celebration, 1f, 3f },
        { "achievement", GameSounds.AchievementReward, 0.3f, 1.5f },
        { "appeal", GameSounds.AppealShout, 0.3f, 1.5f },
        { "upgrade", GameSounds.UpgradeCompleted, 0.3f, 1.5f },
        { "cheer", GameSounds.GoodStrikeCheer, 1.5f, 5f },
        { "crowd bed", GameSounds.CrowdBackground, 4f, 10f },
        { "chant", GameSounds.CrowdChant, 1f, 5f },
        { "effort", GameSounds.BowlerEffort, 0.1f, 0.6f },
        { "effort follow-up", GameSounds.BowlerEffortFollowUp, 0.1f, 0.6f },
        { "crowd reaction", GameSounds.CrowdReaction, 0.8f, 3f },
        { "coin toss", GameSounds.CoinToss, 0.05f, 0.5f },
        { "coin landed", GameSounds.CoinLanded, 0.1f, 0.6f },
        { "challenge", GameSounds.DailyChallengeCompleted, 0.3f, 1.5f },
        { "bat", GameSounds.BatHit, 0.05f, 0.4f },
        { "body", GameSounds.BodyHit, 0.05f, 0.4f },
        { "stumps", GameSounds.StumpsHit, 0.2f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_generated_clip_is_audible_unclipped_and_of_a_length_that_suits_its_use(string what, Func<SoundVariation> make, float shortest, float longest)
    {
        var set = make();
        Assert.NotEmpty(set.Clips!);
        foreach (var clip in set.Clips!)
        {
            Assert.InRange(clip.Length, shortest, longest);
            var peak = 0f;
            var sumSquares = 0.0;
            foreach (var s in clip.Samples)
            {
                // This comes before the level sums so that a NaN or infinite sample fails under
                // the set's name.
                Assert.True(float.IsFinite(s), what);
                peak = MathF.Max(peak, MathF.Abs(s));
                sumSquares += s * s;
            }
            Assert.InRange(peak, 0.15f, 1f);
            // The peak alone would let a lone spike through: one sample of 0.5 among 10,000 zeros
            // passes the peak check, but its root mean square is 0.5 / 100 = 0.005, which fails
            // here.
            Assert.True(Math.Sqrt(sumSquares / clip.Samples.Length) > 0.01, what + " is all but silent");
        }
    }

    [Fact]
    public void The_crowd_beds_differ_and_loop_without_a_jump_at_the_seam()
    {
        var beds = GameSounds.CrowdBackground().Clips!;
        Assert.Equal(3, beds.Count);
        // One sample at the same offset serves as a fingerprint, so each bed must be longer than
        // 1000 samples.
        Assert.Equal(3, beds.Select(b => b.Samples[1000]).Distinct().Count());
        foreach (var bed in beds)
            Assert.True(MathF.Abs(bed.Samples[^1] - bed.Samples[0]) < 0.1f, bed.Name);
    }

    [Fact]
    public void The_match_tune_is_a_whole_number_of_beats_long_and_sounds()
    {
        var tune = GameSounds.MatchMusic();
        // Sixteen beats of 0.3 make 4.8, compared to two decimals.
        Assert.Equal(16 * 0.3f, tune.Length, 2);
        Assert.Contains(tune.Samples.ToArray(), s => MathF.Abs(s) > 0.2f);
    }
}
