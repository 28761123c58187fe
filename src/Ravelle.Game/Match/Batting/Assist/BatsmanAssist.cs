using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Batting.Assist;

/// The help the batsman gets this delivery: the batting settings, the assist and the timing powerup, the chances of a
/// mistimed or misplaced stroke and of a big hit kept inside the rope, the gaps powerup, the bat's speed, the wait
/// between two slow-motion strokes, and the player's perfect-timing window with its easing rules. The batsman holds
/// it; the computer's plan sets the chances for its own strokes.
public sealed class BatsmanAssist
{
    public const int DefaultMistimeChance = 25;
    public const int DefaultMisplaceChance = 25;
    public const float DefaultLandInsideRopeChance = 30f;

    int decayStart;
    int lastSlowMoDelivery;

    public BattingSettings Settings { get; } = new();
    public PerfectWindow Window { get; } = new();

    public float Assist { get; private set; }
    public float TimingPowerup { get; private set; }
    public int MistimeChance { get; set; } = DefaultMistimeChance;
    public int MisplaceChance { get; set; } = DefaultMisplaceChance;
    public float LandInsideRopeChance { get; set; } = DefaultLandInsideRopeChance;
    public bool GapsActive { get; set; }
    public float BatSpeedFactor { get; private set; } = 1.2f;
    public int SlowMotionWait { get; private set; } = 3;

    /// The stroke's chances back to their defaults before each delivery.
    public void ResetChances()
    {
        MistimeChance = DefaultMistimeChance;
        MisplaceChance = DefaultMisplaceChance;
        LandInsideRopeChance = DefaultLandInsideRopeChance;
    }

    /// Help for this delivery: the decaying assist of practice and high-score innings, or the match assist; a replay
    /// takes the recorded help.
    public void Compute()
    {
        if (BattingLinks.IsReplaying())
        {
            var record = MatchView.Current.GetDeliveryRecord();
            TimingPowerup = record.GetTimingPowerup();
            Assist = record.GetAssist();
            return;
        }
        var mode = Globals.GetGameMode();
        if (mode is not (GameMode.Practice or GameMode.HighScore))
        {
            ComputeMatch();
            return;
        }
        var (runs, faced) = BattingLinks.HighScoreInnings();
        BatSpeedFactor = Settings.BatVelSpeedF;
        decayStart = Math.Max(decayStart, Settings.DecayStartAtDelivery);
        var referenceSkill = AppSettingsService.GetFloat("ProgressService.InitSP", 300f);
        Assist = BattingAssist.HighScore(BattingLinks.SkillPoints(), referenceSkill, faced, decayStart, Settings.DecayFactor, Settings.DecayExponent);
        TimingPowerup = BattingLinks.GetPowerupValue("BattingPowerupTiming");
        var total = BattingAssist.Total(TimingPowerup, Assist, Settings.LeastAssist, runs, Settings.LeastAssistRuns);
        MistimeChance = MisplaceChance = 100 - total;
        LandInsideRopeChance = Settings.HighScoreRopeLine is { } line ? GameUtils.EvalClampedLine(line, runs) : 30f;
        if (TimingPowerup > 0f) LandInsideRopeChance *= Settings.TimingPwrUpInsideRopeF;
        GapsActive = BattingLinks.GetPowerupValue("BattingPowerupGaps") > 0f;
    }

    /// Limited-overs matches: a flat assist for the player; the computer only takes its bat speed.
    public void ComputeMatch()
    {
        if (BattingLinks.LOMatchMaxOvers() == 0) return;
        if (!BattingLinks.IsPlayerBatting())
        {
            BatSpeedFactor = Settings.BatVelSpeedFAI;
            return;
        }
        var match = BattingLinks.CurrentLOMatch();
        BatSpeedFactor = Settings.BatVelSpeedF;
        var ratio = BattingLinks.TournamentSkillRatio(match);
        Assist = BattingAssist.Match(Settings.AssistBatSPQuickMatch, Settings.AssistBatSPTournMatch, float.IsNaN(ratio) ? null : ratio);
        TimingPowerup = BattingLinks.GetPowerupValue("BattingPowerupTiming");
        var total = Math.Clamp((int)(TimingPowerup + Assist), 0, 100);
        MistimeChance = MisplaceChance = 100 - total;
        var (target, deliveries) = BattingLinks.AITarget(match);
        var (runs, faced) = BattingLinks.CurrentInnings();
        if (Settings.MatchRopeLine is { } line && target > 0f && deliveries > 0)
        {
            var rate = runs / (float)(faced + 1) / (target / deliveries);
            LandInsideRopeChance = GameUtils.EvalClampedLine(line, rate);
            if (TimingPowerup > 0f) LandInsideRopeChance *= Settings.TimingPwrUpInsideRopeF;
        }
    }

    /// Deliveries between two slow-motion strokes: from the least wait up to (not including) the bound.
    public void DrawSlowMotionWait() =>
        SlowMotionWait = Rand.Range(Settings.SlowMoWaitMin, Math.Max(Settings.SlowMoWaitMin + 1, Settings.SlowMoWaitMax));

    /// Whether the wait since the last slow-motion stroke is over at career delivery `delivery`; it then starts anew.
    public bool TakeSlowMotion(int delivery)
    {
        if (delivery - lastSlowMoDelivery < SlowMotionWait) return false;
        lastSlowMoDelivery = delivery;
        return true;
    }

    public void ResetMatchCounters()
    {
        decayStart = 0;
        lastSlowMoDelivery = 0;
    }

    // The perfect window.

    /// Picks the band's perfect-window values; in a limited-overs match a fixed window applies instead of the learned one.
    public void SelectPerfectWindowBand(JsonNode? root = null)
    {
        Window.Band.Read(root, BattingLinks.RunsBand());
        Window.Fixed = BattingLinks.CurrentLOMatch() is not null && Window.Band.FixedForLOMatch != 0f ? Window.Band.FixedForLOMatch : null;
    }

    /// The learned window counts the player's stroke; a fixed one learns nothing.
    public void AdaptPerfectWindow(bool perfect, bool block)
    {
        if (Window.Fixed is not null) return;
        Window.Record(perfect, block);
    }

    public void LoadPerfectWindow() =>
        Window.Adaptive = Prefs.HasKey(PerfectWindow.PrefKey) ? Prefs.GetFloat(PerfectWindow.PrefKey, Window.Band.InitDelay) : Window.Band.InitDelay;

    /// On focus loss and quit: the learned window is kept, and the strokes since the last report are counted.
    public void SavePerfectWindow()
    {
        Prefs.SetFloat(PerfectWindow.PrefKey, Window.Adaptive);
        if (Window.PerfectCount > 0) GameUtils.LogEvent("Batting", "Perfect", "", Window.PerfectCount);
        if (Window.NotPerfectCount > 0) GameUtils.LogEvent("Batting", "NotPerfect", "", Window.NotPerfectCount);
        Window.PerfectCount = Window.NotPerfectCount = 0;
    }

    public void EaseNearMilestone(int runsAdded, int newTotal)
    {
        if (PerfectWindow.EntersNearMilestone(runsAdded, newTotal, BattingLinks.TopScoreRuns(), Window.Band.NearMilestoneRunsPercentMin))
            Window.Ease(Window.Band.NearMilestoneEnterDelta);
    }

    public void EaseAfterSaveMe()
    {
        if (BattingLinks.HighScoreInnings().Runs <= BattingLinks.TopScoreRuns() * Window.Band.SaveMeDeltaRunsPercentMax / 100f)
            Window.Ease(Window.Band.SaveMeContinueDelta);
    }

    public void EaseLowEngagement()
    {
        var mode = Prefs.GetInt(Globals.LastGameModePref, 0);
        if (mode < 2) return;
        if (mode == (int)GameMode.HighScore)
        {
            Window.Ease(Window.Band.LowEngagementDelta);
            GameUtils.LogEvent("OnLowEngagement", string.Format(CultureInfo.InvariantCulture,
                "MakingEasy. GM:HS, dptMaxDelay:{0:0.00}, delta:{1}, ", Window.Adaptive, Window.Band.LowEngagementDelta), "", 0,
                false, false, "OnLowEngagementMakingEasyHS");
        }
        else BattingLinks.ApplyLowEngagementEase(mode);
        Prefs.DeleteKey(Globals.LastGameModePref);
    }
}
