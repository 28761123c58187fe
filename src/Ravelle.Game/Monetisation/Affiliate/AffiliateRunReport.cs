using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation.Affiliate;

/// The run report's "affiliate": whether the sets loaded, each set's share and threshold, each feed's state,
/// products, origin and counters, the feed downloads started in this run and the products picked.
public static class AffiliateRunReport
{

    /// How long the report waits for a parse still running, so that it reads a finished feed.
    const int ParseWaitMilliseconds = 3000;

    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "affiliate", report =>
    {
        if (AffiliateService.Get() is { } service) report["affiliate"] = Build(service);
    });

    public static JsonObject Build(AffiliateService service)
    {
        var sets = new JsonArray();
        var feeds = new JsonArray();
        for (var i = 0; i < service.Sets.Count; i++)
        {
            var set = service.Sets[i];
            sets.Add(new JsonObject
            {
                ["name"] = set.Name,
                ["prob"] = service.Probabilities[i],
                ["threshold"] = service.Thresholds[i],
            });
            foreach (var feed in set.Feeds)
            {
                feed.JoinWorker(ParseWaitMilliseconds);
                feeds.Add(new JsonObject
                {
                    ["name"] = feed.GetFullName(),
                    ["state"] = feed.State.ToString(),
                    ["units"] = feed.UnitCount,
                    ["fromCache"] = feed.FromCache,
                    ["impressions"] = feed.Impressions.Sum(),
                    ["clicks"] = feed.Clicks.Sum(),
                });
            }
        }
        return new JsonObject
        {
            ["loaded"] = service.IsLoaded,
            ["sets"] = sets,
            ["feeds"] = feeds,
            ["downloads"] = service.Downloads,
            ["picked"] = new JsonArray(service.Picked.Select(u => (JsonNode)new JsonObject
            {
                ["feed"] = u.Feed?.GetFullName() ?? "",
                ["id"] = u.Id,
                ["name"] = u.Name,
                ["price"] = u.PriceText,
                ["impressions"] = u.Impressions,
                ["clicks"] = u.Clicks,
            }).ToArray()),
        };
    }
}
