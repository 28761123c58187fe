using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

public sealed partial class StatsService
{
    // Ranks of the week's top list that become goals.
    static readonly int[] TopListRanks = { 1, 2, 3, 5, 10, 15, 20, 30, 40, 50 };

    List<Milestone>? rewardMilestones;
    Stack<Milestone> milestoneStack = new();
    int milestoneLevel;

    /// The milestones still ahead, the next first; it reads the live ladder each time.
    public IEnumerable<Milestone> GetMilestoneRewards()
    {
        foreach (var m in milestoneStack) yield return m;
    }

    public IReadOnlyList<Milestone> GetRewardMilestoneList() => rewardMilestones ?? (IReadOnlyList<Milestone>)Array.Empty<Milestone>();

    /// The reward ladder of the settings for the player's level: coin amounts grow with the level, diamond
    /// amounts do not. Built again when the level changed, or when forced.
    public void BuildMilestoneRewards(JsonNode? root, bool forced)
    {
        var level = ExperienceLevel();
        if (!forced && rewardMilestones is not null && milestoneLevel == level) return;
        rewardMilestones = new List<Milestone>(32);
        var levelBase = AppSettingsService.GetFloat("MilestoneRewardsLevelBase", 0.97f);
        var scale = AppSettingsService.GetFloat("MilestoneRewardsLevelScale", 0.25f);
        if (AppSettingsService.GetArray("MilestoneRewards", root) is not { } entries) return;
        milestoneLevel = level;
        foreach (var e in entries)
        {
            var m = new Milestone { Threshold = ItemInt(e, 0) };
            m.SetRewardCurrency(ItemInt(e, 1));
            m.Amount = ItemInt(e, 2);
            if (m.Kind == MilestoneKind.Coins)
                m.Amount = (int)GameUtils.RoundToNiceNumber((float)((scale * (level - 1) * Math.Pow(levelBase, level) + 1) * m.Amount));
            rewardMilestones.Add(m);
        }
    }

    static int ItemInt(JsonNode? array, int i) => SettingsText.TryParseInt(Json.Text(Json.Item(array, i)), out var v) ? v : 0;

    /// The high-score ladder from the rewards above the innings' runs, the friends' scores and the week's top
    /// list, smallest threshold next.
    public void RebuildMilestones()
    {
        if (Globals.GetGameMode() != GameMode.HighScore) return;
        BuildMilestoneRewards(AppSettingsService.GetJson(), false);
        var r = highScoreInnings.GetRuns();
        var list = rewardMilestones!.Where(m => m.Threshold > r).Select(m => new Milestone(m)).ToList();

        if (LeaderboardsService.Get() is { } boards)
        {
            var map = boards.GetFriendScoreMap();
            foreach (var row in boards.EnumFriendScores())
            {
                var fields = row.Split(',');
                if (!SettingsText.TryParseInt(fields[0], out var t) || r >= t) continue;
                list.Add(new Milestone(t, MilestoneKind.FriendScore, 0, row));
                if (fields.Length > 2 && map.TryGetValue(fields[2], out var other))
                {
                    var v = SettingsText.TryParseInt(other, out var parsed) ? parsed : 0;
                    if (v != t && r < v) list.Add(new Milestone(v, MilestoneKind.FriendOtherScore, 0, row));
                }
            }
            var j = 0;
            var taken = 0;
            foreach (var row in boards.EnumCurrWeekTopScores())
            {
                j++;
                if (taken >= TopListRanks.Length) break;
                if (Array.IndexOf(TopListRanks, j) < 0) continue;
                taken++;
                if (SettingsText.TryParseInt(row.Split(',')[0], out var t) && r < t)
                    list.Add(new Milestone(t, MilestoneKind.WeeklyRank, j, row));
            }
        }

        list.Sort(CompareMilestonesDescending);
        milestoneStack = new Stack<Milestone>(list.Count + 10);
        foreach (var m in list) milestoneStack.Push(m);
        ExtendMilestones();
    }

    public static int CompareMilestonesDescending(Milestone a, Milestone b) => b.Threshold.CompareTo(a.Threshold);

    /// Pays every milestone the high-score innings has passed, then tops the ladder up.
    public void AwardReachedMilestones()
    {
        if (Globals.GetGameMode() != GameMode.HighScore || milestoneStack.Count == 0) return;
        while (milestoneStack.Count > 0)
        {
            var m = milestoneStack.Peek();
            if (highScoreInnings.GetRuns() < m.Threshold) break;
            if (m.Kind == MilestoneKind.Diamonds) highScoreInnings.AddEarnedDiamonds(m.Amount, "MilestoneReward");
            else if (m.Kind == MilestoneKind.Coins) highScoreInnings.AddEarnedCoins(m.Amount, "MilestoneReward");
            milestoneStack.Pop();
        }
        ExtendMilestones();
    }

    /// With two or fewer goals left, ten more at the spacing of the last two rewards, alternating between
    /// them; it needs two rewards to take the spacing from.
    public void ExtendMilestones()
    {
        if (milestoneStack.Count > 2 || rewardMilestones is not { Count: >= 2 } rewards) return;
        var last = rewards[^1];
        var prev = rewards[^2];
        var step = last.Threshold - prev.Threshold;
        var ahead = milestoneStack.ToList();
        var d = ahead.Count > 0 ? ahead.Max(m => m.Threshold) : highScoreInnings.GetRuns();
        for (var i = 0; i < 10; i++)
        {
            d += step;
            ahead.Add(new Milestone(i % 2 == 0 ? prev : last) { Threshold = d });
        }
        milestoneStack = new Stack<Milestone>(ahead.Count);
        for (var i = ahead.Count - 1; i >= 0; i--) milestoneStack.Push(ahead[i]);
    }

    /// Locked below the mode's experience level, and every mode until the progress is loaded.
    public static bool IsGameModeLocked(GameMode mode, out int unlockLevel)
    {
        unlockLevel = int.MaxValue;
        if (!PlayerProgressService.IsInitialized()) return true;
        unlockLevel = mode switch
        {
            GameMode.QuickMatch => AppSettingsService.GetInt("QuickMatch.UnlocksAtXPLevel", 2),
            GameMode.Tournament5Over => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.5Over", 3),
            GameMode.Tournament10Over => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.10Over", 6),
            GameMode.TournamentT20 => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.T20", 8),
            GameMode.TournamentODI => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.ODI", 10),
            _ => int.MaxValue,
        };
        return ExperienceLevel() < unlockLevel;
    }

    /// Tells the player when the mode is locked, and at which level it opens.
    public static bool CheckGameModeLocked(GameMode mode)
    {
        if (!IsGameModeLocked(mode, out var level)) return false;
        DialogService.Get().ShowMessage("Game mode locked",
            string.Format(CultureInfo.InvariantCulture, "Unlocks at XP level {0}.\n\nGain XP by performing upgrades.", level), MessageBoxType.Ok);
        return true;
    }

    static int ExperienceLevel() =>
        PlayerProgressService.Get() is { } p && p.GetProgressIndexCount() > 0 ? p.GetProgressBand(0) : 1;
}
