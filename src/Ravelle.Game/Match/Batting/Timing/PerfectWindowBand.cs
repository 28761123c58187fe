using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting.Timing;

/// The perfect-window parameters for one band of the player's career runs, picked from the arrays under
/// "BattingSettings.User.dptt": the element at the band, the last one beyond the array, the default when the array is
/// missing or empty.
public sealed class PerfectWindowBand
{
    public const string Node = "BattingSettings.User.dptt";

    public float FixedForLOMatch;
    public float InitDelay = 0.16f;
    public float DelayMin = 0.04f;
    public float DelayMax = 0.24f;
    public int ListLength = 4;
    public int Thresh1PerfectShots = 1;
    public float Thresh1Delta = 0.01f;
    public int Thresh2PerfectShots = 3;
    public float Thresh2Delta = -0.01f;
    public float SaveMeContinueDelta = 0.02f;
    public float NearMilestoneEnterDelta = 0.06f;
    public float LowEngagementThresh = 0.06f;
    public float LowEngagementDelta = 0.06f;
    /// Percents of the top score; a missing key keeps the value held before.
    public float SaveMeDeltaRunsPercentMax = 80f;
    public float NearMilestoneRunsPercentMin = 80f;

    /// The band thresholds of career runs, for the statistics service's band lookup.
    public static float[] ReadThresholds(JsonNode? root)
    {
        var array = AppSettingsService.GetArray(Node + ".TotalRunsBand", root);
        if (array is null) return Array.Empty<float>();
        var values = new float[array.Count];
        for (var i = 0; i < values.Length; i++) values[i] = AppSettingsService.GetArrayItem(Node + ".TotalRunsBand", i, 0f, root);
        return values;
    }

    /// Re-picks every value for the band; a failure is logged and leaves what was read up to then.
    public void Read(JsonNode? root, int band)
    {
        try
        {
            FixedForLOMatch = Pick("FixedForLOMatch", band, 0f, root);
            InitDelay = Pick("InitDelay", band, 0.16f, root);
            DelayMin = Pick("DelayMin", band, 0.04f, root);
            DelayMax = Pick("DelayMax", band, 0.24f, root);
            ListLength = Pick("ListLength", band, 4, root);
            Thresh1PerfectShots = Pick("Thresh1_nPerfectShots", band, 1, root);
            Thresh1Delta = Pick("Thresh1_delta", band, 0.01f, root);
            Thresh2PerfectShots = Pick("Thresh2_nPerfectShots", band, 3, root);
            Thresh2Delta = Pick("Thresh2_delta", band, -0.01f, root);
            SaveMeContinueDelta = Pick("SaveMeContinueDelta", band, 0.02f, root);
            NearMilestoneEnterDelta = Pick("NearMilestoneEnterDelta", band, 0.06f, root);
            LowEngagementThresh = Pick("LowEngagementThresh", band, 0.06f, root);
            LowEngagementDelta = Pick("LowEngagementDelta", band, 0.06f, root);
            SaveMeDeltaRunsPercentMax = AppSettingsService.GetFloat(Node + ".SaveMeDeltaRunsPercentMax", SaveMeDeltaRunsPercentMax, root);
            NearMilestoneRunsPercentMin = AppSettingsService.GetFloat(Node + ".NearMilestoneRunsPercentMin", NearMilestoneRunsPercentMin, root);
        }
        catch (Exception e)
        {
            Log.Exception(e, "reading the perfect-window settings");
        }
    }

    static float Pick(string key, int band, float fallback, JsonNode? root)
    {
        var path = Node + "." + key;
        var n = AppSettingsService.GetArray(path, root)?.Count ?? 0;
        return n == 0 ? fallback : AppSettingsService.GetArrayItem(path, Math.Clamp(band, 0, n - 1), fallback, root);
    }

    static int Pick(string key, int band, int fallback, JsonNode? root)
    {
        var path = Node + "." + key;
        var n = AppSettingsService.GetArray(path, root)?.Count ?? 0;
        return n == 0 ? fallback : AppSettingsService.GetArrayItem(path, Math.Clamp(band, 0, n - 1), fallback, root);
    }
}
