using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

/// The high-score innings' ladder of goals: the settings' rewards for the player's level, and the goals still
/// ahead of the innings (the rewards above its runs, the friends' scores and the week's top list), the next on top.
public sealed class MilestoneLadder
{
    // Ranks of the week's top list that become goals.
    static readonly int[] TopListRanks = { 1, 2, 3, 5, 10, 15, 20, 30, 40, 50 };

    List<Milestone>? rewards;
    Stack<Milestone> ahead = new();
    int rewardsLevel;

    /// The goals still ahead, the next first; it reads the live ladder each time.
    public IEnumerable<Milestone> Ahead()
    {
        foreach (var m in ahead) yield return m;
    }

    /// The rewards of the settings, as last built; empty before the first build.
    public IReadOnlyList<Milestone> Rewards => rewards ?? (IReadOnlyList<Milestone>)Array.Empty<Milestone>();

    /// The first reward of a kind; none before the first build or without one.
    public Milestone? FirstReward(MilestoneKind kind) => rewards?.FirstOrDefault(m => m.Kind == kind);

    /// The reward ladder of the settings for the player's `level`: coin amounts grow with the level, diamond
    /// amounts do not. Built again when the level changed, or when forced.
    public void BuildRewards(JsonNode? root, bool forced, int level)
    {
        if (!forced && rewards is not null && rewardsLevel == level) return;
        rewards = new List<Milestone>(32);
        var levelBase = AppSettingsService.GetFloat("MilestoneRewardsLevelBase", 0.97f);
        var scale = AppSettingsService.GetFloat("MilestoneRewardsLevelScale", 0.25f);
        if (AppSettingsService.GetArray("MilestoneRewards", root) is not { } entries) return;
        rewardsLevel = level;
        foreach (var e in entries)
        {
            var m = new Milestone { Threshold = ItemInt(e, 0) };
            m.SetRewardCurrency(ItemInt(e, 1));
            m.Amount = ItemInt(e, 2);
            if (m.Kind == MilestoneKind.Coins)
                m.Amount = (int)GameUtils.RoundToNiceNumber((float)((scale * (level - 1) * Math.Pow(levelBase, level) + 1) * m.Amount));
            rewards.Add(m);
        }
    }

    static int ItemInt(JsonNode? array, int i) => SettingsText.TryParseInt(Json.Text(Json.Item(array, i)), out var v) ? v : 0;

    /// The goals above `runs` from the rewards (built first), the friends' scores and the week's top list,
    /// smallest threshold next.
    public void Rebuild(int runs, LeaderboardsService? boards)
    {
        var list = rewards!.Where(m => m.Threshold > runs).Select(m => new Milestone(m)).ToList();

        if (boards is not null)
        {
            var map = boards.GetFriendScoreMap();
            foreach (var row in boards.EnumFriendScores())
            {
                var fields = row.Split(',');
                if (!SettingsText.TryParseInt(fields[0], out var t) || runs >= t) continue;
                list.Add(new Milestone(t, MilestoneKind.FriendScore, 0, row));
                if (fields.Length > 2 && map.TryGetValue(fields[2], out var other))
                {
                    var v = SettingsText.TryParseInt(other, out var parsed) ? parsed : 0;
                    if (v != t && runs < v) list.Add(new Milestone(v, MilestoneKind.FriendOtherScore, 0, row));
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
                if (SettingsText.TryParseInt(row.Split(',')[0], out var t) && runs < t)
                    list.Add(new Milestone(t, MilestoneKind.WeeklyRank, j, row));
            }
        }

        list.Sort(CompareDescending);
        ahead = new Stack<Milestone>(list.Count + 10);
        foreach (var m in list) ahead.Push(m);
        Extend(runs);
    }

    public static int CompareDescending(Milestone a, Milestone b) => b.Threshold.CompareTo(a.Threshold);

    /// Pays every goal the innings has passed, then tops the ladder up; nothing to do with no goal ahead.
    public void AwardReached(PlayerMatchState innings)
    {
        if (ahead.Count == 0) return;
        while (ahead.Count > 0)
        {
            var m = ahead.Peek();
            if (innings.GetRuns() < m.Threshold) break;
            if (m.Kind == MilestoneKind.Diamonds) innings.AddEarnedDiamonds(m.Amount, "MilestoneReward");
            else if (m.Kind == MilestoneKind.Coins) innings.AddEarnedCoins(m.Amount, "MilestoneReward");
            ahead.Pop();
        }
        Extend(innings.GetRuns());
    }

    /// With two or fewer goals left, ten more at the spacing of the last two rewards, alternating between
    /// them, from the highest goal ahead (or `runs` with none); it needs two rewards to take the spacing from.
    public void Extend(int runs)
    {
        if (ahead.Count > 2 || rewards is not { Count: >= 2 } list) return;
        var last = list[^1];
        var prev = list[^2];
        var step = last.Threshold - prev.Threshold;
        var goals = ahead.ToList();
        var d = goals.Count > 0 ? goals.Max(m => m.Threshold) : runs;
        for (var i = 0; i < 10; i++)
        {
            d += step;
            goals.Add(new Milestone(i % 2 == 0 ? prev : last) { Threshold = d });
        }
        ahead = new Stack<Milestone>(goals.Count);
        for (var i = goals.Count - 1; i >= 0; i--) ahead.Push(goals[i]);
    }
}
