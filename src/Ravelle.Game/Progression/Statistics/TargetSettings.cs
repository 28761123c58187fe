using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

/// What the settings say about the computer's targets: the base target by match length, the band of the player's
/// career runs with the band's bounds and factors that move a format's target scale, the initial scale, and the
/// factors a used powerup scales the target by.
public sealed class TargetSettings
{
    readonly Dictionary<int, int> baseTargets = new(4);
    int[]? totalRunsBandThresholds;
    float[]? bigMarginPercent, targetScaleMin, targetScaleMax, bigWinTargetScaleF, bigLossTargetScaleF,
        lowEngagementTargetScaleF, abandonTargetScaleF, abandonCompletePercent;
    readonly Dictionary<string, float> powerupFactors = new(StringComparer.Ordinal);

    /// The last career-runs threshold reached; below the first the band stays as it was.
    public int TotalRunsBand { get; private set; }

    public float InitialTargetScale { get; private set; } = StatsService.DefaultInitialTargetScale;

    // The band's values; without the settings' arrays the scale runs from half to double.
    public float BigMargin { get; private set; } = 10f;
    public float ScaleLower { get; private set; } = 0.5f;
    public float ScaleUpper { get; private set; } = 2f;
    public float BigWinFactor { get; private set; } = 1.2f;
    public float BigLossFactor { get; private set; } = 0.8f;
    public float LowEngagementFactor { get; private set; } = 0.9f;
    public float AbandonFactor { get; private set; } = 0.8f;
    public float AbandonComplete { get; private set; }

    /// The base target by overs.
    public IReadOnlyDictionary<int, int> BaseTargets => baseTargets;

    /// "overs,runs" texts: the base target of the computer by match length. A row that does not parse, or
    /// repeats a length, ends the table there; the rows before it stay.
    public void LoadBaseTargets(JsonNode? root)
    {
        baseTargets.Clear();
        if (AppSettingsService.GetArray("BattingSettings.AI.targetScores", root) is not { } rows) return;
        foreach (var row in rows)
        {
            var text = Json.Text(row);
            var parts = text.Split(',');
            if (parts.Length != 2 || !SettingsText.TryParseInt(parts[0], out var overs) || !SettingsText.TryParseInt(parts[1], out var runs)
                || !baseTargets.TryAdd(overs, runs))
            {
                Log.Warning("BattingSettings.AI.targetScores: table ends at \"" + text + "\"");
                return;
            }
        }
    }

    public bool TryGetBaseTarget(int overs, out int runs) => baseTargets.TryGetValue(overs, out runs);

    /// The career-runs band and, by it, how strongly wins, losses and abandoned matches move the target scale;
    /// `totalRuns` places the player in the band.
    public void Read(JsonNode? root, int totalRuns)
    {
        var n = Json.Member(root ?? AppSettingsService.GetJson(), "LOMatch");
        totalRunsBandThresholds = AppSettingsService.GetArray("BattingSettings.User.dptt.TotalRunsBand", root) is { } t ? GameUtils.JsonToIntArray(t) : null;
        // A missing or non-positive initial scale would make the computer's first-innings target 0.
        var init = SettingsText.TryParseFloat(Json.Text(Json.Member(n, "targetScaleInit")), out var s) ? s : 0f;
        InitialTargetScale = init > 0f && float.IsFinite(init) ? init : StatsService.DefaultInitialTargetScale;
        bigMarginPercent = Floats(n, "bigMarginPercent");
        targetScaleMin = Floats(n, "targetScaleMin");
        targetScaleMax = Floats(n, "targetScaleMax");
        bigWinTargetScaleF = Floats(n, "bigWinTargetScaleF");
        bigLossTargetScaleF = Floats(n, "bigLossTargetScaleF");
        lowEngagementTargetScaleF = Floats(n, "lowEngagementTargetScaleF");
        abandonTargetScaleF = Floats(n, "abandonTargetScaleF");
        abandonCompletePercent = Floats(n, "abandonCompletePercent");
        RefreshBand(totalRuns);

        powerupFactors.Clear();
        if (Json.Member(n, "powerupActivationTargetScaleF") is not JsonArray pairs) return;
        foreach (var pair in pairs)
        {
            var key = Json.Text(Json.Item(pair, 0));
            if (!SettingsText.TryParseFloat(Json.Text(Json.Item(pair, 1)), out var factor) || !powerupFactors.TryAdd(key, factor))
            {
                Log.Warning("LOMatch.powerupActivationTargetScaleF: list ends at \"" + key + "\"");
                return;
            }
        }
    }

    static float[]? Floats(JsonNode? node, string key) => Json.Member(node, key) is JsonArray a ? GameUtils.JsonToFloatArray(a) : null;

    /// The band of `totalRuns` and the band's values.
    public void RefreshBand(int totalRuns)
    {
        if (totalRunsBandThresholds is { Length: > 0 } thresholds)
            for (var i = 0; i < thresholds.Length && totalRuns >= thresholds[i]; i++) TotalRunsBand = i;
        BigMargin = GameUtils.GetClamped(TotalRunsBand, bigMarginPercent, 10f);
        ScaleLower = GameUtils.GetClamped(TotalRunsBand, targetScaleMin, 0.5f);
        ScaleUpper = GameUtils.GetClamped(TotalRunsBand, targetScaleMax, 2f);
        BigWinFactor = GameUtils.GetClamped(TotalRunsBand, bigWinTargetScaleF, 1.2f);
        BigLossFactor = GameUtils.GetClamped(TotalRunsBand, bigLossTargetScaleF, 0.8f);
        LowEngagementFactor = GameUtils.GetClamped(TotalRunsBand, lowEngagementTargetScaleF, 0.9f);
        AbandonFactor = GameUtils.GetClamped(TotalRunsBand, abandonTargetScaleF, 0.8f);
        AbandonComplete = GameUtils.GetClamped(TotalRunsBand, abandonCompletePercent, 0f);
    }

    /// The factor a used powerup scales the target by; 1 for a key the settings do not name.
    public float PowerupFactor(string key) => powerupFactors.TryGetValue(key, out var f) ? f : 1f;
}
