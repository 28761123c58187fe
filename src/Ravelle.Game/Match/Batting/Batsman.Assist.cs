using System.Text.Json.Nodes;
using Ravelle.Game.Match.Batting.Assist;
using Ravelle.Game.Match.Batting.Timing;

namespace Ravelle.Game.Match.Batting;

/// The help the batsman gets, which its `BatsmanAssist` keeps: the settings, the assist and the stroke chances, the
/// slow-motion wait and the perfect window.
public sealed partial class Batsman
{
    public BattingSettings Settings => assist.Settings;
    public PerfectWindow Window => assist.Window;
    public float GetAssist() => assist.Assist;
    public float GetTimingPowerup() => assist.TimingPowerup;
    public float GetTotalAssist() => assist.TimingPowerup + assist.Assist;
    public int MistimeChance => assist.MistimeChance;
    public int MisplaceChance => assist.MisplaceChance;
    public float LandInsideRopeChance => assist.LandInsideRopeChance;
    public bool GapsActive => assist.GapsActive;
    public float GetBatSpeedFactor() => assist.BatSpeedFactor;
    public int SlowMotionWait => assist.SlowMotionWait;
    public float GetLowEngagementThreshold() => assist.Window.Band.LowEngagementThresh;

    /// Reads every batting setting; the services hub calls it with each new settings document.
    public void ApplySettings() => ApplySettings(null);

    public void ApplySettings(JsonNode? root)
    {
        assist.Settings.Read(root);
        computer.Read(root);
        SelectPerfectWindowBand(root);
        DrawSlowMotionWait(root);
    }

    void ResetComputerValues()
    {
        assist.ResetChances();
        computer.Reset();
    }

    /// Help for this delivery: the decaying assist of practice and high-score innings, or the match assist.
    public void ComputeAssist()
    {
        assist.Compute();
        ApplyTutorialRopeChance();
    }

    /// Limited-overs matches: a flat assist for the player; the computer only takes its bat speed.
    public void ComputeMatchAssist()
    {
        assist.ComputeMatch();
        ApplyTutorialRopeChance();
    }

    /// A tutorial delivery may fix the land-inside-rope chance in place of the one computed for it.
    void ApplyTutorialRopeChance()
    {
        if (Seams.IMatchTutorial.Get()?.GetConfigLandInsideRopeChance() is { } chance) assist.LandInsideRopeChance = chance;
    }

    /// Deliveries between two slow-motion strokes: from the least wait up to (not including) the bound.
    public void DrawSlowMotionWait(JsonNode? root) => assist.DrawSlowMotionWait();

    public void RedrawSlowMotionWait() => assist.DrawSlowMotionWait();

    public void ResetMatchCounters() => assist.ResetMatchCounters();

    /// Picks the band's perfect-window values; in a limited-overs match a fixed window applies instead of the learned one.
    public void SelectPerfectWindowBand(JsonNode? root = null) => assist.SelectPerfectWindowBand(root);

    public void LoadPerfectWindow() => assist.LoadPerfectWindow();

    /// On focus loss and quit: the learned window is kept, and the strokes since the last report are counted.
    public void SavePerfectWindow() => assist.SavePerfectWindow();

    public void EaseNearMilestone(int runsAdded, int newTotal) => assist.EaseNearMilestone(runsAdded, newTotal);

    public void EaseAfterSaveMe() => assist.EaseAfterSaveMe();

    public void EaseLowEngagement() => assist.EaseLowEngagement();
}
