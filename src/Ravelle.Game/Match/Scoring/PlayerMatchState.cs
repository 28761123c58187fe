using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// The player's innings in the high-score mode: no-balls count as deliveries faced, the batsman's out flag is
/// kept, and the save-me screen's continue offer (bought with diamonds, or earned by rewarded videos, several
/// interstitials counting as one video) is priced here.
public sealed class PlayerMatchState : InningsStats
{
    static readonly int[] BuiltInContinueCosts = { 10, 18, 25, 31, 37, 42, 48, 53, 58, 64 };

    bool continueEarnedByVideo;
    bool isOut;
    int continuesBought;
    int videosViewed;
    int interstitialsViewed;

    // The runs of each booked delivery in order; nothing reads them back but the record.
    readonly List<int> runTransactions = new();

    public PlayerMatchState(Observer? observer) : base(observer) { }

    public override void Reset()
    {
        base.Reset();
        continueEarnedByVideo = false;
        isOut = false;
        continuesBought = videosViewed = interstitialsViewed = 0;
        runTransactions.Clear();
    }

    /// Every delivery but a wide counts; the over is not marked, the high-score innings has none.
    public override void AddDeliveryFaced(DeliveryType type)
    {
        if (type != DeliveryType.DTW)
        {
            deliveriesFaced.Credit(1);
            BookedDeliveryCounted = true;
        }
        observer?.OnDeliveryFaced(type);
    }

    public override void AddRuns(int r)
    {
        base.AddRuns(r);
        if (IsBookingDelivery) runTransactions.Add(r);
        if (r == 0) return;
        if (Engine.Current is not null && Globals.Batsman is { } batsman && EngineObject.IsAlive(batsman))
            batsman.EaseNearMilestone(r, runs);
    }

    public override void LBWDecisionChanged(bool umpireOut, bool nowOut, ScoreTally? record)
    {
        base.LBWDecisionChanged(umpireOut, nowOut, record);
        isOut = nowOut;
    }

    public override bool IsOut() => isOut;

    public override void SetOut(bool value) => isOut = value;

    public string GetRunTransactionsText() => GameUtils.JoinInts(runTransactions);

    public void RollRewardedAdAvailability() => RollRewardedAdAvailability(AdsService.GetRewardedAdProbOrAll());

    public void AddHeadStart(int headStartRuns, int deliveries)
    {
        AddRuns(headStartRuns);
        deliveriesFaced.Credit(deliveries);
        SetHeadStart(headStartRuns);
    }

    // ---- continue offer ----

    public int GetContinuesBought() => continuesBought;
    public int GetContinueVideosViewed() => videosViewed;
    public int GetContinueInterstitialsViewed() => interstitialsViewed;
    public bool IsContinueEarnedByVideo() => continueEarnedByVideo;

    /// The base price grows with every continue bought (the last one holding past the end), and the statistics
    /// service's curve adds to it by the runs made; never below 1.
    public int GetContinueCost()
    {
        const string path = "SaveMeScreen.ContinueBaseCost";
        float baseCost = GameUtils.GetClamped(continuesBought, BuiltInContinueCosts, 0);
        if (AppSettingsService.GetArray(path) is { Count: > 0 } costs)
            baseCost = AppSettingsService.GetArrayItem(path, Math.Min(continuesBought, costs.Count - 1), baseCost);
        var sum = baseCost + EvalCurve(IStatsService.Get()?.GetContinueRunsCostEq(), runs);
        if (!(sum > 0f)) return 1;
        return sum >= int.MaxValue ? int.MaxValue : (int)sum;
    }

    public int GetContinueVideosNeeded() =>
        (int)MathF.Ceiling(EvalCurve(IStatsService.Get()?.GetDiamondsToVideoViewsCostEq(), GetContinueCost()));

    /// The videos still to watch; once interstitials count toward the next one, "n.m" with m the interstitials
    /// still needed for it.
    public string GetContinueVideosText()
    {
        var left = GetContinueVideosNeeded() - videosViewed;
        if (left < 2) left = 1;
        if (interstitialsViewed <= 0) return left.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", left - 1,
            AdsService.GetRewardInterstitialPerVideo() - interstitialsViewed);
    }

    /// True when this video completes a free continue.
    public bool AddContinueVideoView()
    {
        videosViewed++;
        var needed = GetContinueVideosNeeded();
        if (videosViewed < needed) return false;
        videosViewed -= needed;
        continueEarnedByVideo = true;
        isOut = false;
        return true;
    }

    public bool AddContinueInterstitialView()
    {
        interstitialsViewed++;
        var perVideo = AdsService.GetRewardInterstitialPerVideo();
        if (interstitialsViewed < perVideo) return false;
        interstitialsViewed -= perVideo;
        return AddContinueVideoView();
    }

    /// A continue bought with diamonds.
    public void RecordContinue()
    {
        isOut = false;
        continuesBought++;
    }

    public bool IsContinueVideoAvailable() => !continueEarnedByVideo && rewardedVideoAvailable;

    // ---- record ----

    public override void WriteJson(JsonObject node)
    {
        base.WriteJson(node);
        ProgressJson.WriteBool(node, "MatchbIsOut", isOut);
        ProgressJson.WriteBool(node, "bMatchVideoViewed", continueEarnedByVideo);
        ProgressJson.WriteInt(node, "MatchTimesDiamondsSpent", continuesBought);
        ProgressJson.WriteInt(node, "MatchVideosViewed", videosViewed);
        ProgressJson.WriteInt(node, "MatchInterstitialsViewed", interstitialsViewed);
        node["MatchRunsTrans"] = GetRunTransactionsText();
    }

    public override void ReadJson(JsonNode? node)
    {
        if (Json.IsAbsent(node)) return;
        base.ReadJson(node);
        const string owner = nameof(PlayerMatchState);
        isOut = StoredValues.ReadBool(node, "MatchbIsOut");
        continueEarnedByVideo = StoredValues.ReadBool(node, "bMatchVideoViewed");
        continuesBought = StoredValues.ReadInt(node, "MatchTimesDiamondsSpent", owner);
        videosViewed = StoredValues.ReadInt(node, "MatchVideosViewed", owner);
        interstitialsViewed = StoredValues.ReadInt(node, "MatchInterstitialsViewed", owner);
        StoredValues.ReadIntList(Json.Text(Json.Member(node, "MatchRunsTrans")), runTransactions, owner, "MatchRunsTrans");
    }

    /// A curve the service does not hold, or one too short to be a curve, adds nothing.
    static float EvalCurve(float[]? curve, float at) => curve is { Length: >= 6 } ? GameUtils.EvalClampedCurve(curve, at) : 0f;
}
