/*
 * Answers the statistics questions of the fielding and the computer batting from a few plain
 * fields, so a test stages a match by assigning them. Register installs the instance as the
 * current IStatsService and returns that same object, so a field changed later shows in the next
 * query. Match starts as null, which reads as no match under way, until a test sets it or calls
 * SetUpMatch. The members without a field behind them give fixed, neutral answers.
 */
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;

namespace Ravelle.Game.Tests.Match.Fielding;

/// The statistics seam as the fielding and the computer batting read it: whose turn it is, the match, its
/// target and the high-score game.
sealed class FieldStats : IStatsService
{
    public bool PlayerBats = true;
    public LOMatchStats? Match;
    public int Target;
    public PlayerMatchState? HighScore;
    public bool MakeEasy;

    public static FieldStats Register(bool playerBats = true)
    {
        var s = new FieldStats { PlayerBats = playerBats };
        IStatsService.Register(s);
        return s;
    }

    /// A match of `overs` whose current innings has these runs, legal deliveries and wickets.
    public LOMatchStats SetUpMatch(int overs, int target, int runs = 0, int faced = 0, int wickets = 0)
    {
        var m = new LOMatchStats();
        m.SetMaxOvers(overs);
        m.SetTossState(Ravelle.Game.Match.Scoring.TossState.APTBw);
        m.StartFirstInnings();
        // Taken after StartFirstInnings, so the runs, deliveries and wickets below land in the
        // first innings.
        var innings = m.GetCurrentInningsStats();
        innings.AddRuns(runs);
        // DTL is the type a match innings counts, so faced: 10 uses up 10 of the 30 deliveries of
        // five overs.
        for (var i = 0; i < faced; i++) innings.AddDeliveryFaced(DeliveryType.DTL);
        for (var i = 0; i < wickets; i++) innings.AddDismissal();
        Match = m;
        Target = target;
        return m;
    }

    public bool IsKnownShotFail(string key) => false;
    public float GetTargetScaleFactor(string key) => 1f;
    public int GetInningsPowerupLimit(int formatIndex) => 0;
    public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => Match;
    public void RevertDeliveryStats(ScoreTally record) { }
    public float[]? GetContinueRunsCostEq() => null;
    public float[]? GetDiamondsToVideoViewsCostEq() => null;
    public bool IsPlayerBatting() => PlayerBats;
    public LOMatchStats? GetCurrentLOMatchStats() => Match;
    public InningsStats? GetCurrentInningsStats() => Match?.GetCurrentInningsStats();
    public PlayerMatchState? GetPlayerMatchState() => HighScore;
    public int GetAITargetScore(LOMatchStats match) => Target;
    public bool ShouldMakeEasy() => MakeEasy;
}
