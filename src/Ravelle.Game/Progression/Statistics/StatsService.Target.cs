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

    readonly Dictionary<int, int> aiTargetTable = new(4);
    int[]? totalRunsBandThresholds;
    int totalRunsBand;
    float[]? bigMarginPercent, targetScaleMin, targetScaleMax, bigWinTargetScaleF, bigLossTargetScaleF,
        lowEngagementTargetScaleF, abandonTargetScaleF, abandonCompletePercent;
    float initialTargetScale = DefaultInitialTargetScale;
    float bigMarginBand = 10f, scaleLowerBand = 0.5f, scaleUpperBand = 2f, bigWinFactorBand = 1.2f,
        bigLossFactorBand = 0.8f, lowEngagementFactorBand = 0.9f, abandonFactorBand = 0.8f, abandonCompleteBand;
    readonly Dictionary<string, float> powerupTargetScaleFactors = new(StringComparer.Ordinal);

    /// "overs,runs" texts: the base target of the computer by match length. A row that does not parse, or
    /// repeats a length, ends the table there; the rows before it stay.
    public void LoadAITargetTable(JsonNode? root)
    {
        aiTargetTable.Clear();
        if (AppSettingsService.GetArray("BattingSettings.AI.targetScores", root) is not { } rows) return;
        foreach (var row in rows)
        {
            var text = Json.Text(row);
            var parts = text.Split(',');
            if (parts.Length != 2 || !SettingsText.TryParseInt(parts[0], out var overs) || !SettingsText.TryParseInt(parts[1], out var runs)
                || !aiTargetTable.TryAdd(overs, runs))
            {
                Log.Warning("BattingSettings.AI.targetScores: table ends at \"" + text + "\"");
                return;
            }
        }
    }

    public IReadOnlyDictionary<int, int> GetAITargetTable() => aiTargetTable;

    /// The career-runs band and, by it, how strongly wins, losses and abandoned matches move the target scale.
    public void ReadTargetScaleSettings(JsonNode? root)
    {
        var n = Json.Member(root ?? AppSettingsService.GetJson(), "LOMatch");
        totalRunsBandThresholds = AppSettingsService.GetArray("BattingSettings.User.dptt.TotalRunsBand", root) is { } t ? GameUtils.JsonToIntArray(t) : null;
        // A missing or non-positive initial scale would make the computer's first-innings target 0.
        var init = SettingsText.TryParseFloat(Json.Text(Json.Member(n, "targetScaleInit")), out var s) ? s : 0f;
        initialTargetScale = init > 0f && float.IsFinite(init) ? init : DefaultInitialTargetScale;
        bigMarginPercent = Floats(n, "bigMarginPercent");
        targetScaleMin = Floats(n, "targetScaleMin");
        targetScaleMax = Floats(n, "targetScaleMax");
        bigWinTargetScaleF = Floats(n, "bigWinTargetScaleF");
        bigLossTargetScaleF = Floats(n, "bigLossTargetScaleF");
        lowEngagementTargetScaleF = Floats(n, "lowEngagementTargetScaleF");
        abandonTargetScaleF = Floats(n, "abandonTargetScaleF");
        abandonCompletePercent = Floats(n, "abandonCompletePercent");
        RefreshTargetScaleBandValues();

        powerupTargetScaleFactors.Clear();
        if (Json.Member(n, "powerupActivationTargetScaleF") is not JsonArray pairs) return;
        foreach (var pair in pairs)
        {
            var key = Json.Text(Json.Item(pair, 0));
            if (!SettingsText.TryParseFloat(Json.Text(Json.Item(pair, 1)), out var factor) || !powerupTargetScaleFactors.TryAdd(key, factor))
            {
                Log.Warning("LOMatch.powerupActivationTargetScaleF: list ends at \"" + key + "\"");
                return;
            }
        }
    }

    static float[]? Floats(JsonNode? node, string key) => Json.Member(node, key) is JsonArray a ? GameUtils.JsonToFloatArray(a) : null;

    public void RefreshTargetScaleBandValues()
    {
        UpdateTotalRunsBand();
        // Without the arrays the bounds run from half to double the scale.
        bigMarginBand = GameUtils.GetClamped(totalRunsBand, bigMarginPercent, 10f);
        scaleLowerBand = GameUtils.GetClamped(totalRunsBand, targetScaleMin, 0.5f);
        scaleUpperBand = GameUtils.GetClamped(totalRunsBand, targetScaleMax, 2f);
        bigWinFactorBand = GameUtils.GetClamped(totalRunsBand, bigWinTargetScaleF, 1.2f);
        bigLossFactorBand = GameUtils.GetClamped(totalRunsBand, bigLossTargetScaleF, 0.8f);
        lowEngagementFactorBand = GameUtils.GetClamped(totalRunsBand, lowEngagementTargetScaleF, 0.9f);
        abandonFactorBand = GameUtils.GetClamped(totalRunsBand, abandonTargetScaleF, 0.8f);
        abandonCompleteBand = GameUtils.GetClamped(totalRunsBand, abandonCompletePercent, 0f);
    }

    /// The last threshold the career runs have reached; below the first the band stays as it was.
    void UpdateTotalRunsBand()
    {
        if (totalRunsBandThresholds is not { Length: > 0 } thresholds) return;
        var total = Counter("TotalRuns");
        for (var i = 0; i < thresholds.Length && total >= thresholds[i]; i++) totalRunsBand = i;
    }

    public int GetTotalRunsBand() => totalRunsBand;

    public float GetInitialTargetScale() => initialTargetScale;

    /// The band values in effect: big margin, scale bounds, and the factors of a big win, a big loss, low
    /// engagement and an abandoned match, with the completion an abandoned match needs.
    public (float BigMargin, float Lower, float Upper, float BigWin, float BigLoss, float LowEngagement, float Abandon, float AbandonComplete) GetBandValues() =>
        (bigMarginBand, scaleLowerBand, scaleUpperBand, bigWinFactorBand, bigLossFactorBand, lowEngagementFactorBand, abandonFactorBand, abandonCompleteBand);

    public float GetTargetScaleFactor(string key) => powerupTargetScaleFactors.TryGetValue(key, out var f) ? f : 1f;

    public int GetBaseTargetScore(int overs)
    {
        if (aiTargetTable.TryGetValue(overs, out var runs)) return runs;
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
        ScaleTarget(ws, lowEngagementFactorBand);
        GameUtils.LogEvent("OnLowEngagement", string.Format(CultureInfo.InvariantCulture, "MakingEasy. GM:{0}, {1}, scl:{2}, ttss:{3:0.00}",
            mode, name, lowEngagementFactorBand, ws.GetTargetScale()), "", 0);
    }
}
