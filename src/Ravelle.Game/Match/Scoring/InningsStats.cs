/*
 * Counts what happens in one innings and tells an observer of runs, deliveries and dismissals once
 * the counters hold them. A delivery runs from StartDeliveryResultProcessing to
 * FinishDeliveryResultProcessing; in between, the Add methods move the counters, and whether
 * AddDeliveryFaced has run decides which over the runs go to. LBWDecisionChanged and UndoDelivery
 * correct a delivery afterwards with the help of a ScoreTally kept outside. Totals, per-over lists
 * and the last-six record describe the same deliveries, so a change to one has to be matched in
 * the others.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// One side's innings: runs, deliveries, dismissals, scoring strokes, runs and wickets per over, the last six
/// deliveries, undo, review and powerup counts. A delivery is booked in a fixed order (start, stroke or dismissal,
/// out flag, delivery faced, runs, finish) and the observer hears each step.
public class InningsStats
{
    /// <summary>
    /// Implemented by the owner of the innings, as LOMatchStats does to fill its undo record and to
    /// notice the end of an over or an innings. The calls for runs, deliveries and dismissals come
    /// after the counters have changed, so a listener can read the new totals.
    /// </summary>
    public interface Observer
    {
        void OnDeliveryResultProcessingStart();
        void OnRunsAdded(int runs);
        void OnDeliveryFaced(DeliveryType type);
        void OnDismisal();
        void OnDeliveryResultProcessingFinish(InningsStats innings, DeliveryType type);
    }

    /// Without a statistics service the innings allows this many powerup deliveries.
    public const int DefaultPowerupLimit = 16;

    protected readonly Observer? observer;
    protected readonly Tallied_Int runs = new();
    protected readonly Tallied_Int deliveriesFaced = new();
    protected readonly Tallied_Int dismissals = new();
    int sixes, fours, threes, twos, ones, dots;
    int earnedDiamonds, earnedCoins;
    /// <summary>
    /// Runs per over, indexed by over from 0; the 10 is only initial capacity. The list grows when
    /// runs are booked, so it can be shorter than the number of overs bowled and readers have to
    /// check Count.
    /// </summary>
    readonly List<int> manhattan = new(10);
    /// <summary>
    /// Wickets per over on the same index; overs after the last wicket may have no entry.
    /// </summary>
    readonly List<int> fallOfWickets = new(10);
    /// <summary>
    /// Set by the legal delivery that fills an over and cleared at the next start, so that the
    /// finish knows when to judge a maiden.
    /// </summary>
    bool overCompleted;
    readonly Last6DeliveryStats last6 = new();
    eBowlerType bowlerType;
    protected bool rewardedVideoAvailable = true;
    int adBasedUndosUsed, diamondBasedUndosUsed;
    int reviewsTaken, reviewsInFavour, reviewsLostUmpiresCall;
    int headStart;
    readonly Tallied_Int powerupUsedDeliveries = new();
    /// <summary>
    /// -1 means not worked out yet, which is different from 0, no limit.
    /// </summary>
    int powerupLimit = -1;
    bool isOut;

    /// Between the start and the finish of a booking.
    protected bool IsBookingDelivery { get; private set; }

    /// The delivery being booked is already in the deliveries counter, so its runs belong to over (D - 1) / 6;
    /// otherwise (extras that do not count, runs added outside a booking) to over D / 6.
    protected bool BookedDeliveryCounted { get; set; }

    public InningsStats(Observer? observer) => this.observer = observer;

    // ---- booking a delivery ----

    public void StartDeliveryResultProcessing()
    {
        // Both flags are set before the replay check, so they hold during a replay too. The
        // observer's start call is held back then, because LOMatchStats clears its undo record on
        // it.
        IsBookingDelivery = true;
        BookedDeliveryCounted = false;
        if (IsReplaying) return;
        overCompleted = false;
        observer?.OnDeliveryResultProcessingStart();
    }

    public void FinishDeliveryResultProcessing(DeliveryType type, out bool maidenOver)
    {
        maidenOver = false;
        IsBookingDelivery = false;
        BookedDeliveryCounted = false;
        if (IsReplaying) return;
        // The completed over is already counted, so its index comes from D - 1: after 12
        // deliveries, 11 / 6 gives over 1. A missing entry means no runs were booked there, which
        // makes a maiden just as a stored 0 does.
        if (overCompleted)
        {
            var i = OverIndex(deliveriesFaced - 1);
            maidenOver = i >= manhattan.Count || manhattan[i] == 0;
        }
        // The observer is called before last6.FinishDelivery, so a listener that reads the last
        // six from here sees them before this delivery is closed.
        observer?.OnDeliveryResultProcessingFinish(this, type);
        last6.FinishDelivery(type);
    }

    public virtual void AddRuns(int r)
    {
        runs.Credit(r);
        // On the sixth legal ball the counter already reads 6, and 5 / 6 keeps its runs in over 0.
        // A wide bowled after those six is not counted, so 6 / 6 puts its runs in over 1, the over
        // it belongs to.
        var i = OverIndex(BookedDeliveryCounted ? deliveriesFaced - 1 : deliveriesFaced);
        Pad(manhattan, i);
        manhattan[i] += r;
        last6.AddRuns(r);
        observer?.OnRunsAdded(r);
    }

    public virtual void AddDeliveryFaced(DeliveryType type)
    {
        // Wides and no-balls reach the observer but neither advance the over nor set
        // BookedDeliveryCounted, which is what sends their runs to over D / 6.
        if (type == DeliveryType.DTL)
        {
            deliveriesFaced.Credit(1);
            BookedDeliveryCounted = true;
            // Tested after the credit, so the sixth, twelfth and later multiples of six complete
            // the over.
            if (deliveriesFaced > 0 && deliveriesFaced % 6 == 0) overCompleted = true;
        }
        observer?.OnDeliveryFaced(type);
    }

    public virtual void AddSix() => sixes++;
    public virtual void AddFour() => fours++;
    public virtual void AddThree() => threes++;
    public virtual void AddTwo() => twos++;
    public virtual void AddOne() => ones++;
    public virtual void AddDot() => dots++;

    /// Booked before its delivery is counted, so it goes to over D / 6.
    public virtual void AddDismissal()
    {
        // The sixth ball finds 5 deliveries here, and 5 / 6 gives over 0. Called after
        // AddDeliveryFaced it would find 6 and put the wicket in over 1.
        dismissals.Credit(1);
        var i = OverIndex(deliveriesFaced);
        Pad(fallOfWickets, i);
        fallOfWickets[i]++;
        last6.AddWickets(1);
        observer?.OnDismisal();
    }

    // ---- earned currency ----

    public virtual void AddEarnedDiamond(int n) => earnedDiamonds++;

    public virtual void AddEarnedCoin(int n) => earnedCoins++;

    /// <summary>
    /// Raises the innings' tally and also pays the amount into the diamond account, so it is to be
    /// called once per award. The engagement points and the sound are skipped when their service is
    /// missing; the payment does not depend on them.
    /// </summary>
    public virtual void AddEarnedDiamonds(int amount, string reason)
    {
        earnedDiamonds += amount;
        CommodityAccounts.Credit(CommodityAccounts.DiamondsId, amount, reason);
        RateMeService.Get()?.AddEngagementPoints("HSMilestoneHCReward");
        IMatchSounds.Get()?.PlayDiamondsReceived(0.3f);
    }

    /// <summary>
    /// Pays into the coin account as well as the tally; unlike the diamond award it gives no
    /// engagement points.
    /// </summary>
    public virtual void AddEarnedCoins(int amount, string reason)
    {
        earnedCoins += amount;
        CommodityAccounts.Credit(CommodityAccounts.CoinsId, amount, reason);
        IMatchSounds.Get()?.PlayCoinsReceived(0.5f);
    }

    // ---- review and undo ----

    /// A review reversed the umpire's leg-before decision on the last delivery; `record` is the match's undo
    /// record, none in the high-score mode.
    public virtual void LBWDecisionChanged(bool umpireOut, bool nowOut, ScoreTally? record)
    {
        // The reviewed delivery has been counted by now, hence D - 1: with 6 faced, 5 / 6 is over
        // 0, the same entry AddDismissal used when the counter read 5.
        var i = OverIndex(deliveriesFaced - 1);
        Pad(fallOfWickets, i);
        fallOfWickets[i] += nowOut ? 1 : -1;
        if (nowOut) dismissals.Credit(1);
        else dismissals.Debit(1);
        last6.LBWDecisionChanged(umpireOut, nowOut, record);
        if (record is not null)
        {
            if (!nowOut)
            {
                // The observer's dismissal call only ever adds a wicket, so a reversed one is
                // taken off the record here and the observer is not called.
                record.Wickets--;
                return;
            }
            // Out now: the runs the batsman took after the not-out call do not stand, in any count.
            runs.Debit(record.Runs);
            // With 45 runs of which 1 came from this delivery, the total goes back to 44 and the
            // over's entry drops by 1 as well.
            if (i < manhattan.Count) manhattan[i] -= record.Runs;
            // These runs have left the totals, so a later undo must not take them off again.
            record.Runs = 0;
        }
        else if (!nowOut) return;
        // Reached only when the batsman is now out. When the record belongs to the observer, this
        // call is what enters the wicket in it.
        observer?.OnDismisal();
    }

    /// <summary>
    /// Takes the record's runs, deliveries and wickets off the totals, the over lists and the last
    /// six, then hands the same record to the statistics service. It does not clear the record;
    /// that is left to the caller, as in LOMatchStats.UndoLastDelivery.
    /// </summary>
    public void UndoDelivery(ScoreTally record, bool withAd)
    {
        if (withAd) adBasedUndosUsed++;
        else diamondBasedUndosUsed++;
        // The over has to be found before deliveriesFaced is debited. With 12 faced, a legal
        // delivery lies in over 11 / 6 = 1, while a wide was not counted and was booked in over 12
        // / 6 = 2.
        var i = OverIndex(record.Deliveries > 0 ? deliveriesFaced - 1 : deliveriesFaced);
        // An over without an entry has nothing to take off, so the lists are checked here and not
        // padded.
        if (record.Runs > 0 && i < manhattan.Count) manhattan[i] -= record.Runs;
        if (record.Wickets > 0 && i < fallOfWickets.Count) fallOfWickets[i] -= record.Wickets;
        last6.UndoDelivery(record);
        runs.Debit(record.Runs);
        deliveriesFaced.Debit(record.Deliveries);
        dismissals.Debit(record.Wickets);
        IStatsService.Get()?.RevertDeliveryStats(record);
    }

    // ---- out flag ----

    public virtual bool IsOut() => isOut;

    public virtual void SetOut(bool value) => isOut = value;

    // ---- getters ----

    public int GetRuns() => runs;
    public int GetDeliveriesFaced() => deliveriesFaced;
    public int GetDismissals() => dismissals;
    public int GetSixes() => sixes;
    public int GetFours() => fours;
    public int GetThrees() => threes;
    public int GetTwos() => twos;
    public int GetOnes() => ones;
    public int GetDots() => dots;
    public int GetEarnedDiamonds() => earnedDiamonds;
    public int GetEarnedCoins() => earnedCoins;
    public int GetHeadStart() => headStart;
    public int GetReviewsTaken() => reviewsTaken;
    public int GetReviewsInFavour() => reviewsInFavour;
    public int GetReviewsLostUmpiresCall() => reviewsLostUmpiresCall;
    public int GetAdBasedUndosUsed() => adBasedUndosUsed;
    public int GetDiamondBasedUndosUsed() => diamondBasedUndosUsed;
    public eBowlerType GetBowlerType() => bowlerType;
    public Last6DeliveryStats GetLast6DeliveryStats() => last6;
    /// <summary>
    /// The live list, not a copy: a caller that keeps it sees later bookings, undos and Reset.
    /// </summary>
    public IReadOnlyList<int> GetManhattan() => manhattan;
    public IReadOnlyList<int> GetFallOfWickets() => fallOfWickets;
    public int GetPowerupUsedDeliveries() => powerupUsedDeliveries;

    /// Runs per legal delivery; 0 before the first.
    public float GetRunsPerDelivery() => deliveriesFaced > 0 ? (float)runs / deliveriesFaced : 0f;

    public string GetManhattanText() => GameUtils.JoinInts(manhattan);
    public string GetFallOfWicketsText() => GameUtils.JoinInts(fallOfWickets);

    /// <summary>
    /// Reads into the existing list, the one GetManhattan hands out.
    /// </summary>
    public void SetManhattanFromText(string? text) =>
        StoredValues.ReadIntList(text, manhattan, nameof(InningsStats), "Manhattan");

    public void SetFallOfWicketsFromText(string? text) =>
        StoredValues.ReadIntList(text, fallOfWickets, nameof(InningsStats), "FallOfWickets");

    public void SetBowlerType(eBowlerType type) => bowlerType = type;
    public void SetHeadStart(int value) => headStart = value;

    public void AddReviewTaken() => reviewsTaken++;
    public void AddReviewInFavour() => reviewsInFavour++;
    public void AddReviewLostUmpiresCall() => reviewsLostUmpiresCall++;

    // ---- powerups ----

    /// Worked out on first use: the statistics service's limit for the format of the match that owns this
    /// innings. 0 means no limit.
    public int GetPowerupLimit()
    {
        // The result is kept until Reset, so the first call belongs after the match has its overs;
        // earlier, the limit for format 0 would be fetched and kept.
        if (powerupLimit == -1) powerupLimit = ComputePowerupLimit();
        return powerupLimit;
    }

    /// <summary>
    /// Goes through GetPowerupLimit so that the raise is added to a worked-out limit and not to the
    /// -1 marker: 16 raised by 6 gives 22.
    /// </summary>
    public void AddPowerupLimit(int n) => powerupLimit = GetPowerupLimit() + n;

    /// The limit the innings started with, before any raise bought.
    public int GetInitialPowerupLimit() => ComputePowerupLimit();

    public bool IsPowerupLimitReached()
    {
        var limit = GetPowerupLimit();
        // Reached on equality: with a limit of 16, the sixteenth counted delivery uses it up.
        return limit != 0 && powerupUsedDeliveries >= limit;
    }

    public void CountPowerupDelivery(bool used)
    {
        if (used) powerupUsedDeliveries.Credit(1);
    }

    int ComputePowerupLimit()
    {
        var service = IStatsService.Get();
        if (service is null) return DefaultPowerupLimit;
        // The service looks for the match that holds this very object. When none is found, or its
        // overs are not 5, 10, 20 or 50, the format is 0.
        var format = service.FindLOMatchStatsOfInnings(this)?.GetMaxOvers() switch
        {
            5 => 1,
            10 => 2,
            20 => 3,
            50 => 4,
            _ => 0,
        };
        return service.GetInningsPowerupLimit(format);
    }

    // ---- rewarded videos ----

    public bool IsRewardedVideoAvailable() => rewardedVideoAvailable;

    /// <summary>
    /// Each call draws anew. The flag gates CanUndoWithAd here and, for the first innings, the toss
    /// retry in LOMatchStats.
    /// </summary>
    public void RollRewardedAdAvailability(float chance) => rewardedVideoAvailable = GameUtils.RollChance(chance);

    public bool CanUndoWithAd() => rewardedVideoAvailable && GetAdUndosLeft() > 0;

    /// One more for every 30 legal deliveries at the default of one per five overs.
    public int GetAdUndosLeft()
    {
        var perFiveOvers = AppSettingsService.GetFloat("UndoDelivery.maxAdsBasedPer5Overs", 1f);
        // The + 1 allows one undo from the first ball. At the default, 65 deliveries give
        // (int)2.17 + 1 = 3, less those used. An undo lowers the count itself: with two used and
        // the count back from 30 to 29 the sum is -1, which Max turns into 0.
        return Math.Max(0, (int)(perFiveOvers * deliveriesFaced / 30f) - adBasedUndosUsed + 1);
    }

    // ---- lifecycle and record ----

    /// The rewarded-video flag is drawn per match and stays.
    public virtual void Reset()
    {
        runs.Clear();
        deliveriesFaced.Clear();
        dismissals.Clear();
        powerupUsedDeliveries.Clear();
        sixes = fours = threes = twos = ones = dots = 0;
        earnedDiamonds = earnedCoins = 0;
        manhattan.Clear();
        fallOfWickets.Clear();
        overCompleted = false;
        last6.Reset();
        bowlerType = eBowlerType.FastRightOver;
        reviewsTaken = reviewsInFavour = reviewsLostUmpiresCall = 0;
        headStart = 0;
        adBasedUndosUsed = diamondBasedUndosUsed = 0;
        // Back to the marker, so that the next use works out the limit for the new match's overs.
        powerupLimit = -1;
    }

    /// <summary>
    /// The key names, spelling included, are the stored format. A rename has to be made in ReadJson
    /// too, and values saved under the old key would no longer be found.
    /// </summary>
    public virtual void WriteJson(JsonObject node)
    {
        runs.WriteToJson(node, "MatchRuns");
        deliveriesFaced.WriteToJson(node, "MatchDeliveriesFaced");
        dismissals.WriteToJson(node, "MatchDismisals");
        ProgressJson.WriteInt(node, "MatchSixers", sixes);
        ProgressJson.WriteInt(node, "MatchFours", fours);
        ProgressJson.WriteInt(node, "MatchThrees", threes);
        ProgressJson.WriteInt(node, "MatchTwos", twos);
        ProgressJson.WriteInt(node, "MatchOnes", ones);
        ProgressJson.WriteInt(node, "MatchDots", dots);
        ProgressJson.WriteInt(node, "MatchEarnedDiamonds", earnedDiamonds);
        ProgressJson.WriteInt(node, "MatchEarnedCoins", earnedCoins);
        node["Manhattan"] = GetManhattanText();
        node["FallOfWickets"] = GetFallOfWicketsText();
        last6.WriteJson(node);
        ProgressJson.WriteInt(node, "BowlerType", (int)bowlerType);
        ProgressJson.WriteBool(node, "playerTypeBasedRewAdAvailable", rewardedVideoAvailable);
        ProgressJson.WriteInt(node, "nAdBasedUndosUsed", adBasedUndosUsed);
        ProgressJson.WriteInt(node, "nDiamondBasedUndosUsed", diamondBasedUndosUsed);
        ProgressJson.WriteInt(node, "reviewsTaken", reviewsTaken);
        ProgressJson.WriteInt(node, "reviewsInFavour", reviewsInFavour);
        ProgressJson.WriteInt(node, "reviewsLostUmpiresCall", reviewsLostUmpiresCall);
        ProgressJson.WriteInt(node, "HeadStart", headStart);
        ProgressJson.WriteInt(node, "powerupUsedDeliveries", powerupUsedDeliveries);
        // Written as it stands, so an innings whose limit was not asked for stores -1.
        ProgressJson.WriteInt(node, "powerupLimit", powerupLimit);
    }

    /// A record without "powerupLimit" reads 0: no limit.
    public virtual void ReadJson(JsonNode? node)
    {
        if (Json.IsAbsent(node)) return;
        const string owner = nameof(InningsStats);
        // The counters are set directly and not through the Add methods, so the observer hears
        // nothing and the over lists, read as text further down, are not booked a second time.
        runs.Set(StoredValues.ReadInt(node, "MatchRuns", owner));
        deliveriesFaced.Set(StoredValues.ReadInt(node, "MatchDeliveriesFaced", owner));
        dismissals.Set(StoredValues.ReadInt(node, "MatchDismisals", owner));
        sixes = StoredValues.ReadInt(node, "MatchSixers", owner);
        fours = StoredValues.ReadInt(node, "MatchFours", owner);
        threes = StoredValues.ReadInt(node, "MatchThrees", owner);
        twos = StoredValues.ReadInt(node, "MatchTwos", owner);
        ones = StoredValues.ReadInt(node, "MatchOnes", owner);
        dots = StoredValues.ReadInt(node, "MatchDots", owner);
        earnedDiamonds = StoredValues.ReadInt(node, "MatchEarnedDiamonds", owner);
        earnedCoins = StoredValues.ReadInt(node, "MatchEarnedCoins", owner);
        SetManhattanFromText(Json.Text(Json.Member(node, "Manhattan")));
        SetFallOfWicketsFromText(Json.Text(Json.Member(node, "FallOfWickets")));
        last6.ReadJson(node);
        bowlerType = (eBowlerType)StoredValues.ReadCode(node, "BowlerType", owner, (int)eBowlerType.SpinLeftAround);
        rewardedVideoAvailable = StoredValues.ReadBool(node, "playerTypeBasedRewAdAvailable");
        adBasedUndosUsed = StoredValues.ReadInt(node, "nAdBasedUndosUsed", owner);
        diamondBasedUndosUsed = StoredValues.ReadInt(node, "nDiamondBasedUndosUsed", owner);
        reviewsTaken = StoredValues.ReadInt(node, "reviewsTaken", owner);
        reviewsInFavour = StoredValues.ReadInt(node, "reviewsInFavour", owner);
        reviewsLostUmpiresCall = StoredValues.ReadInt(node, "reviewsLostUmpiresCall", owner);
        headStart = StoredValues.ReadInt(node, "HeadStart", owner);
        powerupUsedDeliveries.Set(StoredValues.ReadInt(node, "powerupUsedDeliveries", owner));
        // A stored -1 read back makes GetPowerupLimit work the limit out again.
        powerupLimit = StoredValues.ReadInt(node, "powerupLimit", owner, -1);
    }

    /// A replayed delivery re-runs one that was booked already.
    static bool IsReplaying => Engine.Current is not null && Globals.Match is { } m && EngineObject.IsAlive(m) && m.IsReplaying;

    /// The over of a delivery counted from 0; never below 0.
    static int OverIndex(int delivery) => Math.Max(0, delivery / 6);

    /// <summary>
    /// Fills skipped overs with zeros so that the index stays the over number: index 3 on a list
    /// with one entry adds three zeros.
    /// </summary>
    static void Pad(List<int> list, int index)
    {
        while (list.Count <= index) list.Add(0);
    }
}
