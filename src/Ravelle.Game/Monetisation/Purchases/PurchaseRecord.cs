using System.Text.Json.Nodes;

namespace Ravelle.Game.Monetisation.Purchases;

/// The purchases credited and the purchases that failed in this run, in order, for the run report.
public sealed class PurchaseRecord
{
    public List<(string Pack, string Credited, string Transaction, bool InitiatedHere)> Purchases { get; } = new();
    public List<(string Pack, string Reason)> Failures { get; } = new();

    public JsonArray ToJson()
    {
        var list = new JsonArray();
        foreach (var p in Purchases)
            list.Add(new JsonObject { ["pack"] = p.Pack, ["credited"] = p.Credited, ["transaction"] = p.Transaction, ["initiatedHere"] = p.InitiatedHere });
        foreach (var f in Failures) list.Add(new JsonObject { ["pack"] = f.Pack, ["reason"] = f.Reason });
        return list;
    }
}
