/*
 * Holds a match as two InningsScore objects and derives from them whose turn it is, what is needed
 * and when play ends. The second innings' started flag is the switch that the current innings, the
 * batting side, the chase and the texts follow. Both innings report their bookings back here;
 * those calls fill undoRecord and lead to the events for the match's own observer. Toss and overs
 * have to be set before StartFirstInnings, because the delivery and wicket limits come from
 * maxOvers. GetUndoDeliveryCost prices and UndoLastDelivery reverses the delivery held in
 * undoRecord.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// The state of one limited-overs match (the quick match, or a tournament's current one): toss, overs, both
/// innings, the undo record of the last delivery, diamonds spent, the computer's failed shots and the toss
/// retries. It answers the match's questions (who bats, what is needed, is it over), prices and performs the
/// undo, writes the texts the screens show, and raises the end-of-over and end-of-innings events.
/// The opponent is a country code; texts show its name.
public sealed class LOMatchStats : InningsStats.Observer
{
    /// <summary>
    /// The innings events are raised in the middle of a booking, OnEndOfOver at its finish.
    /// OnEndOfInnings2 can come twice for one delivery, as when the last ball also brings the
    /// winning runs, so a listener has to cope with repeats.
    /// </summary>
    public interface Observer
    {
        void OnEndOfOver();
        void OnEndOfInnings1();
        void OnEndOfInnings2();
    }

    const string Owner = nameof(LOMatchStats);

    readonly Observer? observer;
    readonly GameMode gameMode;
    string opponent = "";
    TossState tossState;
    int maxOvers;
    readonly InningsScore firstInnings;
    readonly InningsScore secondInnings;
    /// <summary>
    /// One object for the life of the match, filled by the innings' calls and cleared at each new
    /// booking, at the start of an innings, after an undo and on Reset. GetUndoRecord hands out
    /// this object itself, so a review that edits it changes what an undo will take back.
    /// </summary>
    readonly ScoreTally undoRecord = new();
    int hardCurrencySpent;
    readonly Dictionary<string, int> shotFailCounts = new(StringComparer.Ordinal);
    int tossRetries;
    bool retriedWithAd;
    /// <summary>
    /// A running product of factors; 1 leaves the target unchanged.
    /// </summary>
    float powerupTargetScale = 1f;

    /// <summary>
    /// Both innings get this object as their observer. Reset comes last because it reads gameMode
    /// and clears the two innings.
    /// </summary>
    public LOMatchStats(GameMode mode, Observer? observer)
    {
        gameMode = mode;
        this.observer = observer;
        firstInnings = new InningsScore(this);
        secondInnings = new InningsScore(this);
        Reset();
    }

    /// A quick match nobody observes.
    public LOMatchStats() : this(GameMode.QuickMatch, null) { }

    // ---- lifecycle ----

    /// A new match against the same opponent; a quick match keeps 0 overs until its screen sets them.
    public void Reset()
    {
        tossState = TossState.An;
        // With 0 overs GetMaxDeliveries is 0 too, and an innings counts as over the moment it
        // starts, so SetMaxOvers has to come before StartFirstInnings in a quick match.
        maxOvers = gameMode switch
        {
            GameMode.Tournament5Over => 5,
            GameMode.Tournament10Over => 10,
            GameMode.TournamentT20 => 20,
            GameMode.TournamentODI => 50,
            _ => 0,
        };
        foreach (var innings in new[] { firstInnings, secondInnings })
        {
            innings.SetStarted(false);
            innings.GetStats().Reset();
        }
        undoRecord.Clear();
        hardCurrencySpent = 0;
        powerupTargetScale = 1f;
        // The counts survive into the next match only when the setting is on.
        if (!AppSettingsService.GetBool("BattingSettings.AI.PersistAIShotFailCountPerLOMatchType", false)) shotFailCounts.Clear();
        tossRetries = 0;
        retriedWithAd = false;
    }

    public void StartFirstInnings()
    {
        firstInnings.SetStarted(true);
        undoRecord.Clear();
    }

    public void StartSecondInnings()
    {
        secondInnings.SetStarted(true);
        // From here on the current innings is the second one. A record left over from the first
        // would be undone against the wrong counters.
        undoRecord.Clear();
    }

    // ---- the match ----

    public GameMode GetGameMode() => gameMode;

    public TossState GetTossState() => tossState;

    public void SetTossState(TossState state) => tossState = state;

    public int GetMaxOvers() => maxOvers;

    public void SetMaxOvers(int overs) => maxOvers = overs;

    /// The opponent's country code. None stored: the player's own selection once the progress is loaded.
    public string GetOpponent()
    {
        // The selection found here is kept in the field, so a getter call can change what
        // WriteJson stores, and a later change of selection no longer affects this match. Until
        // the progress is loaded the answer stays empty and is looked up again next time.
        if (opponent.Length == 0 && PlayerProgressService.Get() is { IsLoaded: true } progress)
            opponent = progress.GetSelectedCountryCode() ?? "";
        return opponent;
    }

    public void SetOpponent(string? code) => opponent = code ?? "";

    /// The player's country code; empty before the player has chosen one.
    /// The player's country code; a player who chose none plays as the country table's fallback, as the kits do.
    public string GetPlayerSideName() =>
        PlayerProgressService.Get()?.GetSelectedCountryCode() is { Length: > 0 } code ? code : CountryDatabase.FallbackCode;

    public InningsScore GetFirstInningsScore() => firstInnings;

    public InningsScore GetSecondInningsScore() => secondInnings;

    /// <summary>
    /// The first innings is also the answer before either has started, so callers need no null
    /// check.
    /// </summary>
    public InningsScore GetCurrentInningsScore() => secondInnings.IsStarted() ? secondInnings : firstInnings;

    public MatchInningsStats GetCurrentInningsStats() => GetCurrentInningsScore().GetStats();

    /// The innings being chased, once the chase has begun.
    public InningsScore? GetFirstInningsIfChasing() => secondInnings.IsStarted() ? firstInnings : null;

    /// What the last delivery added to the current innings.
    public ScoreTally GetUndoRecord() => undoRecord;

    public bool IsFirstInningsStarted() => firstInnings.IsStarted();

    public bool IsSecondInningsStarted() => secondInnings.IsStarted();

    public bool IsTossLost() => tossState is TossState.APTBt or TossState.APTBw;

    /// <summary>
    /// The remaining toss states answer false, including the one Reset sets, so before the toss is
    /// settled the opponent counts as batting first.
    /// </summary>
    public bool PlayerBatsFirst() => tossState is TossState.APTBt or TossState.AWBt;

    /// <summary>
    /// The chase turns the sides round: a player who batted first is bowling once the second
    /// innings has started.
    /// </summary>
    public bool IsPlayerBatting() => secondInnings.IsStarted() ? !PlayerBatsFirst() : PlayerBatsFirst();

    /// <summary>
    /// Five wickets below 20 overs, ten from 20 up; while the overs are still 0 the answer is 5.
    /// </summary>
    public int GetMaxWickets() => maxOvers < 20 ? 5 : 10;

    public int GetMaxDeliveries() => maxOvers * 6;

    public bool IsFirstInningsOver()
    {
        // False again once the chase has begun, so a true answer marks the break between the
        // innings.
        if (!firstInnings.IsStarted() || secondInnings.IsStarted()) return false;
        var first = firstInnings.GetStats();
        return first.GetDeliveriesFaced() >= GetMaxDeliveries() || first.GetDismissals() >= GetMaxWickets();
    }

    public bool IsMatchOver()
    {
        if (!secondInnings.IsStarted()) return false;
        var second = secondInnings.GetStats();
        // Strictly more runs are needed. Level scores do not end the chase; it goes on until
        // deliveries or wickets run out, and GetResultText then reports a tie.
        return second.GetRuns() > firstInnings.GetStats().GetRuns() || second.GetDeliveriesFaced() >= GetMaxDeliveries() ||
               second.GetDismissals() >= GetMaxWickets();
    }

    /// Of the current innings; no runs are needed before the chase.
    public void GetChaseRequirement(out int runsNeeded, out int deliveriesLeft, out int wicketsLeft)
    {
        var current = GetCurrentInningsStats();
        deliveriesLeft = GetMaxDeliveries() - current.GetDeliveriesFaced();
        wicketsLeft = GetMaxWickets() - current.GetDismissals();
        // The + 1 is there because level scores only tie: chasing 120 with 100 on the board needs
        // 21. Once the target is passed the value is 0 or below, for example -3 at 124.
        runsNeeded = secondInnings.IsStarted() ? firstInnings.GetStats().GetRuns() - current.GetRuns() + 1 : 0;
    }

    // ---- toss ----

    public int GetTossRetries() => tossRetries;

    public void AddTossRetry() => tossRetries++;

    /// <summary>
    /// The first innings' flag decides, and one retry by video is allowed until Reset.
    /// </summary>
    public bool CanRetryTossWithAd() => !retriedWithAd && firstInnings.GetStats().IsRewardedVideoAvailable();

    public void SetRetriedTossWithAd() => retriedWithAd = true;

    // ---- the computer's failed shots ----

    public void AddShotFail(string key) => shotFailCounts[key] = shotFailCounts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// The presence of the key decides, not its count. A key this match has not recorded is looked
    /// up in the statistics service.
    /// </summary>
    public bool IsKnownShotFail(string key) =>
        shotFailCounts.ContainsKey(key) || (IStatsService.Get()?.IsKnownShotFail(key) ?? false);

    public IReadOnlyDictionary<string, int> GetShotFailCounts() => shotFailCounts;

    // ---- powerup targets ----

    public float GetPowerupTargetScale() => Math.Max(0.1f, powerupTargetScale);

    /// <summary>
    /// Factors multiply, so two of 0.5 give 0.25. The floor of 0.1 applies when the scale is read
    /// and not to the product kept here; without the service the factor is 1.
    /// </summary>
    public void ScalePowerupTarget(string key) => powerupTargetScale *= IStatsService.Get()?.GetTargetScaleFactor(key) ?? 1f;

    // ---- currency and rewarded videos ----

    public int GetHardCurrencySpent() => hardCurrencySpent;

    /// Each innings draws its own flag.
    public void RollRewardedAdAvailability()
    {
        var chance = AdsService.GetRewardedAdProbOrAll();
        firstInnings.GetStats().RollRewardedAdAvailability(chance);
        secondInnings.GetStats().RollRewardedAdAvailability(chance);
    }

    // ---- undo ----

    /// Dearer the later in the innings and the more the delivery changed: wickets and deliveries weighed by how
    /// few are left while the player bats, runs against the target while he bowls; then the base price of the
    /// diamond undos already used.
    public int GetUndoDeliveryCost()
    {
        var innings = GetCurrentInningsStats();
        float wicketsDown = innings.GetDismissals();
        float delivered = innings.GetDeliveriesFaced();
        float cost;
        int min, max;
        if (IsPlayerBatting())
        {
            min = AppSettingsService.GetInt("UndoDelivery.Batting.CostMin", 1);
            max = AppSettingsService.GetInt("UndoDelivery.Batting.CostMax", 300);
            var kw = AppSettingsService.GetFloat("UndoDelivery.Batting.kw", 200f);
            var kd = AppSettingsService.GetFloat("UndoDelivery.Batting.kd", 300f);
            var kwP = AppSettingsService.GetFloat("UndoDelivery.Batting.kw_p", 3f);
            var kdP = AppSettingsService.GetFloat("UndoDelivery.Batting.kd_p", 3f);
            float wicketsLeft = GetMaxWickets() - innings.GetDismissals();
            // With no wickets left the ratio would divide by zero, so 1 is used, and the same goes
            // for deliveries below. At the defaults a tenth wicket then weighs 200 * 10^3, far
            // past the top price.
            if (wicketsLeft <= 0f) wicketsLeft = 1f;
            float deliveriesLeft = GetMaxDeliveries() - innings.GetDeliveriesFaced();
            if (deliveriesLeft <= 0f) deliveriesLeft = 1f;
            // At the defaults, a wicket on the 30th ball of a 20-over innings, now two down, costs
            // 200 * (2/8)^3 + 300 * (30/90)^3, about 3.1 + 11.1, so 14. A delivery that took no
            // wicket pays the second term only, and a wide without one comes to 0 and is raised to
            // the minimum.
            cost = kw * undoRecord.Wickets * MathF.Pow(wicketsDown / wicketsLeft, kwP) +
                   kd * undoRecord.Deliveries * MathF.Pow(delivered / deliveriesLeft, kdP);
        }
        else
        {
            min = AppSettingsService.GetInt("UndoDelivery.Bowling.CostMin", 1);
            max = AppSettingsService.GetInt("UndoDelivery.Bowling.CostMax", 300);
            var kr = AppSettingsService.GetFloat("UndoDelivery.Bowling.kr", 300f);
            var kd = AppSettingsService.GetFloat("UndoDelivery.Bowling.kd", 0.3f);
            var krP = AppSettingsService.GetFloat("UndoDelivery.Bowling.kr_p", 2f);
            var kdP = AppSettingsService.GetFloat("UndoDelivery.Bowling.kd_p", 0.8f);
            // The first innings has no target yet, so runs are weighed against a fixed 120.
            var reference = 120f;
            if (secondInnings.IsStarted())
            {
                GetChaseRequirement(out var needed, out _, out _);
                // The delivery's runs are already in the score, so needed is 0 or less when that
                // delivery passed the target. The 0.8 keeps the divisor positive and makes such a
                // delivery dear to undo.
                reference = needed > 0 ? needed : 0.8f;
            }
            // At the defaults, 6 runs conceded with 30 still needed after 32 deliveries cost 300 *
            // (6/30)^2 + 0.3 * 32^0.8, that is 12 + 4.8, cut to 16.
            cost = kr * MathF.Pow(undoRecord.Runs / reference, krP) + kd * MathF.Pow(delivered, kdP);
        }
        // Clamped before it becomes an integer, so settings that blow the price up give the top price.
        if (float.IsNaN(cost)) cost = max;
        // Math.Clamp throws when the lower bound exceeds the upper one, so a configured maximum
        // below the minimum is lifted to the minimum.
        var price = (int)Math.Clamp(cost, min, Math.Max(min, max));
        var used = innings.GetDiamondBasedUndosUsed();
        // The base price is added after the clamp, so the total can exceed the maximum. With three
        // entries, undos one to three take them in turn and later ones repeat the last; a missing
        // or empty list adds nothing.
        if (used >= 0 && AppSettingsService.GetArray("UndoDelivery.BaseCost") is { Count: > 0 } baseCosts)
            price += AppSettingsService.GetArrayItem("UndoDelivery.BaseCost", Math.Min(used, baseCosts.Count - 1), 0);
        return price;
    }

    public void UndoLastDelivery(int cost, bool withAd)
    {
        // Logged first, because both texts describe the score and the record as they stand before
        // the undo changes them.
        GameUtils.LogEvent("UndoDelivery", undoRecord.GetText(), GetTargetText(), 0, false, true, "");
        // Only the match's own tally of spending; no account is debited in this method.
        hardCurrencySpent += cost;
        GetCurrentInningsStats().UndoDelivery(undoRecord, withAd);
        // Cleared after UndoDelivery has read it, so that the same delivery cannot be taken off
        // twice.
        undoRecord.Clear();
    }

    // ---- texts ----

    public string GetTossText(bool analyticsWord) => tossState switch
    {
        TossState.APTBt => analyticsWord ? "lostPutToBat" : "You have lost the toss and have been asked to bat first.",
        TossState.AW => analyticsWord ? "won" : "You have won the toss. Would you like to bat or bowl first?",
        _ => analyticsWord ? "lostPutToBowl" : "You have lost the toss and have been asked to bowl first.",
    };

    public string GetTargetText()
    {
        GetChaseRequirement(out var needed, out var left, out var wickets);
        // In the chase the side that bowled first is batting, so a player who batted first reads
        // what the opponent needs. Before the chase the text gives the score and what is left of
        // the innings.
        if (secondInnings.IsStarted())
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} in {3} {4} with {5} {6} in hand",
                PlayerBatsFirst() ? GetOpponentDisplayName() + " needs" : "You  need ",
                needed, needed == 1 ? "run" : "runs",
                left, left == 1 ? "delivery" : "deliveries",
                wickets, wickets == 1 ? "wicket" : "wickets");
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1} in {2} overs. Wickets left: {3}, deliveries left: {4}",
            PlayerBatsFirst() ? "You" : GetOpponentDisplayName(), GetCurrentInningsScoreText(false, false),
            GetCurrentInningsOversText(), wickets, left);
    }

    /// "120-3", no wicket count when all out, optionally after the side and before the overs in brackets.
    public string FormatScoreText(InningsStats innings, string sideName, bool withName, bool withOvers)
    {
        var name = withName ? sideName + " " : "";
        // All out is judged by this match's wicket limit, so the innings passed in has to be one
        // of its own: five down reads "120" in a 5-over match and "120-5" in a 20-over one.
        var wickets = innings.GetDismissals() == GetMaxWickets()
            ? ""
            : "-" + innings.GetDismissals().ToString(CultureInfo.InvariantCulture);
        var overs = withOvers ? " (" + FormatOvers(innings.GetDeliveriesFaced()) + ")" : "";
        return name + innings.GetRuns().ToString(CultureInfo.InvariantCulture) + wickets + overs;
    }

    /// The side batting now: the player's country code or the opponent's.
    public string GetBattingSideName() => IsPlayerBatting() ? GetPlayerSideName() : GetOpponent();

    /// The side that batted first, whose total is being chased.
    public string GetChaseTargetSideName() => PlayerBatsFirst() ? GetPlayerSideName() : GetOpponent();

    public string GetCurrentInningsScoreText(bool withName, bool withOvers) =>
        FormatScoreText(GetCurrentInningsStats(), GetBattingSideName(), withName, withOvers);

    public string GetFirstInningsScoreText(bool withName, bool withOvers) =>
        FormatScoreText(firstInnings.GetStats(), GetChaseTargetSideName(), withName, withOvers);

    public string GetSecondInningsScoreText(bool withName, bool withOvers) =>
        FormatScoreText(secondInnings.GetStats(), PlayerBatsFirst() ? GetOpponent() : GetPlayerSideName(), withName, withOvers);

    public string GetChaseTargetScoreText(bool withName, bool withOvers) =>
        secondInnings.IsStarted() ? FormatScoreText(firstInnings.GetStats(), GetChaseTargetSideName(), withName, withOvers) : "";

    /// 14 deliveries read "2.2", 12 read "2".
    public static string FormatOvers(int deliveries)
    {
        var overs = (deliveries / 6).ToString(CultureInfo.InvariantCulture);
        // Balls beyond the last full over, 0 to 5, so the part after the point is not a decimal
        // fraction: 5 deliveries read "0.5" and the next makes "1".
        var balls = deliveries % 6;
        return balls != 0 ? overs + "." + balls.ToString(CultureInfo.InvariantCulture) : overs;
    }

    public string GetCurrentInningsOversText() => FormatOvers(GetCurrentInningsStats().GetDeliveriesFaced());

    /// Empty before the chase: the result screen asks after the match.
    public string GetFirstInningsOversText() =>
        secondInnings.IsStarted() ? FormatOvers(firstInnings.GetStats().GetDeliveriesFaced()) : "";

    /// The rate asked for in the chase, else the rate of the first innings, per delivery or per over.
    public string GetRunRateText(bool perDelivery)
    {
        float rate;
        string format;
        if (secondInnings.IsStarted())
        {
            GetChaseRequirement(out var needed, out var left, out _);
            // With no deliveries left the rate reads 0 rather than dividing by zero. The cast
            // keeps the fraction, which integer division would drop.
            rate = left > 0 ? (float)needed / left : 0f;
            format = perDelivery ? "req r/d: {0:0.#}" : "req r/o: {0:0}";
        }
        else
        {
            rate = firstInnings.GetStats().GetRunsPerDelivery();
            format = perDelivery ? "r/d: {0:0.#}" : "r/o: {0:0}";
        }
        // The rate is held per delivery and multiplied by 6 for an over: 21 needed from 14 gives
        // "req r/d: 1.5" or "req r/o: 9". The per-over formats round to whole runs.
        return string.Format(CultureInfo.InvariantCulture, format, rate * (perDelivery ? 1f : 6f));
    }

    /// The result from the player's side with the margin; "Incomplete" until the match is over.
    public string GetResultText(out MatchOutcome outcome, out int marginPercent, bool plain)
    {
        // Both out values are set before the early return, so an unfinished match gives Incomplete
        // and a margin of 0.
        outcome = MatchOutcome.Incomplete;
        marginPercent = 0;
        if (!IsMatchOver()) return "Incomplete";
        var first = firstInnings.GetStats();
        var second = secondInnings.GetStats();
        // Positive when the side that batted first won and negative when the chase succeeded; who
        // the player is comes in only through PlayerBatsFirst.
        var diff = first.GetRuns() - second.GetRuns();
        if (diff == 0)
        {
            outcome = MatchOutcome.Tie;
            return plain ? "Tie" : "Its a [000000]TIE[-]";
        }
        // The plain form drops the bracketed tags, and further down the leading "You " as well.
        var open = plain ? "" : "[000000]";
        var close = plain ? "" : "[-]";
        string margin;
        if (diff >= 1)
        {
            outcome = PlayerBatsFirst() ? MatchOutcome.Won : MatchOutcome.Lost;
            margin = string.Format(CultureInfo.InvariantCulture, "by {2}{0} run{1}{3}", diff, diff > 1 ? "s" : "", open, close);
            // The share of the first total that separated the sides, in whole percent: 150 against
            // 120 is 30 * 100 / 150 = 20.
            marginPercent = diff * 100 / Math.Max(1, first.GetRuns());
        }
        else
        {
            outcome = PlayerBatsFirst() ? MatchOutcome.Lost : MatchOutcome.Won;
            // A successful chase is measured by wickets in hand, so three down in a 20-over match
            // gives "by 7 wickets".
            var wickets = GetMaxWickets() - second.GetDismissals();
            margin = string.Format(CultureInfo.InvariantCulture, "by {2}{0} wicket{1}{3}", wickets, wickets > 1 ? "s" : "", open, close);
            var maxDeliveries = GetMaxDeliveries();
            // Here the percentage is the share of deliveries left unused: a chase finished in 90
            // of 120 gives 25. With no overs set it is 0 instead of a division by zero.
            marginPercent = maxDeliveries > 0 ? (maxDeliveries - second.GetDeliveriesFaced()) * 100 / maxDeliveries : 0;
        }
        return (plain ? "" : "You ") + (outcome == MatchOutcome.Won ? "won" : "lost") + " " + margin;
    }

    string GetOpponentDisplayName() => CountryNames.Get().Database.GetCountryName(GetOpponent());

    // ---- the innings' events ----

    void InningsStats.Observer.OnDeliveryResultProcessingStart() => undoRecord.Clear();

    /// <summary>
    /// Also called when a review turns a not-out decision into a dismissal, so a review can end the
    /// innings too. The counter already includes the wicket.
    /// </summary>
    void InningsStats.Observer.OnDismisal()
    {
        undoRecord.Wickets++;
        if (GetCurrentInningsStats().GetDismissals() >= GetMaxWickets()) RaiseEndOfInnings();
    }

    void InningsStats.Observer.OnDeliveryFaced(DeliveryType type)
    {
        undoRecord.Type = type;
        // Extras leave Deliveries at 0, and InningsStats.UndoDelivery reads that 0 to find the
        // over and to leave the delivery count alone.
        if (type == DeliveryType.DTL) undoRecord.Deliveries++;
        // In the booking order this comes before the delivery's runs, so a listener told here that
        // the innings has ended does not yet see the runs of its last ball in the score.
        if (GetCurrentInningsStats().GetDeliveriesFaced() >= GetMaxDeliveries()) RaiseEndOfInnings();
    }

    void InningsStats.Observer.OnRunsAdded(int runs)
    {
        undoRecord.Runs += runs;
        // Passing the first total ends the match at once, on an extra as well as on a legal
        // delivery.
        if (secondInnings.IsStarted() && secondInnings.GetStats().GetRuns() > firstInnings.GetStats().GetRuns())
            observer?.OnEndOfInnings2();
    }

    void InningsStats.Observer.OnDeliveryResultProcessingFinish(InningsStats innings, DeliveryType type)
    {
        // An extra leaves the count where it was; without this check a wide bowled after 12
        // deliveries would announce the end of the second over again.
        if (type != DeliveryType.DTL) return;
        var delivered = innings.GetDeliveriesFaced();
        if (delivered > 0 && delivered % 6 == 0) observer?.OnEndOfOver();
    }

    void RaiseEndOfInnings()
    {
        // The started flag of the second innings tells which innings ended, so the listener should
        // start the chase only after hearing about the first.
        if (observer is null) return;
        if (secondInnings.IsStarted()) observer.OnEndOfInnings2();
        else observer.OnEndOfInnings1();
    }

    // ---- record ----

    public void WriteJson(JsonObject parent, string key)
    {
        var o = StoredValues.ObjectUnder(parent, key);
        // An empty opponent removes the key, so that a stored object being written again does not
        // keep an earlier one.
        if (opponent.Length > 0) o["vs"] = opponent;
        else o.Remove("vs");
        ProgressJson.WriteInt(o, "TossState", (int)tossState);
        ProgressJson.WriteInt(o, "MaxOvers", maxOvers);
        firstInnings.WriteJson(o, "inns1Score");
        secondInnings.WriteJson(o, "inns2Score");
        undoRecord.WriteJson(o, "undoDelivery");
        ProgressJson.WriteInt(o, "hcSpent", hardCurrencySpent);
        // Joined in the form ReadShotFails splits. A key may contain ":" but not "|", which would
        // cut it into two items.
        o["aiShotFailCount"] = string.Join("|",
            shotFailCounts.Select(p => p.Key + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
        ProgressJson.WriteInt(o, "nTossRetries", tossRetries);
        ProgressJson.WriteBool(o, "bRetriedWithAd", retriedWithAd);
        ProgressJson.WriteFloat(o, "powerupActTargetScaleF", powerupTargetScale);
    }

    /// An absent or empty record leaves the match as it is.
    public void ReadJson(JsonNode? node)
    {
        // Nothing is cleared first, so opponent, toss and both innings keep their present values.
        if (StoredValues.IsEmpty(node)) return;
        opponent = Json.Text(Json.Member(node, "vs"));
        tossState = (TossState)StoredValues.ReadCode(node, "TossState", Owner, (int)TossState.AWBw);
        maxOvers = StoredValues.ReadInt(node, "MaxOvers", Owner);
        firstInnings.ReadJson(Json.Member(node, "inns1Score"));
        secondInnings.ReadJson(Json.Member(node, "inns2Score"));
        undoRecord.ReadJson(Json.Member(node, "undoDelivery"));
        hardCurrencySpent = StoredValues.ReadInt(node, "hcSpent", Owner);
        ReadShotFails(Json.Text(Json.Member(node, "aiShotFailCount")));
        tossRetries = StoredValues.ReadInt(node, "nTossRetries", Owner);
        retriedWithAd = StoredValues.ReadBool(node, "bRetriedWithAd");
        var scale = StoredValues.ReadFloat(node, "powerupActTargetScaleF");
        // A scale of 0 would stay 0 through every later multiplication, so it is read as the
        // neutral 1.
        powerupTargetScale = scale == 0f ? 1f : scale;
    }

    /// "key:count" items joined by "|"; an item that does not parse is skipped and a repeated key keeps its last count.
    void ReadShotFails(string text)
    {
        // Cleared before the empty check, so a record without failed shots leaves none from
        // before.
        shotFailCounts.Clear();
        if (text.Length == 0) return;
        foreach (var item in text.Split('|'))
        {
            // The last colon separates the count, so a key may hold colons itself: "a:b:3" is read
            // as key "a:b" with count 3.
            var colon = item.LastIndexOf(':');
            if (colon < 0)
            {
                StoredValues.Report(Owner, "aiShotFailCount", "item without ':': " + item);
                continue;
            }
            var countText = item[(colon + 1)..];
            if (!SettingsText.TryParseInt(countText, out var count))
            {
                StoredValues.Report(Owner, "aiShotFailCount", "count is not an integer: " + item);
                continue;
            }
            // A negative count is reported, yet the item is kept with 0, and IsKnownShotFail still
            // answers true for its key.
            if (count < 0)
            {
                StoredValues.Report(Owner, "aiShotFailCount", "count out of range: " + item);
                count = 0;
            }
            shotFailCounts[item[..colon]] = count;
        }
    }
}
