using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Match.Bowling;

/// The computer's tuning tables under "BowlingSettings.AI": the clamped lines of its chances ("ProbConstants") and
/// the offsets and divisors of its boost scales ("BoostScaleConstants"). The bowler holds them and reads them with
/// each settings document; the fielding's boosts read them too.
public sealed class BowlerTuning
{
    public static readonly string[] ProbConstantNames =
    {
        "boostAero", "boostSpeed", "boostReflex", "boostAgility", "hsBoostAero", "hsBoostSpeed", "hsBoostReflex",
        "hsBoostAgility", "highScoreNoball", "loMatchNoball", "highScoreBowlingChange", "loMatchBowlingChange",
    };

    public static readonly string[] BoostScaleNames = { "Aero", "Speed", "Reflex", "Agility" };

    readonly Dictionary<string, float[]> probConstants = new();
    readonly Dictionary<string, int[]> boostScaleConstants = new();

    public void Read(JsonNode? root)
    {
        probConstants.Clear();
        boostScaleConstants.Clear();
        var ai = root?["BowlingSettings"]?["AI"];
        foreach (var name in ProbConstantNames)
            if (ai?["ProbConstants"]?[name] is JsonArray a) probConstants[name] = GameUtils.JsonToFloatArray(a);
        foreach (var name in BoostScaleNames)
            if (ai?["BoostScaleConstants"]?[name] is JsonArray a) boostScaleConstants[name] = GameUtils.JsonToIntArray(a);
    }

    /// A clamped line [offset, slope, minimum, maximum]; none when the settings lack it.
    public float[]? GetProbConstants(string name) => probConstants.GetValueOrDefault(name);

    /// [offset, divisor]; none when the settings lack it.
    public int[]? GetBoostScaleConstants(string name) => boostScaleConstants.GetValueOrDefault(name);

    /// The chance (percent) of a clamped line at `x`; a table the settings lack gives none.
    public float Chance(string table, float x) =>
        probConstants.TryGetValue(table, out var line) && line.Length >= 4 ? GameUtils.EvalClampedLine(line, x) : 0f;

    /// clamp((R + k[0]) / k[1], 0, 1), and nothing below a tenth.
    public float BoostScale(string name, float runs)
    {
        if (!boostScaleConstants.TryGetValue(name, out var k) || k.Length < 2 || k[1] == 0) return 0f;
        var s = Math.Clamp((runs + k[0]) / k[1], 0f, 1f);
        return s < 0.1f ? 0f : s;
    }
}
