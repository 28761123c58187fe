/*
 * Adds a section on the leaderboards to the run report: Attach registers a callback under the
 * section's name, and the callback has Build turn the service's current values into a JSON object.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online.Boards;

/// The run report's "leaderboardsService": the tables, the three lists' submitted and pending scores, the week
/// and the six lists' lengths.
public static class LeaderboardsRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "leaderboardsService", report =>
    {
        // The service is looked up when the callback runs, not when it is attached; without one
        // the report simply has no such key.
        if (LeaderboardsService.Get() is { } boards) report["leaderboardsService"] = Build(boards);
    });

    public static JsonObject Build(LeaderboardsService boards)
    {
        // Taken apart by position, so the order best, weekly, country must match the service's
        // tuples.
        var (best, weekly, country) = boards.Submitted;
        var (pBest, pWeekly, pCountry) = boards.Pending;
        // Read once, so the six lengths below come from the same value.
        var rows = boards.RowCounts;
        return new JsonObject
        {
            ["tablesLoaded"] = boards.AreTablesLoaded(),
            ["submitted"] = new JsonObject { ["best"] = best, ["weekly"] = weekly, ["country"] = country },
            ["pending"] = new JsonObject { ["best"] = pBest, ["weekly"] = pWeekly, ["country"] = pCountry },
            ["weekState"] = boards.GetWeekState().ToString(),
            ["secondsToWeekEnd"] = boards.GetSecondsToWeekEnd(),
            ["rows"] = new JsonObject
            {
                ["global"] = rows.Global, ["currWeek"] = rows.CurrWeek, ["prevWeek"] = rows.PrevWeek,
                ["country"] = rows.Country, ["friends"] = rows.Friends, ["friendsWeekly"] = rows.FriendsWeekly,
            },
        };
    }
}
