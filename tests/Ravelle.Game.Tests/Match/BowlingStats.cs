/*
 * Answers the statistics questions of the match code from public fields that a test sets, so a
 * bowling test can pose a match situation without playing up to it. Register installs a new
 * instance as the service and hands it back, and a field changed later shows in the next query.
 * The remaining queries give fixed neutral values, such as a scale factor of 1.
 */
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;

namespace Ravelle.Game.Tests.Match;

/// A statistics service for the bowling tests: only what the bowling asks, from what the test sets.
public sealed class BowlingStats : IStatsService
{
    public bool PlayerBatting = true;
    public bool MakeEasy;
    public LOMatchStats? Match;
    public InningsStats? Innings;
    public PlayerMatchState? HighScore;
    public int TargetScore;
    public float TargetRunRate;

    public static BowlingStats Register()
    {
        var s = new BowlingStats();
        IStatsService.Register(s);
        return s;
    }

    public bool IsPlayerBatting() => PlayerBatting;
    public LOMatchStats? GetCurrentLOMatchStats() => Match;
    /// <summary>
    /// An innings set directly wins over the match's current one; with neither set the answer is
    /// null.
    /// </summary>
    public InningsStats? GetCurrentInningsStats() => Innings ?? Match?.GetCurrentInningsStats();
    public PlayerMatchState? GetPlayerMatchState() => HighScore;
    public int GetAITargetScore(LOMatchStats match) => TargetScore;
    public float GetAITargetRunRate(LOMatchStats match) => TargetRunRate;
    public bool ShouldMakeEasy() => MakeEasy;

    public bool IsKnownShotFail(string key) => false;
    public float GetTargetScaleFactor(string key) => 1f;
    public int GetInningsPowerupLimit(int formatIndex) => 0;
    public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => null;
    public void RevertDeliveryStats(ScoreTally record) { }
    public float[]? GetContinueRunsCostEq() => null;
    public float[]? GetDiamondsToVideoViewsCostEq() => null;
}
