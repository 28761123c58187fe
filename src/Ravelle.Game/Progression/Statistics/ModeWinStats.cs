using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

/// The player's record of limited-overs matches of one length (played, won, lost, tied, by batting order, and the
/// best own totals) with the numbers that tune the computer's target there: its target scale, which adapts to the
/// player, and the chase and diamond-spend coefficients from the settings.
public sealed class ModeWinStats
{
    const float Unset = -1f;

    int playedBatting1st, playedBatting2nd, wonBatting1st, wonBatting2nd, lostBatting1st, lostBatting2nd,
        tiedBatting1st, tiedBatting2nd, highestScoreBatting1st, highestScoreBatting2nd;
    float targetScale = Unset;
    float chaseK1 = 1f, chaseK2 = 1f;
    float hcSpentA = 1f, hcSpentB = 1f, hcSpentC = 1f, hcSpentD = 1f, targetScaleMin = 1f, targetScaleMax = 1f;

    public ModeWinStats(GameMode mode)
    {
        Mode = mode;
        ReadSettings(null);
    }

    public GameMode Mode { get; }

    /// The mode's name in the settings keys; a quick match has coefficients of its own.
    public string SettingsName => Mode is >= GameMode.Tournament5Over and <= GameMode.TournamentODI ? Mode.ToString() : nameof(GameMode.QuickMatch);

    public void Reset()
    {
        playedBatting1st = playedBatting2nd = wonBatting1st = wonBatting2nd = lostBatting1st = lostBatting2nd = 0;
        tiedBatting1st = tiedBatting2nd = highestScoreBatting1st = highestScoreBatting2nd = 0;
        targetScale = Unset;
        ReadSettings(null);
    }

    /// The chase and diamond-spend coefficients from `root`, or from the current document when none.
    public void ReadSettings(JsonNode? root)
    {
        var chase = "BattingSettings.AI.chasingTarget." + SettingsName + ".";
        chaseK1 = AppSettingsService.GetFloat(chase + "k1", 1f, root);
        chaseK2 = AppSettingsService.GetFloat(chase + "k2", 1f, root);
        const string hc = "BattingSettings.AI.chasingTarget.hcSpent.";
        hcSpentA = AppSettingsService.GetFloat(hc + "a", 1f, root);
        hcSpentB = AppSettingsService.GetFloat(hc + "b", 1f, root);
        hcSpentC = AppSettingsService.GetFloat(hc + "c", 1f, root);
        hcSpentD = AppSettingsService.GetFloat(hc + "d", 1f, root);
        targetScaleMin = AppSettingsService.GetFloat(hc + "TgtSclMin", 1f, root);
        targetScaleMax = AppSettingsService.GetFloat(hc + "TgtSclMax", 1f, root);
    }

    /// The scale of the computer's target here; unset, it takes the service's initial scale and keeps it.
    public float GetTargetScale()
    {
        if (targetScale <= 0f) targetScale = StatsService.Get()?.GetInitialTargetScale() ?? StatsService.DefaultInitialTargetScale;
        return targetScale;
    }

    public void SetTargetScale(float scale) => targetScale = scale;

    public bool IsTargetScaleSet => targetScale > 0f;

    public float GetChaseK1() => chaseK1;

    public float GetChaseK2() => chaseK2;

    /// How the diamonds spent in a match (y) against what a win pays (x) move the target: a + 1 / b^(d + c·y/x),
    /// held to the settings' bounds. A win that pays nothing counts the spend as nothing, not as a division by 0.
    public float GetHardCurrencyTargetFactor(int winDiamonds, int diamondsSpent)
    {
        var share = winDiamonds <= 0 ? 0.0 : (double)diamondsSpent / winDiamonds;
        var factor = hcSpentA + 1.0 / Math.Pow(hcSpentB, hcSpentD + hcSpentC * share);
        var f = double.IsFinite(factor) ? (float)factor : targetScaleMax;
        return f < targetScaleMin ? targetScaleMin : f > targetScaleMax ? targetScaleMax : f;
    }

    /// One finished (or abandoned) match: an abandoned one counts as played only.
    public void RecordResult(MatchOutcome outcome, bool battedFirst, int runs)
    {
        if (battedFirst)
        {
            playedBatting1st++;
            highestScoreBatting1st = Math.Max(highestScoreBatting1st, runs);
            switch (outcome)
            {
                case MatchOutcome.Won: wonBatting1st++; break;
                case MatchOutcome.Lost: lostBatting1st++; break;
                case MatchOutcome.Tie: tiedBatting1st++; break;
            }
        }
        else
        {
            playedBatting2nd++;
            highestScoreBatting2nd = Math.Max(highestScoreBatting2nd, runs);
            switch (outcome)
            {
                case MatchOutcome.Won: wonBatting2nd++; break;
                case MatchOutcome.Lost: lostBatting2nd++; break;
                case MatchOutcome.Tie: tiedBatting2nd++; break;
            }
        }
        GameUtils.LogEvent("WinStats", Mode.ToString(),
            string.Format(CultureInfo.InvariantCulture, "M:{0}, W:{1}, L:{2}, T:{3}", GetPlayed(), GetWon(), GetLost(), GetTied()), 0);
    }

    public int GetPlayedBatting1st() => playedBatting1st;
    public int GetPlayedBatting2nd() => playedBatting2nd;
    public int GetWonBatting1st() => wonBatting1st;
    public int GetWonBatting2nd() => wonBatting2nd;
    public int GetLostBatting1st() => lostBatting1st;
    public int GetLostBatting2nd() => lostBatting2nd;
    public int GetTiedBatting1st() => tiedBatting1st;
    public int GetTiedBatting2nd() => tiedBatting2nd;
    public int GetHighestScoreBatting1st() => highestScoreBatting1st;
    public int GetHighestScoreBatting2nd() => highestScoreBatting2nd;

    public int GetPlayed() => playedBatting1st + playedBatting2nd;
    public int GetWon() => wonBatting1st + wonBatting2nd;
    public int GetLost() => lostBatting1st + lostBatting2nd;
    public int GetTied() => tiedBatting1st + tiedBatting2nd;

    public float GetWinLossRatio() => GetLost() == 0 ? 0f : (float)GetWon() / GetLost();
    public float GetWinPercent() => Percent(GetWon(), GetPlayed());
    public float GetLossPercent() => Percent(GetLost(), GetPlayed());
    public float GetTiePercent() => Percent(GetTied(), GetPlayed());
    public float GetWinPercentBatting1st() => Percent(wonBatting1st, playedBatting1st);
    public float GetWinPercentBatting2nd() => Percent(wonBatting2nd, playedBatting2nd);

    static float Percent(int part, int whole) => whole == 0 ? 0f : part * 100f / whole;

    /// A stored scale of 0 or below leaves the scale unset, to be taken from the service's initial one.
    public void ReadJson(JsonNode? node)
    {
        if (Json.IsAbsent(node)) return;
        playedBatting1st = ProgressJson.ReadInt(node, "playedBatting1st");
        playedBatting2nd = ProgressJson.ReadInt(node, "playedBatting2nd");
        wonBatting1st = ProgressJson.ReadInt(node, "wonBatting1st");
        wonBatting2nd = ProgressJson.ReadInt(node, "wonBatting2nd");
        lostBatting1st = ProgressJson.ReadInt(node, "lostBatting1st");
        lostBatting2nd = ProgressJson.ReadInt(node, "lostBatting2nd");
        tiedBatting1st = ProgressJson.ReadInt(node, "tiedBatting1st");
        tiedBatting2nd = ProgressJson.ReadInt(node, "tiedBatting2nd");
        highestScoreBatting1st = ProgressJson.ReadInt(node, "highestScoreBatting1st");
        highestScoreBatting2nd = ProgressJson.ReadInt(node, "highestScoreBatting2nd");
        var stored = ProgressJson.ReadFloat(node, "targetScale");
        if (stored > 0f) targetScale = stored;
    }

    public void WriteJson(JsonObject parent, string key)
    {
        if (parent[key] is not JsonObject node)
        {
            node = new JsonObject();
            parent[key] = node;
        }
        ProgressJson.WriteInt(node, "playedBatting1st", playedBatting1st);
        ProgressJson.WriteInt(node, "playedBatting2nd", playedBatting2nd);
        ProgressJson.WriteInt(node, "wonBatting1st", wonBatting1st);
        ProgressJson.WriteInt(node, "wonBatting2nd", wonBatting2nd);
        ProgressJson.WriteInt(node, "lostBatting1st", lostBatting1st);
        ProgressJson.WriteInt(node, "lostBatting2nd", lostBatting2nd);
        ProgressJson.WriteInt(node, "tiedBatting1st", tiedBatting1st);
        ProgressJson.WriteInt(node, "tiedBatting2nd", tiedBatting2nd);
        ProgressJson.WriteInt(node, "highestScoreBatting1st", highestScoreBatting1st);
        ProgressJson.WriteInt(node, "highestScoreBatting2nd", highestScoreBatting2nd);
        ProgressJson.WriteFloat(node, "targetScale", targetScale);
    }
}
