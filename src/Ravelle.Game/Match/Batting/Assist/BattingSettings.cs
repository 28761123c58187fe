/*
 * Holds the batting tuning numbers as plain fields that start at built-in defaults and are
 * overwritten in one pass by `Read`. `BatsmanAssist` owns the instance and turns the numbers into
 * the assist, stroke chances and bat speed of each delivery. `Batsman.ApplySettings` calls `Read`
 * before it draws the slow-motion wait, because that draw uses the bounds read here.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Batting.Assist;

/// The batting numbers of the settings document ("BattingSettings"), read at once so that a stroke never walks
/// the document; the defaults are the behaviour when a key is missing.
public sealed class BattingSettings
{
    const string B = "BattingSettings.";

    public float EarlyTimingSecs = 0.3f;
    public bool ForPerfectTimingNoLandInsideRope;
    public float AIMissTimeMin = 0.01f, AIMissTimeMax = 0.02f;
    public float MissTimeMin = 0.01f, MissTimeMax = 0.02f;
    public float MinTimingForFindGaps = 0.8f;
    /// <summary>
    /// While runs are at most `LeastAssistRuns`, a lower high-score total is raised to
    /// `LeastAssist`; at 50 the mistime and misplace chances then stay at or below 50.
    /// </summary>
    public int LeastAssist = 50, LeastAssistRuns = 20;
    public bool IfMissTimeAlsoEdge = true;
    public float MissTimeEdgeFMin = 0.75f, MissTimeEdgeFMax = 0.95f;
    /// <summary>
    /// Null means no line: high-score innings then use a flat 30, and a match leaves the chance as
    /// it was.
    /// </summary>
    public float[]? HighScoreRopeLine, MatchRopeLine;
    /// <summary>
    /// The quick-match value is used as it is, the tournament one is multiplied by the skill ratio:
    /// 20 at a ratio of 1.5 gives 30.
    /// </summary>
    public float AssistBatSPQuickMatch = 20f, AssistBatSPTournMatch = 20f;
    public int DecayStartAtDelivery = 6;
    /// <summary>
    /// With these defaults, a decay start of 6 and equal skills, assist is 100 at 4 balls faced, 80
    /// at 6 and 0 at 14.
    /// </summary>
    public float DecayFactor = 1f, DecayExponent = 2.4f;
    public float TimingPwrUpInsideRopeF = 0.5f;
    public float BatVelSpeedF = 1.2f, BatVelSpeedFAI = 1.3f;
    public readonly Dictionary<string, float> BatVelocityScales = new(16);
    /// <summary>
    /// The upper bound is exclusive, so 3 and 6 draw a wait of 3, 4 or 5; a maximum not above the
    /// minimum yields the minimum.
    /// </summary>
    public int SlowMoWaitMin = 3, SlowMoWaitMax = 6;
    public bool DefenceOrLeaveAloneConsumesPowerup = true;
    public bool NearGoodTimingLessMissTime = true;
    public float MissTimeFixedScale = 0.1f;

    /// <summary>
    /// Each fallback repeats its field's initial value, so a key dropped from a later document
    /// returns to the default instead of keeping the old number. Change both together.
    /// </summary>
    public void Read(JsonNode? root)
    {
        AssistBatSPQuickMatch = AppSettingsService.GetFloat(B + "AssistBatSPQuickMatch", 20f, root);
        AssistBatSPTournMatch = AppSettingsService.GetFloat(B + "AssistBatSPTournMatch", 20f, root);
        EarlyTimingSecs = AppSettingsService.GetFloat(B + "User.EarlyTimingSecs", 0.3f, root);
        ForPerfectTimingNoLandInsideRope = AppSettingsService.GetBool(B + "User.ForPerfectTimingNoLandInsideRope", false, root);
        AIMissTimeMin = AppSettingsService.GetFloat(B + "AI.MissTimeDelayAbsDeltaRange.Min", 0.01f, root);
        AIMissTimeMax = AppSettingsService.GetFloat(B + "AI.MissTimeDelayAbsDeltaRange.Max", 0.02f, root);
        MissTimeMin = AppSettingsService.GetFloat(B + "User.MissTimeMin", 0.01f, root);
        MissTimeMax = AppSettingsService.GetFloat(B + "User.MissTimeMax", 0.02f, root);
        MinTimingForFindGaps = AppSettingsService.GetFloat(B + "MinTimingForFindGaps", 0.8f, root);
        LeastAssist = AppSettingsService.GetInt(B + "hsMatchAssist.MinAssist", 50, root);
        LeastAssistRuns = AppSettingsService.GetInt(B + "hsMatchAssist.UptoRuns", 20, root);
        IfMissTimeAlsoEdge = AppSettingsService.GetBool(B + "User.IfMissTimeAlsoEdge", true, root);
        MissTimeEdgeFMin = AppSettingsService.GetFloat(B + "User.MissTimeEdgeFMin", 0.75f, root);
        MissTimeEdgeFMax = AppSettingsService.GetFloat(B + "User.MissTimeEdgeFMax", 0.95f, root);
        HighScoreRopeLine = Line(B + "LandInsideRopeProbConstants.HSMatch", root);
        MatchRopeLine = Line(B + "LandInsideRopeProbConstants.LOMatch", root);
        DecayStartAtDelivery = AppSettingsService.GetInt(B + "AssistDecay.StartAtDelivery", 6, root);
        DecayFactor = AppSettingsService.GetFloat(B + "AssistDecay.Factor", 1f, root);
        DecayExponent = AppSettingsService.GetFloat(B + "AssistDecay.Exponent", 2.4f, root);
        TimingPwrUpInsideRopeF = AppSettingsService.GetFloat(B + "TimingPwrUpInsideRopeF", 0.5f, root);
        BatVelSpeedF = AppSettingsService.GetFloat(B + "BatVelSpeedF", 1.2f, root);
        BatVelSpeedFAI = AppSettingsService.GetFloat(B + "BatVelSpeedF_AI", 1.3f, root);
        ReadBatVelocityScales(root);
        SlowMoWaitMin = AppSettingsService.GetInt(B + "SlowMo.WaitDeliveries.Min", 3, root);
        SlowMoWaitMax = AppSettingsService.GetInt(B + "SlowMo.WaitDeliveries.Max", 6, root);
        DefenceOrLeaveAloneConsumesPowerup = AppSettingsService.GetBool(B + "defenceOrLeaveAloneConsumesPowerup", true, root);
        NearGoodTimingLessMissTime = AppSettingsService.GetBool(B + "User.NearGoodTimingLessMissTime", true, root);
        MissTimeFixedScale = AppSettingsService.GetFloat(B + "User.MissTimeFixedScale", 0.1f, root);
    }

    /// [name, factor] pairs, rebuilt on every read; the first of a repeated name stands.
    void ReadBatVelocityScales(JsonNode? root)
    {
        // Cleared before the array is looked up, so a document without it leaves no scales from an
        // earlier one.
        BatVelocityScales.Clear();
        if (AppSettingsService.GetArray(B + "animOffBatVelScale", root) is not { } pairs) return;
        foreach (var pair in pairs)
        {
            if (pair is not JsonArray { Count: >= 2 } p) continue;
            var name = p[0] is null ? "" : Json.Text(p[0]!);
            // A pair whose factor does not parse is skipped without claiming its name, so a later
            // valid pair can still supply it.
            if (name.Length > 0 && p[1] is { } f && SettingsText.TryParseFloat(Json.Text(f), out var factor)) BatVelocityScales.TryAdd(name, factor);
        }
    }

    /// <summary>
    /// Gives null unless the array has at least four entries; entries past the fourth are ignored.
    /// </summary>
    static float[]? Line(string path, JsonNode? root)
    {
        var array = AppSettingsService.GetArray(path, root);
        if (array is null || array.Count < 4) return null;
        var line = new float[4];
        for (var i = 0; i < 4; i++) line[i] = AppSettingsService.GetArrayItem(path, i, 0f, root);
        return line;
    }
}
