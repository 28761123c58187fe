using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// Runs, legal deliveries and wickets of one delivery with its kind: the match state's record of what the last
/// delivery added to the innings, which the undo takes back.
public sealed class ScoreTally
{
    public int Runs { get; set; }
    public int Wickets { get; set; }

    /// Legal deliveries of the delivery: 0 or 1.
    public int Deliveries { get; set; }

    public DeliveryType Type { get; set; }

    /// The kind of the previous delivery stays.
    public void Clear() => Runs = Wickets = Deliveries = 0;

    /// Whether there is a delivery to undo.
    public bool HasContent() => Runs != 0 || Wickets != 0 || Deliveries != 0;

    public string GetText() => string.Format(CultureInfo.InvariantCulture, "runs:{0}, deliveries:{1}, wickets:{2}",
        Runs, Deliveries, Wickets);

    public void ReadJson(JsonNode? node)
    {
        if (Json.IsAbsent(node)) return;
        Runs = StoredValues.ReadInt(node, "runs", nameof(ScoreTally));
        Deliveries = StoredValues.ReadInt(node, "deliveries", nameof(ScoreTally));
        Wickets = StoredValues.ReadInt(node, "wickets", nameof(ScoreTally));
        Type = (DeliveryType)StoredValues.ReadCode(node, "type", nameof(ScoreTally), (int)DeliveryType.DTW);
    }

    public void WriteJson(JsonObject parent, string key)
    {
        var o = StoredValues.ObjectUnder(parent, key);
        ProgressJson.WriteInt(o, "runs", Runs);
        ProgressJson.WriteInt(o, "deliveries", Deliveries);
        ProgressJson.WriteInt(o, "wickets", Wickets);
        ProgressJson.WriteInt(o, "type", (int)Type);
    }
}
