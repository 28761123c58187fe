/*
 * Pairs an innings' started flag with its counters and reads and writes both in one JSON object;
 * the flag is set from outside, and LOMatchStats goes by it to tell which innings is current.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// One innings of a match: whether it has started, and its statistics, stored together in one object.
public sealed class InningsScore
{
    readonly MatchInningsStats stats;
    bool started;

    public InningsScore(InningsStats.Observer? observer) => stats = new MatchInningsStats(observer);

    public MatchInningsStats GetStats() => stats;

    public bool IsStarted() => started;

    public void SetStarted(bool value) => started = value;

    public void ReadJson(JsonNode? node)
    {
        // An absent node leaves the flag and the counters as they were.
        if (Json.IsAbsent(node)) return;
        started = StoredValues.ReadBool(node, "bDidStart");
        stats.ReadJson(node);
    }

    public void WriteJson(JsonObject parent, string key)
    {
        var o = StoredValues.ObjectUnder(parent, key);
        ProgressJson.WriteBool(o, "bDidStart", started);
        stats.WriteJson(o);
    }
}
