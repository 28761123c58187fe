using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Match.Bowling;

/// The computer's delivery for one game mode: drawn at the start of a delivery, kept until the delivery's end, so
/// that a delivery cut short by leaving the game is bowled again unchanged.
public sealed class BowlingChoice
{
    public BowlerPairValue PitchPair;
    public float SwingMeter;
    public float SpeedMeter;
    public eBowlerType BowlerType;
    public int FieldLayout;
    /// True: the next delivery is drawn afresh; false: this one is bowled again.
    public bool DrawAnew = true;

    public string ToText() => new JsonObject
    {
        ["pp"] = PitchPair.ToJson(),
        ["sw"] = SwingMeter,
        ["sp"] = SpeedMeter,
        ["bwTy"] = (int)BowlerType,
        ["fl"] = FieldLayout,
        ["wb"] = DrawAnew,
    }.ToJsonString();

    /// Reads a stored text; a blank one, or one without "pp", changes nothing. A text that is not JSON throws,
    /// leaving what was read before.
    public void FromText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (JsonNode.Parse(text) is not JsonObject o || o["pp"] is null) return;
        PitchPair = BowlerPairValue.FromJson(o["pp"], PitchPair);
        GameUtils.ReadOptionalFloat(o["sw"], ref SwingMeter);
        GameUtils.ReadOptionalFloat(o["sp"], ref SpeedMeter);
        var type = (int)BowlerType;
        GameUtils.ReadOptionalInt(o["bwTy"], ref type);
        BowlerType = (eBowlerType)type;
        GameUtils.ReadOptionalInt(o["fl"], ref FieldLayout);
        GameUtils.ReadOptionalBool(o["wb"], ref DrawAnew);
    }
}
