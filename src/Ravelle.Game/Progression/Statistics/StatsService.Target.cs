using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

public sealed partial class StatsService
{
    const int UnknownOversTarget = 500;

    /// "overs,runs" texts: the base target of the computer by match length. A row that does not parse, or
    /// repeats a length, ends the table there; the rows before it stay.
    public void LoadAITargetTable(JsonNode? root) => targets.LoadBaseTargets(root);

    public IReadOnlyDictionary<int, int> GetAITargetTable() => targets.BaseTargets;

    /// The career-runs band and, by it, how strongly wins, losses and abandoned matches move the target scale.
    public void ReadTargetScaleSettings(JsonNode? root) => targets.Read(root, Counter("TotalRuns"));

    public void RefreshTargetScaleBandValues() => targets.RefreshBand(Counter("TotalRuns"));

    public int GetTotalRunsBand() => targets.TotalRunsBand;

    public float GetInitialTargetScale() => targets.InitialTargetScale;

    /// The band values in effect: big margin, scale bounds, and the factors of a big win, a big loss, low
    /// engagement and an abandoned match, with the completion an abandoned match needs.
    public (float BigMargin, float Lower, float Upper, float BigWin, float BigLoss, float LowEngagement, float Abandon, float AbandonComplete) GetBandValues() =>
        (targets.BigMargin, targets.ScaleLower, targets.ScaleUpper, targets.BigWinFactor, targets.BigLossFactor,
            targets.LowEngagementFactor, targets.AbandonFactor, targets.AbandonComplete);

    public float GetTargetScaleFactor(string key) => targets.PowerupFactor(key);

    public int GetBaseTargetScore(int overs)
    {
        if (targets.TryGetBaseTarget(overs, out var runs)) return runs;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "GetLOMatchAITargetScore, unknown mS.maxOvers:{0}, stack:{1}",
            overs, Environment.StackTrace), false);
        return UnknownOversTarget;
    }

    public int GetScaledTargetScore(LOMatchStats match, ModeWinStats? ws)
    {
        var b = GetBaseTargetScore(match.GetMaxOvers());
        if (ws is null) return b;
        var s = ws.GetTargetScale();
        var h = ws.GetHardCurrencyTargetFactor(winDiamonds, match.GetHardCurrencySpent());
        var p = match.GetPowerupTargetScale();
        return (int)(h * (int)(s * b) * p);
    }

    /// The runs the computer plays toward: before the second innings the scaled table (unscaled while the player
    /// bats first); in the chase, the computer's own total, or the larger of k1 × scaled and k2 × the player's.
    public int GetAITargetScore(LOMatchStats match)
    {
        var ws = GetWinStats(match.GetGameMode());
        if (!match.IsSecondInningsStarted())
            return match.PlayerBatsFirst() ? GetBaseTargetScore(match.GetMaxOvers()) : GetScaledTargetScore(match, ws);
        var first = match.GetFirstInningsScore().GetStats().GetRuns();
        if (!match.PlayerBatsFirst()) return first;
        // A quick match of a length without win statistics chases with both coefficients at 1.
        var k1 = ws?.GetChaseK1() ?? 1f;
        var k2 = ws?.GetChaseK2() ?? 1f;
        return (int)Math.Max(k1 * GetScaledTargetScore(match, ws), k2 * first);
    }

    public float GetAITargetRunRate(LOMatchStats match)
    {
        var balls = match.GetMaxDeliveries();
        return balls > 0 ? (float)GetAITargetScore(match) / balls : 0f;
    }

    /// The batsman saw the player struggle: lower the format's target scale by the band's factor.
    public void ApplyLowEngagementEase(GameMode mode)
    {
        var ws = GetWinStats(mode);
        if (ws is null) return;
        var name = ws.Mode switch
        {
            GameMode.Tournament5Over => "winStats5Over",
            GameMode.Tournament10Over => "winStats10Over",
            GameMode.TournamentT20 => "winStatsT20",
            _ => "winStatsODI",
        };
        ScaleTarget(ws, targets.LowEngagementFactor);
        GameUtils.LogEvent("OnLowEngagement", string.Format(CultureInfo.InvariantCulture, "MakingEasy. GM:{0}, {1}, scl:{2}, ttss:{3:0.00}",
            mode, name, targets.LowEngagementFactor, ws.GetTargetScale()), "", 0);
    }
}
