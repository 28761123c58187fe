/*
 * Tallies what the cut scenes did in a run and hands the totals to the engine's report. Callers
 * reach the shared record through the engine, and the counts are turned into JSON only when the
 * report asks.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The run report's "cutScenes": each scene type played and each caption shown, by name, the skips and the
/// shares pressed.
public sealed class CutSceneRecord
{
    public readonly SortedDictionary<string, int> Played = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> Captions = new(StringComparer.Ordinal);
    public int Skips;
    public int Shares;

    /// <summary>
    /// The report hook is added inside the factory, so it is registered together with the record it
    /// reads.
    /// </summary>
    public static CutSceneRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new CutSceneRecord();
        e.ReportContributors.Add(report => report["cutScenes"] = r.ToJson());
        return r;
    });

    public void Count(string type, string caption)
    {
        Played[type] = Played.GetValueOrDefault(type) + 1;
        // A clip with an empty caption still counts as played, but adds no caption entry.
        if (caption.Length > 0) Captions[caption] = Captions.GetValueOrDefault(caption) + 1;
    }

    public JsonObject ToJson() => new()
    {
        ["played"] = new JsonObject(Played.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        ["captions"] = new JsonObject(Captions.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        ["skips"] = Skips,
        ["shares"] = Shares,
    };
}
