using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Match.Fielders;

/// The bowling nets' chase: a 5-over innings of the computer's batting against a target, kept apart from the
/// player's own matches, so the computer's plan has a required rate and wickets to weigh. A finished innings
/// starts a fresh chase.
public sealed class NetsChase : IStatsService
{
    public const int Overs = 5;

    readonly IStatsService? previous;

    public NetsChase(IStatsService? previous)
    {
        this.previous = previous;
        NewChase();
    }

    public LOMatchStats Match { get; private set; } = null!;
    public int Target { get; private set; }
    public int Chases { get; private set; }

    public void NewChase()
    {
        Match = new LOMatchStats(Frame.GameMode.QuickMatch, null);
        Match.SetMaxOvers(Overs);
        // Lost the toss and put in to bowl: the computer bats first.
        Match.SetTossState(TossState.APTBw);
        Match.StartFirstInnings();
        var target = previous?.GetAITargetScore(Match) ?? 0;
        Target = target > 0 ? target : 9 * Overs;
        Chases++;
    }

    public bool IsOver()
    {
        var innings = Match.GetCurrentInningsStats();
        return innings.GetDeliveriesFaced() >= Match.GetMaxDeliveries() || innings.GetDismissals() >= Match.GetMaxWickets()
               || innings.GetRuns() > Target;
    }

    public bool IsKnownShotFail(string key) => false;
    public float GetTargetScaleFactor(string key) => 1f;
    public int GetInningsPowerupLimit(int formatIndex) => 0;
    public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => Match;
    public void RevertDeliveryStats(ScoreTally record) { }
    public float[]? GetContinueRunsCostEq() => null;
    public float[]? GetDiamondsToVideoViewsCostEq() => null;
    public bool IsPlayerBatting() => false;
    public LOMatchStats? GetCurrentLOMatchStats() => Match;
    public InningsStats? GetCurrentInningsStats() => Match.GetCurrentInningsStats();
    public int GetAITargetScore(LOMatchStats match) => Target;
}
