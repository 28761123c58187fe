using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation.Purchases;

/// The shop's last build, for the run report: whether the store was ready, the packs of the rows in order and
/// the best-value one. Absent from the report until the shop was built.
public sealed class ShopRecord
{
    public bool StoreReady { get; set; }
    public List<string> Rows { get; } = new();
    public string? BestValue { get; set; }
    public int Builds { get; set; }

    public static ShopRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new ShopRecord();
        e.ReportContributors.Add(report =>
        {
            if (r.Builds > 0) report["shop"] = r.ToJson();
        });
        return r;
    });

    public JsonObject ToJson() => new()
    {
        ["storeReady"] = StoreReady,
        ["rows"] = new JsonArray(Rows.Select(id => (JsonNode)JsonValue.Create(id)!).ToArray()),
        ["bestValue"] = BestValue,
    };
}
