using Ravelle.Game.Match.Batting.Assist;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Tests.Match;

public sealed class BattingRulesTests
{
    [Theory]
    [InlineData(0f, false, StrokeTiming.Perfect)]       // exactly on time is perfect
    [InlineData(0.159f, false, StrokeTiming.Perfect)]
    [InlineData(0.16f, false, StrokeTiming.Early)]      // the window's end is already early
    [InlineData(0.3f, false, StrokeTiming.Early)]       // the early limit itself is still early
    [InlineData(0.301f, false, StrokeTiming.TooEarly)]
    [InlineData(-0.001f, false, StrokeTiming.Late)]
    [InlineData(1f, true, StrokeTiming.Perfect)]        // a block a second early is still timed
    [InlineData(-0.01f, true, StrokeTiming.Late)]
    public void Timing_classes_by_the_delay_left_at_the_strike(float delay, bool block, StrokeTiming expected)
    {
        Assert.Equal(expected, StrokeTimingRules.Classify(delay, 0.16f, 0.3f, block));
    }

    [Theory]
    [InlineData(2f, 0.25f, 6f, 1.5f, true)]     // 8 m/s wanted, 6 allowed
    [InlineData(-2f, 0.25f, 6f, -1.5f, true)]
    [InlineData(1.4f, 0.25f, 6f, 1.4f, false)]
    [InlineData(2f, 0.25f, 12f, 2f, false)]     // the computer steps twice as fast
    public void A_step_is_held_to_what_the_batsman_can_cover_by_the_contact(float shift, float contactTime, float limit, float expected, bool clamped)
    {
        Assert.Equal(clamped, StrokeTimingRules.ClampShift(ref shift, contactTime, limit));
        Assert.Equal(expected, shift, 5);
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(4, 100f)]
    [InlineData(5, 90f)]
    [InlineData(9, 50f)]
    [InlineData(14, 0f)]
    [InlineData(30, 0f)]
    public void High_score_assist_at_the_reference_skill_falls_ten_a_delivery_after_the_fourth(int faced, float expected)
    {
        Assert.Equal(expected, BattingAssist.HighScore(300f, 300f, faced, 6, 1f, 2.4f), 3);
    }

    [Fact]
    public void Lower_skill_loses_its_assist_sooner()
    {
        Assert.True(BattingAssist.HighScore(150f, 300f, 7, 6, 1f, 2.4f) < BattingAssist.HighScore(300f, 300f, 7, 6, 1f, 2.4f));
    }

    [Theory]
    [InlineData(0f, 30f, 20, 50)]     // early in the innings never below the least assist
    [InlineData(0f, 30f, 21, 30)]     // past the runs it guards, the assist stands
    [InlineData(25f, 10f, 0, 50)]
    [InlineData(40f, 90f, 0, 100)]    // powerup and assist together top out at 100
    [InlineData(0f, 60.9f, 50, 60)]   // whole percent
    public void Total_assist_with_the_early_floor(float powerup, float assist, int runs, int expected)
    {
        Assert.Equal(expected, BattingAssist.Total(powerup, assist, 50, runs, 20));
    }

    [Theory]
    [InlineData(null, 20f)]     // quick match
    [InlineData(2f, 40f)]       // tournament: the skill ratio times its assist
    [InlineData(5f, 80f)]       // capped
    [InlineData(-1f, 0f)]
    public void Limited_overs_assist(float? ratio, float expected)
    {
        Assert.Equal(expected, BattingAssist.Match(20f, 20f, ratio), 3);
    }

    [Theory]
    [InlineData(2, 46, 50, true)]     // 44 -> 46 enters the last five before 50
    [InlineData(2, 48, 50, false)]    // 46 -> 48 was already inside
    [InlineData(7, 47, 50, true)]     // 40 -> 47 jumps in
    [InlineData(6, 100, 50, false)]   // 94 -> 100 lands on the multiple itself
    [InlineData(0, 46, 50, false)]    // no runs, no easing
    [InlineData(2, 46, 100, false)]   // still far from the top score
    public void The_window_eases_on_entering_the_last_five_runs_before_fifty(int added, int total, int topScore, bool eases)
    {
        Assert.Equal(eases, PerfectWindow.EntersNearMilestone(added, total, topScore, 80f));
    }

    [Theory]
    [InlineData(1, 0.17f)]   // at most one perfect widens
    [InlineData(0, 0.17f)]
    [InlineData(2, 0.16f)]   // two stays
    [InlineData(3, 0.15f)]   // three or four narrows
    [InlineData(4, 0.15f)]
    public void Four_strokes_move_the_learned_window_by_how_many_were_perfect(int perfect, float expected)
    {
        var w = new PerfectWindow { Adaptive = 0.16f };
        for (var i = 0; i < 4; i++) w.Record(i < perfect, block: false);
        Assert.Equal(expected, w.Adaptive, 5);
        Assert.Empty(w.Recent);
        Assert.Equal(perfect, w.PerfectCount);
        Assert.Equal(4 - perfect, w.NotPerfectCount);
    }

    [Theory]
    [InlineData(0.235f, 0, 0.24f)]    // widening stops at the upper clamp
    [InlineData(0.045f, 4, 0.04f)]    // narrowing at the lower
    public void The_learned_window_stays_within_its_clamp(float start, int perfect, float expected)
    {
        var w = new PerfectWindow { Adaptive = start };
        for (var i = 0; i < 4; i++) w.Record(i < perfect, block: false);
        Assert.Equal(expected, w.Adaptive, 5);
    }

    [Fact]
    public void Blocks_are_not_counted_toward_the_four()
    {
        var w = new PerfectWindow { Adaptive = 0.16f };
        for (var i = 0; i < 6; i++) w.Record(true, block: true);
        Assert.Equal(0.16f, w.Adaptive);
        Assert.Empty(w.Recent);
        Assert.Equal(0, w.PerfectCount);
    }

    [Fact]
    public void A_fixed_match_window_is_judged_by_but_never_learned()
    {
        var w = new PerfectWindow { Adaptive = 0.16f, Fixed = 0.1f };
        Assert.Equal(0.1f, w.Current);
        w.Fixed = null;
        Assert.Equal(0.16f, w.Current);
    }
}
