/*
 * Draws, counts and stores timed challenges and holds the coins they earn. Once the player's
 * progress is loaded, Initialize restores the period end and the active list from the preferences,
 * CheckPeriod draws anew if that end has passed, and ReadProgress then puts the saved counts on
 * top. During a match RecordDelivery lowers each active challenge's remaining count through a
 * DeliveryCount, and WriteProgress copies counts and coins into the progress document when it is
 * about to be saved. Each active challenge is an object of the pool, so the remaining count lives
 * in that shared object, and rebuilding the pool means the active list has to be filled again.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Progression;

/// The daily challenges: each period, a day that ends at a fixed local hour, up to two challenges drawn from the
/// settings' pool among those the player can do, counted from every finished delivery; a completed one adds its
/// coins to a pending amount that the player collects on the challenge screen. The active list is kept in the
/// preferences, the counts and the pending coins in the progress document.
public sealed class DailyChallengeService : Behaviour, PlayerProgressService.Observer, NotificationsService.Observer, IMatchChallenges
{
    public interface Observer
    {
        /// New challenges were drawn (told the frame after).
        void OnActiveChallengesRefreshed();
    }

    public const string PeriodEndPref = "4";
    /// <summary>
    /// Says how many numbered entries under ActivePref are valid; entries left from a longer list
    /// lie past it and are not read.
    /// </summary>
    public const string ActiveCountPref = "DailyChallenges.nActive";
    public const string ProgressKey = "DailyChallenges";
    /// <summary>
    /// Sits at the root of the progress document, beside ProgressKey and not inside it, so emptying
    /// the counts at a new draw leaves the coins alone.
    /// </summary>
    public const string PendingCoinsKey = "DailyChallenges.nCoinsPendingCollection";
    public const string CollectReason = "DailyChallenge";
    const string NotificationTitle = "Play Now !";

    static readonly eChallengeType[] LockedQuickMatchWins =
        { eChallengeType.QM50Win, eChallengeType.QM20Win, eChallengeType.QM10Win, eChallengeType.QM5Win };

    static readonly eChallengeType[] LockedBowling =
    {
        eChallengeType.TakeDivingCatches, eChallengeType.TakeWickets, eChallengeType.TakeWicketsBowled, eChallengeType.TakeWicketsCaught,
        eChallengeType.TakeWicketsLBW,
    };

    /// <summary>
    /// The order of rows matters: the search stops at the first locked mode, so each row also lists
    /// the win types of the rows below it. If TournamentT20 is the first one locked, TM50Win and
    /// TM20Win go while TM10Win and TM5Win stay.
    /// </summary>
    static readonly (GameMode Mode, eChallengeType[] Types)[] TournamentLocks =
    {
        (GameMode.Tournament5Over, new[] { eChallengeType.TM50Win, eChallengeType.TM20Win, eChallengeType.TM10Win, eChallengeType.TM5Win }),
        (GameMode.Tournament10Over, new[] { eChallengeType.TM50Win, eChallengeType.TM20Win, eChallengeType.TM10Win }),
        (GameMode.TournamentT20, new[] { eChallengeType.TM50Win, eChallengeType.TM20Win }),
        (GameMode.TournamentODI, new[] { eChallengeType.TM50Win }),
    };

    readonly ObserverList<Observer> observers = new();
    readonly List<DailyChallenge> pool = new(8);
    readonly List<DailyChallenge> activeChallenges = new(4);
    DateTime periodEnd;
    int pendingCoins;
    /// <summary>
    /// Until this is set, WriteProgress and HandleFocus do nothing, so a save that comes before the
    /// load cannot replace stored counts with an empty list.
    /// </summary>
    bool initialized;

    public static DailyChallengeService? Get() => Services.Find<DailyChallengeService>();

    /// Once a run: a further call while the service exists does nothing.
    public static void Create() => ServiceCreator.Create<DailyChallengeService>(s =>
    {
        PlayerProgressService.Get()?.AddObserver(s);
        NotificationsService.Get()?.AddObserver(s);
    });

    protected override void Awake()
    {
        IMatchChallenges.Register(this);
        Engine.ReportContributors.Add(Report);
    }

    public bool IsInitialized() => initialized;

    public void AddObserver(Observer o) => observers.Add(o);

    public void RemoveObserver(Observer o) => observers.Remove(o);

    public IEnumerable<DailyChallenge> GetActiveChallenges()
    {
        // Loops over a copy taken when the enumeration starts, so a redraw in the middle of a
        // caller's loop does not invalidate it.
        foreach (var c in activeChallenges.ToArray()) yield return c;
    }

    public IReadOnlyList<DailyChallenge> GetPool() => pool;

    public DateTime GetPeriodEnd() => periodEnd;

    /// True when nothing is left to do (also with no challenge); the percent is the mean completion, 100 with none.
    public bool AreAllCompleted(out float percent)
    {
        percent = 100f;
        if (activeChallenges.Count == 0) return true;
        var all = true;
        var sum = 0f;
        foreach (var c in activeChallenges)
        {
            // The &= operator does not short-circuit: IsComplete has to run for every challenge so
            // that its percent enters the sum. Completions of 100 and 50 give 75 and false.
            all &= c.IsComplete(out var p);
            sum += p;
        }
        percent = sum / activeChallenges.Count;
        return all;
    }

    public int GetPendingCoins() => pendingCoins;

    /// Negative once the period has ended and no new one was drawn yet.
    public long GetSecondsLeft() => (long)(periodEnd - Clock.Now).TotalSeconds;

    public void CollectPendingCoins()
    {
        // Credits first and zeroes after, so a second call credits 0.
        CommodityAccounts.CreditCoins(pendingCoins, CollectReason);
        pendingCoins = 0;
    }

    // ---- the pool and the period ----

    public void BuildPool()
    {
        // Clearing comes before the settings are checked, so a missing or empty "Challenges" array
        // leaves an empty pool, not the previous one.
        pool.Clear();
        if (Json.Member(Json.Member(AppSettingsService.GetJson(), "DailyChallengeService"), "Challenges") is not JsonArray { Count: > 0 } entries)
            return;
        // Stays 0 without a stats service; each challenge is built with this base amount.
        var coins = 0;
        StatsService.Get()?.GetBaseMatchRewards(out coins, out _);
        foreach (var entry in entries)
        {
            // The try is inside the loop so that one entry with a bad format is logged and skipped
            // while the rest still load.
            try
            {
                pool.Add(new DailyChallenge(Json.Text(entry), coins));
            }
            catch (FormatException e)
            {
                GameUtils.LogException(e.Message, false);
            }
        }
    }

    /// <summary>
    /// Finds the next end strictly after now. With the default hour 16, 15:00 gives today 16:00,
    /// while exactly 16:00 already gives tomorrow 16:00.
    /// </summary>
    public DateTime ComputeEndTime()
    {
        var now = Clock.Now;
        var end = now.Date.AddHours(AppSettingsService.GetInt("DailyChallengeService.EndTimeHr", 16));
        return end > now ? end : end.AddDays(1);
    }

    void SaveEndTime()
    {
        // An end that was never set has year 1 and is not stored. The kind is cleared so that the
        // "o" format writes no offset, and LoadEndTime reads back the same clock time whatever the
        // time zone is by then.
        if (periodEnd.Year >= 2000)
            Prefs.SetString(PeriodEndPref, DateTime.SpecifyKind(periodEnd, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture));
    }

    /// True for a first set-up: no readable end was stored, so a new one is.
    bool LoadEndTime()
    {
        if (DateTime.TryParseExact(Prefs.GetString(PeriodEndPref, ""), "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var end))
        {
            periodEnd = DateTime.SpecifyKind(end, DateTimeKind.Unspecified);
            return false;
        }
        // The new end is stored at once; the draw that follows a first set-up relies on it and
        // does not compute another.
        periodEnd = ComputeEndTime();
        SaveEndTime();
        return true;
    }

    /// The first set-up, once the progress is loaded.
    public void Initialize()
    {
        initialized = true;
        // The order counts: CheckPeriod compares against the loaded end, and the stored list must
        // be in place in case the period still runs. ReadProgress comes last because it fills in
        // the active challenges; after a fresh draw it finds an empty counts object, so it changes
        // no count but still loads the pending coins.
        var first = LoadEndTime();
        if (!first) ReadCurrentChallenges();
        CheckPeriod(first);
        ReadProgress();
    }

    /// A passed end (or a first set-up) draws new challenges.
    public void CheckPeriod(bool firstTimeSetup)
    {
        // On a first set-up the end has just been computed and lies ahead, so the flag is what
        // forces the draw.
        if (Clock.Now > periodEnd || firstTimeSetup) ReInitCurrChallenges(firstTimeSetup);
    }

    /// The stored active list, as far as the pool still holds each challenge.
    public void ReadCurrentChallenges()
    {
        // Makes new challenge objects, so a ReadProgress has to follow to bring the saved counts
        // back.
        BuildPool();
        var n = Prefs.GetInt(ActiveCountPref, 0);
        activeChallenges.Clear();
        for (var i = 0; i < n; i++)
        {
            var name = Prefs.GetString(ActivePref(i, "type"), "");
            var target = Prefs.GetInt(ActivePref(i, "target"), 0);
            if (name.Length == 0) continue;
            var type = DailyChallenge.ParseType(name);
            // Type and target must both match. If 20 was stored and the settings now ask for 25,
            // the challenge is dropped and the active list gets shorter.
            if (pool.FirstOrDefault(c => c.GetChallengeType() == type && c.GetTarget() == target) is { } c) activeChallenges.Add(c);
        }
    }

    /// <summary>
    /// For index 0 and field "type" the key is "DailyChallenges.Active.0.type".
    /// </summary>
    static string ActivePref(int i, string field) => "DailyChallenges.Active." + i.ToString(CultureInfo.InvariantCulture) + "." + field;

    /// Up to two new challenges among those the player can do; the pending coins stay.
    public void ReInitCurrChallenges(bool firstTimeSetup)
    {
        BuildPool();
        activeChallenges.Clear();
        if (pool.Count > 0)
        {
            // The filters remove from a copy, so the pool stays whole for GetPool and for later
            // lookups.
            var candidates = new List<DailyChallenge>(pool);
            RemoveLockedTournamentChallenges(candidates);
            RemoveQuickMatchChallengesIfLocked(candidates);
            KeepCurrentQuickMatchLength(candidates);
            KeepHighScoreBand(candidates);
            // Ends early when the filters, or the removal of the drawn type, leave no candidates;
            // the active list can then hold one challenge or none.
            for (var k = 0; k < 2 && candidates.Count > 0; k++)
            {
                var c = candidates[Rand.Range(0, candidates.Count)];
                activeChallenges.Add(c);
                c.LogActivated();
                // Two of one type would share one stored count.
                candidates.RemoveAll(x => x.GetChallengeType() == c.GetChallengeType());
            }
        }
        // Runs even when nothing was drawn, so that a count of 0 replaces the previous period's
        // list.
        SaveActiveChallenges();
        // A first set-up keeps the end that LoadEndTime has just computed and stored.
        if (!firstTimeSetup) periodEnd = ComputeEndTime();
        SaveEndTime();
        ClearSavedProgress();
        // Comes last, so observers find the new list, the new end and the emptied counts already
        // in place.
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(NotifyActiveChallengesRefreshed);
        else NotifyActiveChallengesRefreshed();
    }

    void SaveActiveChallenges()
    {
        Prefs.SetInt(ActiveCountPref, activeChallenges.Count);
        for (var i = 0; i < activeChallenges.Count; i++)
        {
            Prefs.SetString(ActivePref(i, "type"), activeChallenges[i].GetTypeName());
            Prefs.SetInt(ActivePref(i, "target"), activeChallenges[i].GetTarget());
        }
    }

    static void ClearSavedProgress()
    {
        // Puts an empty object there and does not remove the member: ReadProgress returns early
        // when the member is missing, and would then skip the pending coins too.
        if (PlayerProgressService.GetProgressJson() is { } document) document[ProgressKey] = new JsonObject();
    }

    void NotifyActiveChallengesRefreshed() => observers.Notify(o => o.OnActiveChallengesRefreshed());

    // ---- the filters ----

    /// The first challenge of each type, in the order given; later ones of a type stay.
    public static void RemoveFirstOfTypes(List<DailyChallenge> list, IEnumerable<eChallengeType> types)
    {
        foreach (var t in types)
        {
            // A type that is not in the list gives -1 and is passed over.
            var i = list.FindIndex(c => c.GetChallengeType() == t);
            if (i >= 0) list.RemoveAt(i);
        }
    }

    public static void RemoveLockedTournamentChallenges(List<DailyChallenge> list)
    {
        foreach (var (mode, types) in TournamentLocks)
        {
            if (!StatsService.IsGameModeLocked(mode, out _)) continue;
            RemoveFirstOfTypes(list, types);
            return;
        }
    }

    public static void RemoveQuickMatchChallengesIfLocked(List<DailyChallenge> list)
    {
        if (!StatsService.IsGameModeLocked(GameMode.QuickMatch, out _)) return;
        RemoveFirstOfTypes(list, LockedQuickMatchWins);
        RemoveFirstOfTypes(list, LockedBowling);
    }

    public static void KeepCurrentQuickMatchLength(List<DailyChallenge> list)
    {
        // Without a stats service this is "0", which matches none of the QM5, QM10, QM20 or QM50
        // win types. With 10 overs, "QM10Win" is cut down to "10" and stays, while "QM5Win"
        // becomes "5" and goes.
        var overs = (StatsService.Get()?.GetQuickMatchStats().GetMaxOvers() ?? 0).ToString(CultureInfo.InvariantCulture);
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var name = list[i].GetTypeName();
            if (name.Contains("QM", StringComparison.Ordinal) && name.Replace("QM", "").Replace("Win", "") != overs) list.RemoveAt(i);
        }
    }

    public static void KeepHighScoreBand(List<DailyChallenge> list)
    {
        var (low, high) = GetHighScoreBand(StatsService.Get()?.GetTopScore() ?? 0);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var name = list[i].GetTypeName();
            if (!name.Contains("HS", StringComparison.Ordinal)) continue;
            // Whatever is left after removing "HS" must be a whole number, or int.Parse throws and
            // the draw stops.
            var n = int.Parse(name.Replace("HS", ""), CultureInfo.InvariantCulture);
            // Both ends of the band are kept: a top score of 120 gives 100 to 200, so HS100 and
            // HS200 both stay.
            if (n < low || n > high) list.RemoveAt(i);
        }
    }

    /// <summary>
    /// The first arm that fits wins and the limits are exclusive: 49 gives 50 to 100, while 50
    /// already gives 50 to 200. No recorded score counts as 0 and falls in the lowest band.
    /// </summary>
    public static (int Low, int High) GetHighScoreBand(int topScore) => topScore switch
    {
        < 50 => (50, 100),
        < 100 => (50, 200),
        < 200 => (100, 200),
        < 300 => (100, 300),
        < 500 => (200, 500),
        < 800 => (300, 800),
        < 1000 => (500, 1000),
        _ => (800, 1200),
    };

    // ---- progress ----

    /// The counts of the document's "DailyChallenges" and the pending coins; without that member nothing is read.
    public void ReadProgress()
    {
        var document = PlayerProgressService.GetProgressJson();
        if (Json.Member(document, ProgressKey) is not JsonObject counts) return;
        // A challenge with no stored count keeps the one it already has, and is not set to 0,
        // which would mean completed.
        foreach (var c in activeChallenges)
            if (counts.ContainsKey(c.GetTypeName())) c.SetRemaining(ProgressJson.ReadInt(counts, c.GetTypeName()));
        pendingCoins = ProgressJson.ReadInt(document, PendingCoinsKey);
    }

    public void WriteProgress(JsonObject document)
    {
        if (!initialized) return;
        // Builds the whole object anew, so counts of challenges that are no longer active drop out
        // of the document.
        var counts = new JsonObject();
        foreach (var c in activeChallenges) ProgressJson.WriteInt(counts, c.GetTypeName(), c.GetRemaining());
        document[ProgressKey] = counts;
        ProgressJson.WriteInt(document, PendingCoinsKey, pendingCoins);
    }

    public void ReloadFromProgress()
    {
        ReadCurrentChallenges();
        ReadProgress();
    }

    void PlayerProgressService.Observer.OnInitialized(JsonObject document)
    {
        // Set-up is handed to the main thread when there is a timer service, and otherwise runs at
        // once in the caller.
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(Initialize);
        else Initialize();
    }

    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document)
    {
        // The reload waits five frames and then reads the document from PlayerProgressService, not
        // from the argument passed here.
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(5, ReloadFromProgress);
        else ReloadFromProgress();
    }

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => WriteProgress(document);

    // ---- notification and focus ----

    public void ScheduleNotification()
    {
        // An empty pool schedules nothing; otherwise the delay is the time left until the period
        // ends.
        if (pool.Count == 0 || NotificationsService.Get() is not { } notifications) return;
        notifications.ScheduleNotification(NotificationTitle,
            AppSettingsService.GetString("DailyChallengeService.NotificationMessage", "New challenges are here."), (int)GetSecondsLeft());
    }

    void NotificationsService.Observer.OnScheduleNotifications() => ScheduleNotification();

    void NotificationsService.Observer.OnReturnAfterComebackDelay(ComeBackNotification notification) { }

    public void HandleFocus(bool focused)
    {
        // Catches a period that ended while the game was in the background. Before set-up the end
        // is still year 1 and would look passed, hence the check on initialized.
        if (initialized && focused) CheckPeriod(false);
    }

    protected override void OnApplicationFocus(bool hasFocus) => HandleFocus(hasFocus);

    // ---- counting ----

    /// One finished delivery against the active challenges; nothing while the match replays.
    public void RecordDelivery(DeliveryType delivery, FieldingResult fielding, WicketType wicket, Vector3 shot)
    {
        // && binds tighter than ||, so this returns for a live match that is replaying, or for any
        // match when no challenge is active.
        if (Globals.Match is { } m && IsAlive(m) && m.IsReplaying || activeChallenges.Count == 0) return;
        var stats = StatsService.Get();
        // Built once and shared by all active challenges. Without a stats service the player
        // counts as not batting and the innings total as 0.
        var d = new DeliveryCount(Globals.GetGameMode(), stats?.IsPlayerBatting() ?? false, delivery, fielding, wicket, shot,
            stats?.GetCurrentInningsStats()?.GetRuns() ?? 0, stats?.GetCurrentLOMatchStats(), stats);
        foreach (var c in activeChallenges)
        {
            // A completed challenge is skipped for the rest of the period, so its reward is added
            // only once.
            if (c.GetRemaining() == 0) continue;
            var step = d.StepFor(c.GetChallengeType());
            if (step == 0) continue;
            // Overshoot is cut to 0 and not carried over: with 2 remaining, a step of 6 gives -4,
            // which completes the challenge.
            var left = c.GetRemaining() - step;
            if (left > 0)
            {
                c.SetRemaining(left);
                continue;
            }
            c.SetRemaining(0);
            GameUtils.LogEvent("DailyChallengeCompleted", c.GetTypeName(), c.GetReward().ToString(CultureInfo.InvariantCulture), 0);
            IMatchSounds.Get()?.PlayDailyChallengeCompleted();
            pendingCoins += c.GetReward();
        }
    }

    void Report(JsonObject report)
    {
        if (!this) return;
        var active = new JsonArray();
        foreach (var c in activeChallenges)
            active.Add(new JsonObject
            {
                ["type"] = c.GetTypeName(),
                ["target"] = c.GetTarget(),
                ["remaining"] = c.GetRemaining(),
                ["reward"] = c.GetReward(),
                ["text"] = c.GetDescription(),
            });
        // Writes the end in the same text form as the preference, so the two can be compared
        // directly.
        report["dailyChallenges"] = new JsonObject
        {
            ["active"] = active,
            ["pendingCoins"] = pendingCoins,
            ["periodEnd"] = DateTime.SpecifyKind(periodEnd, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture),
            ["secondsLeft"] = GetSecondsLeft(),
        };
    }
}
