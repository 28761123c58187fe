using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression;

/// One achievement: ascending targets (its stages), the diamonds of each stage, which stages were reached and
/// which collected, and the last progress reported. The reached and claimed flags keep the length the definition
/// gave them for the whole run.
public sealed class Achievement
{
    public const string FinishedPrefix = "---Finished---\n";

    readonly string title;
    readonly string description;
    readonly string icon;
    readonly List<int> targets = new();
    readonly List<int> rewards = new();
    readonly int[] reached;
    readonly int[] claimed;
    int progress;
    int stage;

    /// From the texts of one definition; a number that does not parse throws.
    public Achievement(string title, string description, string icon, string targetsText, string rewardsText)
    {
        this.title = title;
        this.description = description;
        this.icon = icon;
        targets.AddRange(ParseList(targetsText));
        rewards.AddRange(ParseList(rewardsText));
        reached = new int[rewards.Count];
        claimed = new int[rewards.Count];
    }

    static IEnumerable<int> ParseList(string text) =>
        text.Split(',').Select(t => int.Parse(t.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToList();

    public string GetTitle() => title;

    public string GetIcon() => icon;

    public int GetStage() => stage;

    public int GetProgress() => progress;

    public IReadOnlyList<int> GetTargets() => targets;

    public IReadOnlyList<int> GetRewards() => rewards;

    public IReadOnlyList<int> GetReached() => reached;

    public IReadOnlyList<int> GetClaimed() => claimed;

    public int StageCount => rewards.Count;

    /// The claimed flags as stored: "1,0,0".
    public string GetClaimedText() => string.Join(",", claimed.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    /// The current stage's reward; past the last stage, the last one's.
    public int GetReward() => rewards.Count == 0 ? 0 : rewards[Math.Min(stage, rewards.Count - 1)];

    public float GetProgressRatio() => stage >= targets.Count ? 1f : (float)progress / targets[stage];

    public string GetProgressText()
    {
        if (targets.Count == 0) return "";
        var t = targets[Math.Min(stage, targets.Count - 1)];
        return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Min(progress, t), t);
    }

    public bool HasUnclaimedReward() => GetFirstUnclaimedStage() >= 0;

    public int GetFirstUnclaimedStage()
    {
        for (var i = 0; i < reached.Length; i++)
            if (reached[i] == 1 && claimed[i] == 0) return i;
        return -1;
    }

    public int GetUnclaimedReward() => GetFirstUnclaimedStage() is var i and >= 0 ? rewards[i] : 0;

    public string GetUnclaimedProgressText() =>
        GetFirstUnclaimedStage() is var i and >= 0 ? string.Format(CultureInfo.InvariantCulture, "{0} / {0}", targets[i]) : "";

    public int GetUnclaimedCount()
    {
        var n = 0;
        for (var i = 0; i < stage && i < reached.Length; i++)
            if (reached[i] == 1 && claimed[i] == 0) n++;
        return n;
    }

    /// The row's text: the first stage to collect, else the current one; "<target>" stands for its target.
    public string GetDescription()
    {
        if (targets.Count == 0) return description;
        var prefix = "";
        var i = GetFirstUnclaimedStage();
        if (i < 0)
        {
            i = stage;
            if (stage >= targets.Count)
            {
                i = targets.Count - 1;
                prefix = FinishedPrefix;
            }
        }
        return prefix + description.Replace("<target>", targets[i].ToString(CultureInfo.InvariantCulture));
    }

    /// Stores the progress; true when the stage changed. Stages reached on the way are all marked; a lower
    /// progress lowers the stage and leaves the marks.
    public bool SetProgress(int p)
    {
        progress = p;
        var n = rewards.Count;
        var s = 0;
        while (s < n && p >= targets[s]) s++;
        if (s == stage) return false;
        for (var i = stage; i < s; i++) reached[i] = 1;
        stage = s;
        return true;
    }

    /// Marks the first reached, uncollected stage collected; its reward is the caller's to credit.
    public bool ClaimNextReward(out int reward)
    {
        reward = 0;
        var i = GetFirstUnclaimedStage();
        if (i < 0) return false;
        claimed[i] = 1;
        reward = rewards[i];
        return true;
    }

    public void Reset()
    {
        Array.Clear(reached);
        Array.Clear(claimed);
        stage = 0;
        progress = 0;
    }

    /// New targets and rewards from the settings; false (nothing changed) when the rewards would not match the
    /// stages the flags were made for.
    public bool SetTargetsAndRewards(IReadOnlyList<int> newTargets, IReadOnlyList<int> newRewards)
    {
        if (newRewards.Count != rewards.Count || newTargets.Count < newRewards.Count) return false;
        targets.Clear();
        targets.AddRange(newTargets);
        rewards.Clear();
        rewards.AddRange(newRewards);
        return true;
    }

    /// The progress and the collected stages of the document's member; a missing member leaves it reset.
    public void ReadProgress(string key, JsonObject? document)
    {
        Reset();
        if (Json.Member(Json.Member(document, AchievementsService.ProgressKey), key) is not JsonObject member) return;
        SetProgress(ProgressJson.ReadInt(member, "Progress"));
        var text = Json.Text(Json.Member(member, "RewardsClaimed"));
        if (text.Length == 0) return;
        var items = text.Split(',');
        for (var i = 0; i < Math.Min(claimed.Length, items.Length); i++)
            claimed[i] = int.Parse(items[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public void WriteProgress(string key, JsonObject document)
    {
        if (document[AchievementsService.ProgressKey] is not JsonObject all)
        {
            all = new JsonObject();
            document[AchievementsService.ProgressKey] = all;
        }
        var member = new JsonObject();
        ProgressJson.WriteInt(member, "Progress", progress);
        member["RewardsClaimed"] = GetClaimedText();
        all[key] = member;
    }
}
