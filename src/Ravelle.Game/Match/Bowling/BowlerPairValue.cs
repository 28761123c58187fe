/*
 * Holds a delivery's aim as a small value that is copied, compared and stored: ToJson writes it,
 * FromJson reads it back over a fallback, and both must use the same keys.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Match.Bowling;

/// One delivery's pitch cells on the bowling display's two 3 × 3 grids (1 to 9 each) and its swing side.
public struct BowlerPairValue : IEquatable<BowlerPairValue>
{
    public byte CoarseCell;
    public byte FineCell;
    public bool SwingLeft;

    public BowlerPairValue(byte coarse, byte fine, bool swingLeft)
    {
        CoarseCell = coarse;
        FineCell = fine;
        SwingLeft = swingLeft;
    }

    public readonly JsonObject ToJson() => new() { ["i1"] = (int)CoarseCell, ["i2"] = (int)FineCell, ["sL"] = SwingLeft };

    /// Reads {"i1", "i2", "sL"}; what is missing keeps its value.
    public static BowlerPairValue FromJson(JsonNode? node, BowlerPairValue value = default)
    {
        // Null, an array or a plain number gives the fallback back whole.
        if (node is not JsonObject o) return value;
        // The fallback seeds the locals, so {"i1": 7} read over 5/3 L gives 7/3 L.
        int i1 = value.CoarseCell, i2 = value.FineCell;
        var sL = value.SwingLeft;
        GameUtils.ReadOptionalInt(o["i1"], ref i1);
        GameUtils.ReadOptionalInt(o["i2"], ref i2);
        GameUtils.ReadOptionalBool(o["sL"], ref sL);
        return new BowlerPairValue((byte)i1, (byte)i2, sL);
    }

    public readonly bool Equals(BowlerPairValue other) =>
        CoarseCell == other.CoarseCell && FineCell == other.FineCell && SwingLeft == other.SwingLeft;

    public override readonly bool Equals(object? obj) => obj is BowlerPairValue other && Equals(other);

    /// <summary>
    /// Must use only fields that Equals compares, so that equal values hash alike; changing a field
    /// changes the hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(CoarseCell, FineCell, SwingLeft);

    public static bool operator ==(BowlerPairValue a, BowlerPairValue b) => a.Equals(b);

    public static bool operator !=(BowlerPairValue a, BowlerPairValue b) => !a.Equals(b);

    /// <summary>
    /// Cells 5 and 3 swinging left give "5/3 L".
    /// </summary>
    public override readonly string ToString() => $"{CoarseCell}/{FineCell}{(SwingLeft ? " L" : " R")}";
}
