using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    readonly BattingSettings settings = new();
    readonly PerfectWindow window = new();
    float assist;
    float timingPowerup;
    int mistimeChance = 25;
    int misplaceChance = 25;
    float landInsideRopeChance = 30f;
    bool gapsActive;
    float batSpeedFactor = 1.2f;
    int decayStart;
    int slowMoWait = 3;
    int lastSlowMoDelivery;

    public BattingSettings Settings => settings;
    public PerfectWindow Window => window;
    public float GetAssist() => assist;
    public float GetTimingPowerup() => timingPowerup;
    public float GetTotalAssist() => timingPowerup + assist;
    public int MistimeChance => mistimeChance;
    public int MisplaceChance => misplaceChance;
    public float LandInsideRopeChance => landInsideRopeChance;
    public bool GapsActive => gapsActive;
    public float GetBatSpeedFactor() => batSpeedFactor;
    public int SlowMotionWait => slowMoWait;
    public float GetLowEngagementThreshold() => window.Band.LowEngagementThresh;

    /// Reads every batting setting; the services hub calls it with each new settings document.
    public void ApplySettings() => ApplySettings(null);

    public void ApplySettings(JsonNode? root)
    {
        settings.Read(root);
        computer.Read(root);
        SelectPerfectWindowBand(root);
        DrawSlowMotionWait(root);
    }

    void ResetComputerValues()
    {
        mistimeChance = 25;
        misplaceChance = 25;
        landInsideRopeChance = 30f;
        ResetComputerBattingValues();
    }

    /// Help for this delivery: the decaying assist of practice and high-score innings, or the match assist.
    public void ComputeAssist()
    {
        if (BattingLinks.IsReplaying())
        {
            timingPowerup = Record.GetTimingPowerup();
            assist = Record.GetAssist();
            return;
        }
        var mode = Globals.GetGameMode();
        if (mode is not (GameMode.Practice or GameMode.HighScore))
        {
            ComputeMatchAssist();
            return;
        }
        var (runs, faced) = BattingLinks.HighScoreInnings();
        batSpeedFactor = settings.BatVelSpeedF;
        decayStart = Math.Max(decayStart, settings.DecayStartAtDelivery);
        var referenceSkill = AppSettingsService.GetFloat("ProgressService.InitSP", 300f);
        assist = BattingAssist.HighScore(BattingLinks.SkillPoints(), referenceSkill, faced, decayStart, settings.DecayFactor, settings.DecayExponent);
        timingPowerup = BattingLinks.GetPowerupValue("BattingPowerupTiming");
        var total = BattingAssist.Total(timingPowerup, assist, settings.LeastAssist, runs, settings.LeastAssistRuns);
        mistimeChance = misplaceChance = 100 - total;
        landInsideRopeChance = settings.HighScoreRopeLine is { } line ? GameUtils.EvalClampedLine(line, runs) : 30f;
        if (timingPowerup > 0f) landInsideRopeChance *= settings.TimingPwrUpInsideRopeF;
        gapsActive = BattingLinks.GetPowerupValue("BattingPowerupGaps") > 0f;
    }

    /// Limited-overs matches: a flat assist for the player; the computer only takes its bat speed.
    public void ComputeMatchAssist()
    {
        if (BattingLinks.LOMatchMaxOvers() == 0) return;
        if (!BattingLinks.IsPlayerBatting())
        {
            batSpeedFactor = settings.BatVelSpeedFAI;
            return;
        }
        var match = BattingLinks.CurrentLOMatch();
        batSpeedFactor = settings.BatVelSpeedF;
        var ratio = BattingLinks.TournamentSkillRatio(match);
        assist = BattingAssist.Match(settings.AssistBatSPQuickMatch, settings.AssistBatSPTournMatch, float.IsNaN(ratio) ? null : ratio);
        timingPowerup = BattingLinks.GetPowerupValue("BattingPowerupTiming");
        var total = Math.Clamp((int)(timingPowerup + assist), 0, 100);
        mistimeChance = misplaceChance = 100 - total;
        var (target, deliveries) = BattingLinks.AITarget(match);
        var (runs, faced) = BattingLinks.CurrentInnings();
        if (settings.MatchRopeLine is { } line && target > 0f && deliveries > 0)
        {
            var rate = runs / (float)(faced + 1) / (target / deliveries);
            landInsideRopeChance = GameUtils.EvalClampedLine(line, rate);
            if (timingPowerup > 0f) landInsideRopeChance *= settings.TimingPwrUpInsideRopeF;
        }
    }

    /// Deliveries between two slow-motion strokes: from the least wait up to (not including) the bound.
    public void DrawSlowMotionWait(JsonNode? root) =>
        slowMoWait = Rand.Range(settings.SlowMoWaitMin, Math.Max(settings.SlowMoWaitMin + 1, settings.SlowMoWaitMax));

    public void RedrawSlowMotionWait() => DrawSlowMotionWait(null);

    public void ResetMatchCounters()
    {
        decayStart = 0;
        lastSlowMoDelivery = 0;
    }

    // The perfect window.

    /// Picks the band's perfect-window values; in a limited-overs match a fixed window applies instead of the learned one.
    public void SelectPerfectWindowBand(JsonNode? root = null)
    {
        window.Band.Read(root, BattingLinks.RunsBand());
        window.Fixed = BattingLinks.CurrentLOMatch() is not null && window.Band.FixedForLOMatch != 0f ? window.Band.FixedForLOMatch : null;
    }

    void AdaptPerfectWindow(bool block)
    {
        if (window.Fixed is not null) return;
        window.Record(perfect, block);
    }

    public void LoadPerfectWindow() =>
        window.Adaptive = Prefs.HasKey(PerfectWindow.PrefKey) ? Prefs.GetFloat(PerfectWindow.PrefKey, window.Band.InitDelay) : window.Band.InitDelay;

    /// On focus loss and quit: the learned window is kept, and the strokes since the last report are counted.
    public void SavePerfectWindow()
    {
        Prefs.SetFloat(PerfectWindow.PrefKey, window.Adaptive);
        if (window.PerfectCount > 0) GameUtils.LogEvent("Batting", "Perfect", "", window.PerfectCount);
        if (window.NotPerfectCount > 0) GameUtils.LogEvent("Batting", "NotPerfect", "", window.NotPerfectCount);
        window.PerfectCount = window.NotPerfectCount = 0;
    }

    public void EaseNearMilestone(int runsAdded, int newTotal)
    {
        if (PerfectWindow.EntersNearMilestone(runsAdded, newTotal, BattingLinks.TopScoreRuns(), window.Band.NearMilestoneRunsPercentMin))
            window.Ease(window.Band.NearMilestoneEnterDelta);
    }

    public void EaseAfterSaveMe()
    {
        if (BattingLinks.HighScoreInnings().Runs <= BattingLinks.TopScoreRuns() * window.Band.SaveMeDeltaRunsPercentMax / 100f)
            window.Ease(window.Band.SaveMeContinueDelta);
    }

    public void EaseLowEngagement()
    {
        var mode = Prefs.GetInt(Globals.LastGameModePref, 0);
        if (mode < 2) return;
        if (mode == (int)GameMode.HighScore)
        {
            window.Ease(window.Band.LowEngagementDelta);
            GameUtils.LogEvent("OnLowEngagement", string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "MakingEasy. GM:HS, dptMaxDelay:{0:0.00}, delta:{1}, ", window.Adaptive, window.Band.LowEngagementDelta), "", 0,
                false, false, "OnLowEngagementMakingEasyHS");
        }
        else BattingLinks.ApplyLowEngagementEase(mode);
        Prefs.DeleteKey(Globals.LastGameModePref);
    }
}
