using System.Globalization;

namespace Ravelle.Game.Tests.Support;

/// Settings documents with a small catalogue of upgradables, the four progress indices (experience starting at 1
/// in bands 0, 10, 25, 50, 100) and the coach prices [0, 300].
public static class TestCatalogue
{
    public const string Indices = """
        "ProgressService": { "InitXP": 1, "ProgressIndices": [
          { "Name": "XP", "InitVal": 1, "BandThresholds": [0, 10, 25, 50, 100] },
          { "Name": "Batting" }, { "Name": "Bowling" }, { "Name": "Fielding" } ] }
        """;

    /// One level: the experience level it needs, seconds, coins, experience paid, value added, powerup price.
    public static string Level(int xp, int seconds, int coins, int reward, float incr, int price = 50) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}, {3}, {4}, {5}]", xp, seconds, coins, reward, incr, price);

    /// A catalogue entry; a powerup unless `progressIndex` is not -1 (a skill) or the key begins "Energy".
    public static string Entry(string key, float initValue = 0f, string[]? levels = null, int unlockAtXP = 1, int initBalance = 3,
        int maxBalance = 10, int initPurchaseCost = 50, int lastsForDeliveries = 6, int progressIndex = -1, string? name = null) =>
        string.Format(CultureInfo.InvariantCulture,
            """{{ "Key": "{0}", "Name": "{1}", "ValueDesc": "d", "ValueDetails": "details", "UnlockAtXP": {2}, "InitValue": {3}, "InitBalance": {4}, "MaxBalance": {5}, "InitPurchaseCost": {6}, "LastsForDeliveries": {7}, "ValueIncrAddToProgressIndx": {8}, "Upgrades": [{9}] }}""",
            key, name ?? key, unlockAtXP, initValue, initBalance, maxBalance, initPurchaseCost, lastsForDeliveries, progressIndex,
            string.Join(", ", levels ?? [Level(1, 60, 100, 10, 10f), Level(2, 300, 300, 15, 10f)]));

    /// The settings document: the indices, the coach prices, the entries and anything `more` adds at the top level.
    public static string Settings(IEnumerable<string> entries, string more = "") =>
        "{ " + Indices + """, "CoachesConfig": { "CoachesCost": [0, 300] }, "Upgradables": [ """ + string.Join(", ", entries) + " ]"
        + (more.Length > 0 ? ", " + more : "") + " }";

    /// A skill, a powerup and the two energy properties: the catalogue most tests use.
    public static readonly string[] Basic =
    [
        Entry("BattingSPPower", progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingPowerupTiming", 10f, [Level(1, 120, 150, 10, 5f, 60), Level(2, 600, 400, 15, 5f, 70)], name: "Timing Boost"),
        Entry("EnergyCapacity", 200f, [Level(1, 600, 200, 10, 20f, 0)], initBalance: 0),
        Entry("EnergyRate", 1f, [Level(1, 600, 200, 10, 0.25f, 0)], initBalance: 0),
    ];
}
