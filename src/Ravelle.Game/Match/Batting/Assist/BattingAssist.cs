using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Match.Batting.Assist;

/// The assist formulas: how much help the player's timing gets as an innings goes on.
public static class BattingAssist
{
    /// High-score and practice innings: full help for the first deliveries, then falling by a step per delivery
    /// faced, faster for a player of lower skill.
    public static float HighScore(float skillPoints, float referenceSkill, int deliveriesFaced, int decayStart, float factor, float exponent)
    {
        var ratio = skillPoints > 0f ? referenceSkill / skillPoints : 1f;
        return Mathf.Clamp(100f - 10f * factor * MathF.Pow(ratio, exponent) * (deliveriesFaced - decayStart + 2), 0f, 100f);
    }

    /// Powerup and assist together, in whole percent; early in an innings (up to `leastRuns`) never below `least`.
    public static int Total(float timingPowerup, float assist, int least, int runs, int leastRuns)
    {
        var total = (int)(timingPowerup + assist);
        if (total < least && runs <= leastRuns) total = least;
        return Math.Clamp(total, 0, 100);
    }

    /// Limited-overs matches: a flat assist, scaled by the tournament's skill ratio when the match is in one.
    public static float Match(float quickMatchAssist, float tournamentAssist, float? tournamentSkillRatio) =>
        Mathf.Clamp(tournamentSkillRatio is { } r ? r * tournamentAssist : quickMatchAssist, 0f, 80f);
}
