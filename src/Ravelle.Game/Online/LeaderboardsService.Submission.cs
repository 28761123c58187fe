/*
 * Sends scores to the all-time, weekly and country tables through a single write slot, guarded by
 * the submitting flag. SubmitScore and SubmitPendingScores both go through SubmitList, which notes
 * the score as pending, copies the submission into shared fields and takes the slot; Write runs
 * once the tables have loaded. On success Confirmed turns the pending score into a submitted one
 * and the next pending list is tried, while a failure leaves the score pending for a later call.
 * Clearing sends its score down the same path and polls the flag for the outcome.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online.Boards;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online;

/// Handing in the high-score innings: one list at a time (best, weekly, country), what cannot go now kept
/// pending, what the tables confirmed kept in the progress document.
public sealed partial class LeaderboardsService
{
    /// <summary>
    /// The switches over this enum give Country their default arm, while SubmitList and Write also
    /// test for single values with ==. A fourth list would therefore be handled as Country in the
    /// switches but not in those tests, so each place needs its own case.
    /// </summary>
    enum ScoreList { Best, Weekly, Country }

    /// The score a clear writes in place of the player's: rows of 1 or less are left out of the friends' lists.
    const int ClearedScore = 1;
    const int NameLength = 16;
    /// The desktop's platform code in the score rows.
    public const int PlatformCode = 2;

    /// <summary>
    /// A pending score counts at once, before a table has confirmed it: with 900 submitted and 950
    /// pending the best is 950.
    /// </summary>
    public int GetBestScore() => Math.Max(submittedBest, pendingBest.Score);

    public int GetWeeklyBestScore() => Math.Max(submittedWeekly, pendingWeekly.Score);

    /// <summary>
    /// Picks the head start belonging to the score GetBestScore returns; on a tie the submitted one
    /// is used.
    /// </summary>
    public int GetBestScoreDetail() => pendingBest.Score > submittedBest ? pendingBest.HeadStart : submittedBestHeadStart;

    public int GetWeeklyBestScoreDetail() => pendingWeekly.Score > submittedWeekly ? pendingWeekly.HeadStart : submittedWeeklyHeadStart;

    public bool HasUnsubmittedBestScore() => pendingBest.Score > submittedBest;

    public bool IsSubmitting => submitting;

    /// Submitted and pending scores of the three lists, for the run report and the tests.
    public (int Best, int Weekly, int Country) Submitted => (submittedBest, submittedWeekly, submittedCountry);

    public (int Best, int Weekly, int Country) Pending => (pendingBest.Score, pendingWeekly.Score, pendingCountry.Score);

    internal PendingScore PendingBest => pendingBest;

    /// True when any of the three submissions started. A new weekly score below the best also writes the
    /// all-time and country items again, with the best and the player's current levels, medals and name.
    public bool SubmitScore(int score, int headStart, string text, string userId, string userName, bool force)
    {
        // Must come before the comparisons: a week that turns over here sets submittedWeekly to 0,
        // so the first score of the new week is not measured against last week's.
        UpdateWeekState();
        if (GameUtils.IsUpdateAvailable()) return false;
        var weekly = SubmitList(ScoreList.Weekly, score, headStart, text, userId, userName, force);
        if (weekly && score < submittedBest)
        {
            // SubmitList refuses a score that is not above the submitted one, so both submitted
            // values drop by one to let the old best through. With a best of 900 and a new weekly
            // 600, submittedBest becomes 899 and 900 goes in again; GetBestScore still gives 900,
            // now from the pending score.
            var best = submittedBest;
            headStart = submittedBestHeadStart;
            submittedBest = best - 1;
            submittedCountry -= 1;
            score = best;
        }
        // When the weekly write has just taken the slot, this call and the next only record their
        // scores as pending; the success of that write sends them on.
        var top = SubmitList(ScoreList.Best, score, headStart, text, userId, userName, force);
        var inCountry = SubmitList(ScoreList.Country, score, headStart, text, userId, userName, force);
        return weekly || top || inCountry;
    }

    PendingScore PendingOf(ScoreList list) => list switch
    {
        ScoreList.Best => pendingBest,
        ScoreList.Weekly => pendingWeekly,
        _ => pendingCountry,
    };

    int SubmittedOf(ScoreList list) => list switch
    {
        ScoreList.Best => submittedBest,
        ScoreList.Weekly => submittedWeekly,
        _ => submittedCountry,
    };

    static string Category(ScoreList list) => list switch
    {
        ScoreList.Best => "SubmitTopScore",
        ScoreList.Weekly => "SubmitWeeklyScore",
        _ => "SubmitCountryScore",
    };

    static string FailEvent(ScoreList list) => list switch
    {
        ScoreList.Best => "SubmitScoreFail",
        ScoreList.Weekly => "SubmitWeeklyScoreFail",
        _ => "SubmitCountryScoreFail",
    };

    /// <summary>
    /// Returns true when a submission has started, not when it has succeeded. A false result can
    /// still have stored the score as pending.
    /// </summary>
    bool SubmitList(ScoreList list, int score, int headStart, string text, string userId, string userName, bool force)
    {
        if (SubmittedOf(list) >= score && !force) return false;
        var pending = PendingOf(list);
        // Pending only ever rises here, and it is set before the checks below so that a score
        // refused by them is kept for later.
        if (pending.Score < score) pending.Set(score, headStart, text);
        // The pending score is what gets sent, so it can be higher than the score passed in.
        var p = pending.Score;
        var social = Social;
        // The submission fields hold one submission, so a second must not start while the first is
        // under way.
        if (submitting || !IsLoggedIn() || !GameUtils.IsInternetReachable() || social is null || !social.HasUserId() || !social.HasUserName())
            return false;
        // While the week is being processed the weekly score waits as pending; the other two lists
        // are not held back.
        if (list == ScoreList.Weekly && IsWeeklyProcessing()) return false;
        // The country code is part of the country table's key, so without one there is no item to
        // write.
        if (list == ScoreList.Country && SelectedCountry().Length == 0) return false;
        // Write may run much later, after the tables load, so the values are copied now instead of
        // being read from the caller's state then.
        submissionScore = p;
        submissionHeadStart = headStart;
        submissionText = text ?? "";
        submissionId = userId ?? "";
        submissionName = (userName ?? "").Length > NameLength ? userName![..NameLength] : userName ?? "";
        submitting = true;
        // Both outcomes are registered before the load is requested, so one that arrives straight
        // away still finds its handler.
        tables.OnLoaded(() => Write(list));
        tables.OnFailed(() => SubmitFailed(list));
        EnsureTablesLoaded();
        return true;
    }

    /// The score item of the submission in progress: its key, and every attribute the table keeps.
    (Dictionary<string, AttributeValue> Key, Dictionary<string, AttributeValue> Attributes) BuildScoreItem(bool countryTable)
    {
        var countryCode = SelectedCountry();
        // The score is not part of the key, so a later write for the same player lands on the same
        // item; clearing relies on this to replace a score. The country table joins game and
        // country: game "g" with country "XX" gives "g_XX".
        var key = new Dictionary<string, AttributeValue>
        {
            [countryTable ? "gID_Cn" : "gID"] = AttributeValue.Text(countryTable ? GameId + "_" + countryCode : GameId),
            ["fbID"] = AttributeValue.Text(submissionId),
        };
        var progress = PlayerProgressService.Get();
        // Gives 0 when there is no progress service or the index is past its last entry, so a
        // missing level does not stop the submission.
        int Level(int index) => progress is not null && index < progress.GetProgressIndexCount() ? progress.GetProgressBand(index) : 0;
        var stats = ILeaderboardStats.Get();
        // Score, name, text and head start come from the copies made in SubmitList; levels,
        // medals, country and version are read now, at the time of writing.
        var attributes = new Dictionary<string, AttributeValue>
        {
            ["TpSc"] = AttributeValue.Number(submissionScore),
            ["Nm"] = AttributeValue.Text(submissionName),
            ["TpScTr"] = AttributeValue.Text(submissionText),
            ["awsID"] = AttributeValue.Text(PlayerProgressService.GetIdentityId() ?? ""),
            ["Cn"] = AttributeValue.Text(countryCode),
            ["spLBat"] = AttributeValue.Number(Level(1)),
            ["spLBow"] = AttributeValue.Number(Level(2)),
            ["spLFld"] = AttributeValue.Number(Level(3)),
            ["xpL"] = AttributeValue.Number(Level(0)),
            ["appVer"] = AttributeValue.Text(GameUtils.GetAppVersion()),
            ["platf"] = AttributeValue.Number(PlatformCode),
            ["headStart"] = AttributeValue.Number(submissionHeadStart),
            ["goldM"] = AttributeValue.Number(stats?.GetWeeklyGoldMedals() ?? 0),
            ["silverM"] = AttributeValue.Number(stats?.GetWeeklySilverMedals() ?? 0),
            ["bronzeM"] = AttributeValue.Number(stats?.GetWeeklyBronzeMedals() ?? 0),
        };
        return (key, attributes);
    }

    void Write(ScoreList list)
    {
        var table = list switch
        {
            ScoreList.Best => BoardTables.AllTime,
            ScoreList.Weekly => BoardTables.CurrWeek,
            _ => BoardTables.Country,
        };
        UpdateItemRequest request;
        TableClient? client;
        // An exception here has to end in SubmitFailed. Otherwise submitting would stay true,
        // blocking later submissions and keeping the clearing poll running.
        try
        {
            client = Client() ?? throw new InvalidOperationException("No table client: the cloud is not set up.");
            var (key, attributes) = BuildScoreItem(list == ScoreList.Country);
            request = new UpdateItemRequest
            {
                TableName = tables.Handle(table)?.TableName ?? BoardTables.NameOf(table),
                Key = key,
                AttributeUpdates = attributes,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, "LeaderboardsService.BuildScoreItem");
            SubmitFailed(list);
            return;
        }
        var category = Category(list);
        // Local copies, because the shared fields may already belong to another submission while
        // the callback is still using these values.
        var score = submissionScore;
        var headStart = submissionHeadStart;
        GameUtils.LogEvent(category, "Start", "", 0);
        client.UpdateItem(request, result =>
        {
            // Released before anything else, since SubmitList refuses to start the next list while
            // the flag is set.
            submitting = false;
            if (!result.Ok)
            {
                GameUtils.LogEvent(category, "Fail", string.Format(CultureInfo.InvariantCulture, "Score: {0}, {1}", score, result.Error!.Message),
                    0, eventName: FailEvent(list));
                SubmitFailed(list);
                return;
            }
            GameUtils.LogEvent(category, "Success", string.Format(CultureInfo.InvariantCulture, "Score:{0}, headStart:{1}", score, headStart), score);
            Confirmed(list, score, headStart);
            // Continues the chain: each call starts at most one write, and that write's success
            // comes back here until nothing more can go.
            SubmitPendingScores();
        });
    }

    void Confirmed(ScoreList list, int p, int h)
    {
        switch (list)
        {
            case ScoreList.Best:
                submittedBest = p;
                submittedBestHeadStart = h;
                // A higher score may have come in during the write. If 600 was sent and 700 is now
                // pending, 700 stays and goes out next. Observers are told afterwards, so they
                // read the updated scores.
                if (pendingBest.Score == p) pendingBest.Reset();
                observers.Notify(o => o.OnSubmitTopScoreSucceeded());
                break;
            case ScoreList.Weekly:
                SetSubmittedWeeklyScore(p, h);
                if (submittedWeekly == pendingWeekly.Score) pendingWeekly.Reset();
                observers.Notify(o => o.OnSubmitWeeklyScoreSucceeded());
                break;
            default:
                SetSubmittedCountryScore(p);
                if (submittedCountry == pendingCountry.Score) pendingCountry.Reset();
                observers.Notify(o => o.OnSubmitCountryScoreSucceeded());
                break;
        }
    }

    void SetSubmittedWeeklyScore(int p, int h)
    {
        submittedWeekly = p;
        submittedWeeklyHeadStart = h;
        if (p == 0) return;
        // InitWeekEnd compares this time with the start of the current week to decide whether a
        // loaded weekly score still counts.
        weeklyConfirmedUtc = Clock.UtcNow;
        // A country score still waiting postpones the sync, as its own confirmation can request
        // one. With the default minimum, a weekly 650 with nothing waiting syncs and a weekly 300
        // does not.
        if (p != ClearedScore && pendingCountry.Score <= 1 && p >= AppSettingsService.GetInt("LeaderboardsService.MinWeeklyScoreForSync", 500))
            PlayerProgressService.Get()?.TrySyncNow("New SubmittedWeeklyScore");
    }

    void SetSubmittedCountryScore(int p)
    {
        if (p == submittedCountry) return;
        submittedCountry = p;
        // 0 and 1 are stored without a sync, so clearing the country score does not request one.
        if (p >= 2 || p < 0) PlayerProgressService.Get()?.TrySyncNow("New SubmittedScore");
    }

    /// <summary>
    /// Reached when the tables fail to load, the request cannot be built or the write fails. The
    /// pending score is left alone, so a later SubmitPendingScores tries it again.
    /// </summary>
    void SubmitFailed(ScoreList list)
    {
        submitting = false;
        observers.Notify(list switch
        {
            ScoreList.Best => o => o.OnSubmitTopScoreFailed(),
            ScoreList.Weekly => o => o.OnSubmitWeeklyScoreFailed(),
            _ => o => o.OnSubmitCountryScoreFailed(),
        });
    }

    /// Sends the first pending list that can go (best, weekly, country); each success sends the next.
    public void SubmitPendingScores()
    {
        UpdateWeekState();
        if (pendingBest.Score <= 0 && pendingWeekly.Score <= 0 && pendingCountry.Score <= 0) return;
        if (!IsLoggedIn() || !GameUtils.IsInternetReachable() || GameUtils.IsUpdateAvailable()) return;
        var id = Social?.GetUserId() ?? "";
        // An id of "0" is treated like having no user id.
        if (id.Length == 0 || id == "0") return;
        var name = Social!.GetUserName();
        // A list that SubmitList refuses falls through to the next, so a weekly score held back by
        // processing does not block the country one.
        if (pendingBest.Score > 0 && SubmitList(ScoreList.Best, pendingBest.Score, pendingBest.HeadStart, pendingBest.Text, id, name, false)) return;
        if (pendingWeekly.Score > 0 && SubmitList(ScoreList.Weekly, pendingWeekly.Score, pendingWeekly.HeadStart, pendingWeekly.Text, id, name, false)) return;
        if (pendingCountry.Score > 0) SubmitList(ScoreList.Country, pendingCountry.Score, pendingCountry.HeadStart, pendingCountry.Text, id, name, false);
    }

    // ---- clearing ----

    /// Writes the cleared score over the player's best, weekly and (with a country) country items, one after the
    /// other; `done` once all three hold it, else `failed` with the code of the first list that does not.
    public void ClearSubmittedScores(Action? done, Action<string>? failed)
    {
        clearDone = done;
        clearFailed = failed;
        // Submitted must go to 0 first, or the cleared score of 1 would not count as higher and
        // SubmitList would refuse it. Set also replaces any higher score still pending.
        submittedBest = 0;
        pendingBest.Set(ClearedScore, 0, "1");
        submittedWeekly = 0;
        pendingWeekly.Set(ClearedScore, 0, "1");
        if (SelectedCountry().Length > 0)
        {
            submittedCountry = 0;
            pendingCountry.Set(ClearedScore, 0, "1");
        }
        SubmitPendingScores();
        CheckIfScoresCleared();
    }

    void CheckIfScoresCleared()
    {
        // The success callback frees the flag and starts the next list within one call, so a poll
        // on the same thread does not mistake the gap between two writes for the end.
        if (submitting)
        {
            // A paused screen holds the game clock at 0; the poll must still come.
            TimerService.SetTimeScale(1f);
            Invoke(CheckIfScoresCleared, 0.2f);
            return;
        }
        // Taken out of the fields before being called, so a callback that starts another clearing
        // does not have its new callbacks wiped.
        var done = clearDone;
        var failed = clearFailed;
        clearDone = null;
        clearFailed = null;
        // Example: during weekly processing best and country reach 1 but the weekly score stays at
        // 0, so the result is "FClrWS". If nothing could be sent at all, the first check already
        // reports "FClrHS".
        if (submittedBest == ClearedScore && submittedWeekly == ClearedScore && (submittedCountry == ClearedScore || SelectedCountry().Length == 0))
            done?.Invoke();
        else failed?.Invoke(submittedBest != ClearedScore ? "FClrHS" : submittedWeekly != ClearedScore ? "FClrWS" : "FClrCS");
    }

    // ---- the progress document ----

    static int ReadInt(JsonObject document, string key) =>
        SettingsText.TryParseInt(Json.Text(document, key), out var v) ? v : 0;

    public void OnJsonUpdatedFromDataset(JsonObject document)
    {
        submittedBest = ReadInt(document, "SubmittedScore");
        submittedBestHeadStart = ReadInt(document, "SubmittedScoreHeadStart");
        submittedWeekly = ReadInt(document, "SubmittedWeeklyScore");
        submittedWeeklyHeadStart = ReadInt(document, "SubmittedWeeklyScoreHeadStart");
        weeklyConfirmedUtc = DateTime.TryParseExact(Json.Text(document, "DTSubmittedWeeklyScore"), WeekClock.Format, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var confirmed) ? DateTime.SpecifyKind(confirmed, DateTimeKind.Utc) : null;
        // Needs the weekly score and its time loaded above. A score confirmed eight days before
        // the current week's end is dropped, one from six days before is kept; without a readable
        // time the score stays.
        InitWeekEnd();
        submittedCountry = ReadInt(document, "SubmittedCountryScore");
        processedTop3 = Json.Text(document, "ProcessedWeeklyTop3Res");
        // A pending score below the document's submitted one is out of date: 400 pending against
        // 900 submitted is discarded.
        if (pendingBest.Score < submittedBest) pendingBest.Set(0, 0, "0");
        if (pendingCountry.Score < submittedCountry) pendingCountry.Set(0, 0, "0");
        // A device that never wrote the country table: the best goes there too.
        if (submittedCountry == 0 && submittedBest > 0 && pendingCountry.Score < submittedBest)
            pendingCountry.Set(submittedBest, submittedBestHeadStart, submittedBest.ToString(CultureInfo.InvariantCulture));
        var version = Json.Text(document, "LeaderboardVersion");
        // -1 stands for no known version, so any version from 0 up in the settings counts as
        // raised.
        leaderboardVersion = version.Length > 0 && SettingsText.TryParseInt(version, out var v) ? v : -1;
        StartRoutine(CheckLeaderboardVersion());
    }

    public void OnJsonWillBeSavedToDataset(JsonObject document)
    {
        Json.Set(document, "SubmittedScore", submittedBest);
        Json.Set(document, "SubmittedScoreHeadStart", submittedBestHeadStart);
        Json.Set(document, "SubmittedWeeklyScore", submittedWeekly);
        Json.Set(document, "SubmittedWeeklyScoreHeadStart", submittedWeeklyHeadStart);
        Json.Set(document, "SubmittedCountryScore", submittedCountry);
        // Written even without a time, so an older time does not remain in the document beside the
        // current score.
        Json.Set(document, "DTSubmittedWeeklyScore", weeklyConfirmedUtc?.ToString(WeekClock.Format, CultureInfo.InvariantCulture) ?? "");
        if (processedTop3.Length > 0) Json.Set(document, "ProcessedWeeklyTop3Res", processedTop3);
        if (leaderboardVersion != -1) Json.Set(document, "LeaderboardVersion", leaderboardVersion);
    }

    /// A raised leaderboard version makes the submitted best and country scores count as never made.
    IEnumerator CheckLeaderboardVersion()
    {
        while (!(Social?.IsInitialized ?? false) || !PlayerProgressService.IsInitialized()) yield return Wait.RealSeconds(2f);
        var v = AppSettingsService.GetInt("LeaderboardsService.LeaderBoardVersion", -1);
        // -1 means the settings name no version. The second test makes repeated runs harmless:
        // going from 3 to 4 resets once, and the next run stops at 4.
        if (v == -1 || leaderboardVersion >= v) yield break;
        var text = v.ToString(CultureInfo.InvariantCulture);
        GameUtils.LogEvent("LeaderboardVersionIncreased", text,
            string.Format(CultureInfo.InvariantCulture, "lbVersionIncrease: {0} to {1}, clearing-submitted-scores: {2}|{3}",
                leaderboardVersion, v, submittedBest, submittedCountry), 0, eventName: "LeaderboardVersionIncreased_" + text);
        if (submittedBest > 0 || submittedCountry > 0)
        {
            // At 0 any positive score passes SubmitList's comparison again. The weekly score and
            // the pending ones are not touched.
            submittedBest = 0;
            submittedBestHeadStart = 0;
            submittedCountry = 0;
            ILeaderboardStats.Get()?.ResetTopScore();
        }
        // Raised even when there was nothing to reset; it reaches the document at the next save.
        leaderboardVersion = v;
    }
}
