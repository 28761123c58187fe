using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Driver;

/// The run report's "matches": each finished match with both innings, the result and what happened in it.
public static class MatchReport
{
    sealed class State
    {
        public readonly List<JsonObject> Matches = new();
    }

    static State S => Engine.Require().GetSystem(e =>
    {
        var s = new State();
        e.ReportContributors.Add(r => r["matches"] = new JsonArray(s.Matches.Select(m => (JsonNode)m.DeepClone()).ToArray()));
        return s;
    });

    public static IReadOnlyList<JsonObject> Matches => S.Matches;

    /// Makes sure the report carries the list, empty until a match ends.
    public static void Attach() => _ = S;

    /// The match as it stands now: called when its result (or a high-score innings' end) shows, before the match
    /// state is reset.
    public static void AddMatch(Match match)
    {
        var stats = IStatsService.Get();
        var mode = Globals.GetGameMode();
        if (mode == GameMode.Practice || stats is null) return;
        var entry = new JsonObject { ["mode"] = mode.ToString() };
        if (stats.GetCurrentLOMatchStats() is { } lo)
        {
            entry["overs"] = lo.GetMaxOvers();
            entry["inns1"] = Innings(lo.GetFirstInningsScore().GetStats());
            entry["inns2"] = lo.IsSecondInningsStarted() ? Innings(lo.GetSecondInningsScore().GetStats()) : null;
            entry["result"] = lo.GetResultText(out var outcome, out _, true);
            entry["playerBatsFirst"] = lo.PlayerBatsFirst();
            entry["winner"] = outcome switch
            {
                MatchOutcome.Won => "player",
                MatchOutcome.Lost => "computer",
                MatchOutcome.Tie => "tie",
                _ => null,
            };
        }
        else
        {
            entry["overs"] = 0;
            entry["inns1"] = stats.GetCurrentInningsStats() is { } innings ? Innings(innings) : null;
            entry["inns2"] = null;
            entry["result"] = "out";
        }
        entry["counts"] = match.Counts.ToJson();
        S.Matches.Add(entry);
    }

    static JsonObject Innings(InningsStats innings) => new()
    {
        ["runs"] = innings.GetRuns(),
        ["wickets"] = innings.GetDismissals(),
        ["balls"] = innings.GetDeliveriesFaced(),
    };
}
