using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;

namespace Ravelle.Game.Tests.Support;

/// A statistics service that answers from what the test sets and records what it is told.
public sealed class RecordingStatsService : IStatsService
{
    public HashSet<string> KnownShotFails { get; } = new();
    public Dictionary<string, float> TargetScaleFactors { get; } = new();
    public Dictionary<InningsStats, LOMatchStats> Owners { get; } = new();
    public int PowerupLimit { get; set; }
    public List<int> PowerupLimitFormats { get; } = new();

    /// Texts of the records reverted, in order.
    public List<string> Reverted { get; } = new();

    public float[]? ContinueRunsCostEq { get; set; }
    public float[]? DiamondsToVideoViewsCostEq { get; set; }

    /// Registers a new one with the current engine.
    public static RecordingStatsService Register()
    {
        var service = new RecordingStatsService();
        IStatsService.Register(service);
        return service;
    }

    /// Makes the statistics service know `match` as the owner of its two innings.
    public void Own(LOMatchStats match)
    {
        Owners[match.GetFirstInningsScore().GetStats()] = match;
        Owners[match.GetSecondInningsScore().GetStats()] = match;
    }

    public bool IsKnownShotFail(string key) => KnownShotFails.Contains(key);

    public float GetTargetScaleFactor(string key) => TargetScaleFactors.GetValueOrDefault(key, 1f);

    public int GetInningsPowerupLimit(int formatIndex)
    {
        PowerupLimitFormats.Add(formatIndex);
        return PowerupLimit;
    }

    public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => Owners.GetValueOrDefault(innings);

    public void RevertDeliveryStats(ScoreTally record) => Reverted.Add(record.GetText());

    public float[]? GetContinueRunsCostEq() => ContinueRunsCostEq;

    public float[]? GetDiamondsToVideoViewsCostEq() => DiamondsToVideoViewsCostEq;
}
