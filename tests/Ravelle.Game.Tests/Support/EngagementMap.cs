using System.Text.Json.Nodes;

namespace Ravelle.Game.Tests.Support;

/// A rate-prompt points map in which every key the game reports earns a point, so a test sees which one came last.
public static class EngagementMap
{
    public static readonly string[] Keys =
    {
        "AchievementRewardClaim", "DailyChallengeRewardClaim", "HSMilestoneHCReward", "HSNewHighScore50up", "HSOut",
        "HSDRSWon", "HSDRSLost", "InterstitialShown", "LOMatchWon", "LOMatchLost", "LOMatchAbandoned", "LOMatchDRSWon",
        "LOMatchDRSLost",
    };

    public static JsonNode EveryKey() => new JsonObject
    {
        ["RateMe"] = new JsonObject { ["EngagementPtsMap"] = new JsonObject(Keys.Select(k => KeyValuePair.Create(k, (JsonNode?)1))) },
    };
}
