using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Match;

/// A headless game whose player plays for India ("IN") against Australia ("AU"), with the analytics sink
/// recording; matches are made with their overs and toss, the first innings started.
public abstract class MatchFixture : IDisposable
{
    protected readonly GameTestHost Game;
    protected readonly FakeAnalytics Sink;

    protected MatchFixture(string settings = "{}")
    {
        Game = new GameTestHost(settings);
        Sink = Game.StartLogging();
        // The store needs its identity pool: without one its cloud set-up refuses to start.
        PlayerProgressService.Create("local:test-pool", "app");
        PlayerProgressService.Get()!.SetCountrySelection("IN,India,IN");
    }

    public void Dispose() => Game.Dispose();

    protected static void UseSettings(string json) => AppSettingsService.Get()!.SetDocument(JsonNode.Parse(json));

    protected static LOMatchStats NewMatch(int overs, TossState toss = TossState.AWBt, LOMatchStats.Observer? observer = null,
        GameMode mode = GameMode.QuickMatch)
    {
        var match = new LOMatchStats(mode, observer);
        match.SetOpponent("AU");
        match.SetMaxOvers(overs);
        match.SetTossState(toss);
        match.StartFirstInnings();
        return match;
    }

    /// Puts an innings where a test wants it without booking every delivery.
    protected static void SetInnings(InningsStats innings, int runs, int wickets, int deliveries) =>
        innings.ReadJson(new JsonObject
        {
            ["MatchRuns"] = runs.ToString(),
            ["MatchDismisals"] = wickets.ToString(),
            ["MatchDeliveriesFaced"] = deliveries.ToString(),
        });

    /// The non-fatal reports sent so far, as their texts.
    protected List<string> Reports() => Sink.Events("Exception")
        .Select(e => e["params"]!.AsObject())
        .Where(p => (string?)p["isFatal"] == "False")
        .Select(p => (string?)p["description1"] + (string?)p["description2"] + (string?)p["description3"])
        .ToList();

    /// Records the match events in order.
    protected sealed class MatchEvents : LOMatchStats.Observer
    {
        public List<string> Seen { get; } = new();
        public void OnEndOfOver() => Seen.Add("over");
        public void OnEndOfInnings1() => Seen.Add("innings1");
        public void OnEndOfInnings2() => Seen.Add("innings2");
    }

    /// Records the booking steps of an innings in order.
    protected sealed class BookingSteps : InningsStats.Observer
    {
        public List<string> Seen { get; } = new();
        public void OnDeliveryResultProcessingStart() => Seen.Add("start");
        public void OnRunsAdded(int runs) => Seen.Add("runs:" + runs);
        public void OnDeliveryFaced(DeliveryType type) => Seen.Add("faced:" + type);
        public void OnDismisal() => Seen.Add("dismissal");
        public void OnDeliveryResultProcessingFinish(InningsStats innings, DeliveryType type) => Seen.Add("finish:" + type);
    }
}
