using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Support;

/// A started statistics service on a headless engine, with the inert services it calls, both currency
/// accounts, a sound catalogue whose sets are told apart by clip name, and the analytics events in memory.
public sealed class StatsRig : IDisposable
{
    public StatsRig(string settings = "{}")
    {
        Host = new GameTestHost(settings);
        Sink = Host.StartLogging();
        TimerService.Initialize();
        CommodityAccounts.RegisterAccount(CommodityAccounts.CoinsId, 0, [0], true);
        CommodityAccounts.RegisterAccount(CommodityAccounts.DiamondsId, 0, [0], true);
        AchievementsService.Create();
        Achievements = AchievementsService.Get()!;
        LeaderboardsService.Create("RavelleCricket");
        Boards = LeaderboardsService.Get()!;
        RateMe = Services.Create<RateMeService>();
        RateMe.ApplySettings(EngagementMap.EveryKey());
        Sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var list = new GameObject("SoundList").AddComponent<SoundList>();
        list.Celebration = Set("celebration");
        list.CrowdReaction = Set("crowdReaction");
        list.GoodStrikeCheer = Set("goodStrikeCheer", 5f);
        list.Coins = Set("coins");
        list.DiamondsReceived = Set("diamondsReceived");
        list.DailyChallengeCompleted = Set("challengeDone");
        Stats = Services.Create<StatsService>();
        Host.RunFrames(1);
    }

    public GameTestHost Host { get; }
    public FakeAnalytics Sink { get; }
    public StatsService Stats { get; }
    public AchievementsService Achievements { get; }
    public LeaderboardsService Boards { get; }
    public RateMeService RateMe { get; }
    public SoundManager Sound { get; }

    static SoundVariation Set(string name, float seconds = 1f) => new(name, 1f, AudioSynth.Clip(name, AudioSynth.Tone(300f, seconds, 0.2f)));

    /// How many sources took a clip of the set (playing or ended).
    public int Played(string set) => Sound.Sources.Count(s => s.Clip?.Name == set);

    public IEnumerable<string> Labels(string eventName) =>
        Sink.Events(eventName).Select(e => (string?)e["params"]!["label1"] + (string?)e["params"]!["label2"]);

    public IEnumerable<string> Actions(string eventName) => Sink.Events(eventName).Select(e => (string)e["params"]!["action"]!);

    /// The progress of an achievement: the last value it was set to, or how often it was raised by one.
    public int AchievementSet(string key) => Progress(key);

    public int AchievementAdds(string key) => Progress(key);

    int Progress(string key) => Achievements.GetAchievement(key) is { } a ? a.GetProgress() : throw new ArgumentException("Not defined: " + key);

    /// Whether no achievement has any progress.
    public bool NoAchievementProgress() => Achievements.GetAchievements().Values.All(a => a.GetProgress() == 0);

    /// Every career counter by key.
    public Dictionary<string, int> Counters() =>
        StatsService.BattingKeys.Concat(StatsService.BowlingKeys).ToDictionary(k => k, Stats.GetCareerCounter);

    /// Counters that changed from `before`, with their change.
    public Dictionary<string, int> Changed(Dictionary<string, int> before) =>
        Counters().Where(p => p.Value != before[p.Key]).ToDictionary(p => p.Key, p => p.Value - before[p.Key]);

    /// A limited-overs match under way: the first innings started, the player batting or bowling first.
    public LOMatchStats StartMatch(GameMode mode, int overs, bool playerBatsFirst)
    {
        Globals.SetGameMode(mode);
        var match = Stats.GetCurrentLOMatchStats()!;
        match.SetMaxOvers(overs);
        match.SetTossState(playerBatsFirst ? TossState.AWBt : TossState.AWBw);
        match.StartFirstInnings();
        return match;
    }

    public void Deliver(RunsType runs, DeliveryType type = DeliveryType.DTL, WicketType wicket = WicketType.WTN, int dive = 0, Vector3? shot = null) =>
        Stats.RecordDelivery(type, new FieldingResult(runs, dive), wicket, shot ?? new Vector3(-1f, 0f, 0f));

    /// Reasons of the currency credits, in order.
    public IEnumerable<string> CreditReasons() =>
        Sink.Lines.Where(l => (string?)l["type"] == "event" && ((string?)l["params"]?["label1"])?.StartsWith("src:") == true
            && ((string?)l["name"])!.StartsWith("TxCr")).Select(l => ((string)l["params"]!["label1"]!)[4..]);

    /// Plays an innings out at once: runs, then dismissals, then legal deliveries (the match raises its events).
    public static void Play(InningsStats innings, int runs, int deliveries, int wickets = 0)
    {
        innings.AddRuns(runs);
        for (var i = 0; i < wickets; i++) innings.AddDismissal();
        for (var i = 0; i < deliveries; i++) innings.AddDeliveryFaced(DeliveryType.DTL);
    }

    public JsonObject Saved()
    {
        var root = new JsonObject();
        Stats.WriteProgress(root);
        return root;
    }

    public void Dispose() => Host.Dispose();
}
