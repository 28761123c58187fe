/*
 * Fills the score lists from the cloud tables and reports how each fetch ended to the observers. A
 * top-list request enters FetchTopList, which either serves rows it already holds or starts
 * QueryScoreTable, and it ends in TopListSucceeded or TopListFailed. The friends' path first asks
 * the social service for friends, then reads their all-time scores with BatchGetFriends, and goes
 * on to the weekly scores after the observers were told. Both paths share the `fetching` mark:
 * while it is set no new network fetch starts, so every end of a started fetch has to clear it.
 * Successes reach the observers through the queue, failures directly.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Online.Boards;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online;

/// The six lists: four top lists queried on an index, page by page, and the friends' all-time and weekly scores
/// read by key.
public sealed partial class LeaderboardsService
{
    /// <summary>
    /// Selects the list, table, index, log category, timing and observer call alike. The default
    /// arm of each switch stands for PrevWeek, so a new value without its own arms would be treated
    /// as the previous week.
    /// </summary>
    enum Board { Global, Country, CurrWeek, PrevWeek }

    static string GlobalProjection => AppSettingsService.GetString("LeaderboardsService.TpScGlobalProjection", "TpSc, Nm");

    static string SocialProjection => AppSettingsService.GetString("LeaderboardsService.TpScSocialProjection", "TpSc");

    static string GlobalIndex => AppSettingsService.GetString("LeaderboardsService.TpScGlobalIndexName", "gID-TpSc-index");

    /// <summary>
    /// The name decides more than the index: QueryScoreTable looks for "_Cn" in it to choose the
    /// partition key. A configured country index must contain that text, and the global index must
    /// not.
    /// </summary>
    static string CountryIndex => AppSettingsService.GetString("LeaderboardsService.TpScCountryIndexName", "gID_Cn-TpSc-index");

    static string PrevWeekTable => AppSettingsService.GetString("LeaderboardsService.PrevWeekTableName", "TopScores_PrevWeek");

    /// <summary>
    /// True only when a network query started. False covers a list served from memory, which
    /// observers still hear of, as well as a refusal, which they don't.
    /// </summary>
    public bool FetchTopScores(bool refetch) => FetchTopList(Board.Global, refetch);

    public bool FetchCountryTopScores(bool refetch) => FetchTopList(Board.Country, refetch);

    public bool FetchCurrWeekTopScores(bool refetch) => FetchTopList(Board.CurrWeek, refetch);

    /// A cached previous week is always served: it changes only once a week.
    public void FetchPrevWeekTopScores() => FetchTopList(Board.PrevWeek, false);

    /// The player chose another country: its list is fetched anew.
    public void RefetchCountryTopScores()
    {
        // An empty list fails the cache test in FetchTopList, so the query goes ahead although
        // `refetch` is false.
        country.Clear();
        FetchCountryTopScores(false);
    }

    /// <summary>
    /// Also true after a read that found no friends, because BatchGetFriends then ends in success.
    /// </summary>
    public bool AreFriendScoresFetched() => friendsFetched;

    /// A list's fetch is under way (one at a time).
    public bool IsFetching => fetching;

    /// <summary>
    /// Walks the live list lazily, as the two enumerators below do with theirs. A fetch that clears
    /// or fills the list during a caller's loop makes the next step throw, so finish the loop
    /// before starting one.
    /// </summary>
    public IEnumerable<string> EnumFriendScores()
    {
        foreach (var row in friends) yield return row;
    }

    public IEnumerable<string> EnumFriendWeeklyScores()
    {
        foreach (var row in friendsWeekly) yield return row;
    }

    public IEnumerable<string> EnumCurrWeekTopScores()
    {
        foreach (var row in currWeek) yield return row;
    }

    /// Each friend's weekly score by id (the first row of an id wins), and the player's own weekly best.
    public Dictionary<string, string> GetFriendScoreMap()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in friendsWeekly)
        {
            var id = ScoreRow.Field(row, 2);
            if (id.Length > 0) map.TryAdd(id, ScoreRow.Field(row, 0));
        }
        // Assigned after the loop so that the player's own best replaces a row with the same id.
        // If rows give A 500 and then A 300, the map holds 500; if A is the player and the weekly
        // best is 700, it ends as 700. Without a social service the key is "0".
        map[Social?.GetUserId() ?? "0"] = GetWeeklyBestScore().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return map;
    }

    /// <summary>
    /// Hands out the list itself, not a copy: the query fills the same object that observers later
    /// receive.
    /// </summary>
    List<string> ListOf(Board board) => board switch
    {
        Board.Global => global,
        Board.Country => country,
        Board.CurrWeek => currWeek,
        _ => prevWeek,
    };

    /// <summary>
    /// Also the stem of the failure event's name: "FetchTopScores" becomes "FetchTopScoresFail".
    /// </summary>
    static string Category(Board board) => board switch
    {
        Board.Global => "FetchTopScores",
        Board.Country => "FetchCountryTopScores",
        Board.CurrWeek => "FetchCurrWeekTopScores",
        _ => "FetchPrevWeekTopScores",
    };

    static void StartTiming(Board board)
    {
        switch (board)
        {
            case Board.Global: AnalyticsService.StartGlobalBoardLoad(); break;
            case Board.Country: AnalyticsService.StartCountryBoardLoad(); break;
            case Board.CurrWeek: AnalyticsService.StartCurrWeekBoardLoad(); break;
            default: AnalyticsService.StartPrevWeekBoardLoad(); break;
        }
    }

    static void EndTiming(Board board, bool success)
    {
        switch (board)
        {
            case Board.Global: AnalyticsService.EndGlobalBoardLoad(success); break;
            case Board.Country: AnalyticsService.EndCountryBoardLoad(success); break;
            case Board.CurrWeek: AnalyticsService.EndCurrWeekBoardLoad(success); break;
            default: AnalyticsService.EndPrevWeekBoardLoad(success); break;
        }
    }

    bool FetchTopList(Board board, bool refetch)
    {
        var list = ListOf(board);
        // The cache test is the row count, so a list that came back empty is asked for again. With
        // 40 rows held and `refetch` true, Country goes on to the network while PrevWeek is still
        // served from memory.
        if (list.Count > 0 && (!refetch || board == Board.PrevWeek))
        {
            TopListSucceeded(board, fromCache: true);
            return false;
        }
        if (!GameUtils.IsInternetReachable() || fetching) return false;
        // Set before the query starts, because a query can fail at once, for instance without a
        // client, and clear the mark before this method returns.
        fetching = true;
        StartTiming(board);
        GameUtils.LogEvent(Category(board), "Start", refetch && board != Board.PrevWeek ? "Refetch" : "", 0);
        // Cleared only after the refusal checks, so a refused refetch keeps the old rows. The
        // query appends, so old rows left here would be mixed with new ones.
        list.Clear();
        var (table, index) = board switch
        {
            Board.Global => (BoardTables.NameOf(BoardTables.AllTime), GlobalIndex),
            Board.Country => (BoardTables.NameOf(BoardTables.Country), CountryIndex),
            Board.CurrWeek => (BoardTables.NameOf(BoardTables.CurrWeek), GlobalIndex),
            _ => (PrevWeekTable, GlobalIndex),
        };
        QueryScoreTable(table, index, ScoreRow.Projection(GlobalProjection), () => TopListSucceeded(board, false),
            message => TopListFailed(board, message), list, null, 0);
        return true;
    }

    void TopListSucceeded(Board board, bool fromCache)
    {
        // Serving from memory skips the log, the timing and the medal check; these belong to a
        // list that has just been loaded.
        if (!fromCache)
        {
            GameUtils.LogEvent(Category(board), "Success", "", 0);
            EndTiming(board, true);
            if (board == Board.PrevWeek) CheckWeeklyMedal();
        }
        fetching = false;
        var list = ListOf(board);
        Queue(board switch
        {
            Board.Global => o => o.OnFetchTopScoresGlobalSucceded(list),
            Board.Country => o => o.OnFetchCountryTopScoresSucceded(list),
            Board.CurrWeek => o => o.OnFetchCurrWeekTopScoresSucceded(list),
            _ => o => o.OnFetchPrevWeekTopScoresSucceded(list),
        });
    }

    /// <summary>
    /// Clears the mark before telling the observers, so one of them can start another fetch from
    /// its callback. The call is direct: when there is no client, observers hear the failure before
    /// FetchTopList has returned true.
    /// </summary>
    void TopListFailed(Board board, string message)
    {
        EndTiming(board, false);
        GameUtils.LogEvent(Category(board), "Fail", message, 0, eventName: Category(board) + "Fail");
        fetching = false;
        observers.Notify(board switch
        {
            Board.Global => o => o.OnFetchTopScoresGlobalFailed(),
            Board.Country => o => o.OnFetchCountryTopScoresFailed(),
            Board.CurrWeek => o => o.OnFetchCurrWeekTopScoresFailed(),
            _ => o => o.OnFetchPrevWeekTopScoresFailed(),
        });
    }

    /// One page of a top list, highest score first; the next page follows from the last key until the list holds
    /// the list maximum's rows. `fetched` counts the rows of the earlier pages.
    void QueryScoreTable(string table, string index, string[] projection, Action done, Action<string> failed, List<string> rows,
        Dictionary<string, AttributeValue>? startKey, int fetched)
    {
        try
        {
            if (Client() is not { } client)
            {
                failed("No table client: the cloud is not set up.");
                return;
            }
            // "gID_Cn-TpSc-index" gives the key gID_Cn with the game id, "_" and the selected
            // country; "gID-TpSc-index" gives gID with the game id alone.
            var (attribute, value) = index.Contains("_Cn", StringComparison.Ordinal)
                ? ("gID_Cn", GameId + "_" + SelectedCountry())
                : ("gID", GameId);
            var request = new QueryRequest
            {
                TableName = table,
                IndexName = index,
                KeyConditions = { [attribute] = KeyCondition.Equal(value) },
                ScanIndexForward = false,
                AttributesToGet = projection.ToList(),
                ConsistentRead = false,
                Limit = globalListMax - fetched,
                ExclusiveStartKey = startKey,
                ReturnConsumedCapacity = "TOTAL",
            };
            client.Query(request, result =>
            {
                if (!result.Ok)
                {
                    failed(result.Error!.Message);
                    return;
                }
                var page = result.Value!;
                var total = fetched + page.Count;
                foreach (var item in page.Items) rows.Add(ScoreRow.Build(item, projection));
                // Paging ends at the maximum or when no last key comes back. With a maximum of
                // 100, a first page of 60 and a last key, the next request has a limit of 40; if
                // that brings 30 and no key, the list is done at 90.
                if (total < globalListMax && page.LastEvaluatedKey is { Count: > 0 } last)
                    QueryScoreTable(table, index, projection, done, failed, rows, last, total);
                else done();
            });
        }
        catch (Exception e)
        {
            // Turns an exception into a failure report, which clears the mark; otherwise it would
            // stay set and block later fetches.
            Log.Exception(e, "LeaderboardsService.QueryScoreTable");
            failed(e.Message);
        }
    }

    // ---- friends ----

    /// True only when a network fetch started: a cached list is delivered next frame and answers false.
    public bool FetchFriendScores(bool refetch)
    {
        // Tests a flag, not the row count as the top lists do, so an empty result counts as
        // fetched and isn't read again without `refetch`.
        if (friendsFetched && !refetch)
        {
            FriendsSucceeded(fromCache: true);
            return false;
        }
        // Being logged out and being offline share one message, and observers hear the failure,
        // unlike a refused top list.
        if (!IsLoggedIn() || !GameUtils.IsInternetReachable())
        {
            FriendsFailed("NoInternet");
            return false;
        }
        if (fetching) return false;
        fetching = true;
        AnalyticsService.StartSocialBoardLoad();
        GameUtils.LogEvent("FetchFriendScores", "Start", refetch ? "Refetch" : "", 0);
        friends.Clear();
        // The read is stored, not run, because it needs the friend ids that Social is asked for
        // below. Both handlers must be in place before that call, in case the answer comes at
        // once.
        friendsContinuation = () => BatchGetFriends(BoardTables.NameOf(BoardTables.AllTime), friends, () =>
        {
            friendsFetched = true;
            FriendsSucceeded(fromCache: false);
        }, FriendsFailed);
        friendsFailure = FriendsFailed;
        Social?.FetchFriends(refetch);
        return true;
    }

    void FriendsSucceeded(bool fromCache)
    {
        if (!fromCache)
        {
            GameUtils.LogEvent("FetchFriendScores", "Success", "", 0);
            AnalyticsService.EndSocialBoardLoad(true);
        }
        fetching = false;
        // The weekly read starts inside the queued step, after the mark was cleared above; with
        // the mark still set it would return without doing anything. A cached delivery passes here
        // too, so it can also start the weekly read.
        queue.Add(() =>
        {
            observers.Notify(o => o.OnFetchTopScoresSocialSucceded(friends));
            FetchFriendWeeklyScores();
        });
    }

    void FriendsFailed(string message)
    {
        AnalyticsService.EndSocialBoardLoad(false);
        GameUtils.LogEvent("FetchFriendScores", "Fail", message, 0, eventName: "FetchFriendScoresFail");
        fetching = false;
        observers.Notify(o => o.OnFetchTopScoresSocialFailed());
    }

    /// Once a run, after the friends' all-time scores.
    void FetchFriendWeeklyScores()
    {
        // Set only by a successful read below, so after a failure the next delivery of the
        // friends' list tries again.
        if (friendsWeeklyFetched) return;
        if (!IsLoggedIn() || !GameUtils.IsInternetReachable())
        {
            FriendsWeeklyFailed("NoInternet");
            return;
        }
        if (fetching) return;
        fetching = true;
        GameUtils.LogEvent("FetchFriendWeeklyScores", "Start", "", 0);
        friendsWeekly.Clear();
        BatchGetFriends(BoardTables.NameOf(BoardTables.CurrWeek), friendsWeekly, () =>
        {
            friendsWeeklyFetched = true;
            GameUtils.LogEvent("FetchFriendWeeklyScores", "Success", "", 0);
            fetching = false;
            Queue(o => o.OnFetchTopScoresSocialWeeklySucceded(friendsWeekly));
        }, FriendsWeeklyFailed);
    }

    void FriendsWeeklyFailed(string message)
    {
        GameUtils.LogEvent("FetchFriendWeeklyScores", "Fail", message, 0, eventName: "FetchFriendWeeklyScoresFail");
        fetching = false;
        observers.Notify(o => o.OnFetchTopScoresSocialWeeklyFailed());
    }

    /// The friends' items of `table` by key; a cleared score (1) or none leaves the friend out, and keys the cloud
    /// left unread are asked for again.
    void BatchGetFriends(string table, List<string> rows, Action done, Action<string> failed)
    {
        var ids = Social?.GetFriendIds() ?? Array.Empty<string>();
        // Takes the first ids in the order Social gives them: with 130 friends and a maximum of
        // 100, the last 30 are not looked up. With none, the read succeeds without a request.
        var n = Math.Min(ids.Count, socialListMax);
        if (n <= 0)
        {
            done();
            return;
        }
        var projection = ScoreRow.Projection(SocialProjection);
        var keys = ids.Take(n).Select(id => new Dictionary<string, AttributeValue>
        {
            ["gID"] = AttributeValue.Text(GameId),
            ["fbID"] = AttributeValue.Text(id),
        }).ToList();
        Send(new Dictionary<string, KeysAndAttributes> { [table] = new() { Keys = keys, AttributesToGet = projection.ToList() } });

        // Repeats until no keys are left, adding to the same rows: if 8 of 50 keys come back
        // unread, a second request asks for those 8, and only then does `done` run. Rows stay in
        // the order of the answers; nothing here sorts them.
        void Send(Dictionary<string, KeysAndAttributes> items)
        {
            try
            {
                if (Client() is not { } client)
                {
                    failed("No table client: the cloud is not set up.");
                    return;
                }
                client.BatchGetItem(new BatchGetRequest { RequestItems = items, ReturnConsumedCapacity = "TOTAL" }, result =>
                {
                    if (!result.Ok)
                    {
                        failed(result.Error!.Message);
                        return;
                    }
                    foreach (var (_, found) in result.Value!.Responses)
                        foreach (var item in found)
                        {
                            var row = ScoreRow.Build(item, projection);
                            // Scores of 0 and 1 are dropped; 2 is the lowest kept.
                            if (ScoreRow.Score(row) > 1) rows.Add(row);
                        }
                    // Tables with an empty key list are filtered out, so they can't cause another
                    // round.
                    var left = result.Value.UnprocessedKeys.Where(p => p.Value.Keys.Count > 0).ToDictionary(p => p.Key, p => p.Value);
                    if (left.Count > 0) Send(left);
                    else done();
                });
            }
            catch (Exception e)
            {
                Log.Exception(e, "LeaderboardsService.BatchGetFriends");
                failed(e.Message);
            }
        }
    }
}
