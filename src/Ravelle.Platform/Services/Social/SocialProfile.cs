using System.Text.Json.Nodes;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Social;

/// The player's profile and friends as the stand-in serves them.
public sealed record SocialProfile(string Id, string FirstName, string LastName, IReadOnlyList<SocialFriend> Friends)
{
    public string Name => $"{FirstName} {LastName}";

    public static SocialProfile Sample() => new("10000000001", "Sam", "Carter", new[]
    {
        new SocialFriend("10000000002", "Asha", "Patel", true),
        new SocialFriend("10000000003", "Ben", "Okafor", true),
        new SocialFriend("10000000004", "Chloe", "Nguyen", false),
        new SocialFriend("10000000005", "Dev", "Sharma", false),
        new SocialFriend("10000000006", "Ella", "Brooks", true),
    });

    public JsonObject ToJson() => new()
    {
        ["id"] = Id,
        ["first_name"] = FirstName,
        ["last_name"] = LastName,
        ["friends"] = new JsonArray(Friends.Select(f => (JsonNode)new JsonObject
        {
            ["id"] = f.Id,
            ["first_name"] = f.FirstName,
            ["last_name"] = f.LastName,
            ["installed"] = f.Installed,
        }).ToArray()),
    };

    public static SocialProfile? FromJson(JsonObject? o)
    {
        if (o is null || StandInFiles.Text(o["id"]) is not { Length: > 0 } id) return null;
        var friends = (o["friends"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()
            .Where(f => StandInFiles.Text(f["id"]) is { Length: > 0 })
            .Select(f => new SocialFriend(StandInFiles.Text(f["id"]) ?? "", StandInFiles.Text(f["first_name"]) ?? "", StandInFiles.Text(f["last_name"]) ?? "", StandInFiles.Value<bool>(f["installed"]) ?? false))
            .ToArray();
        return new SocialProfile(id, StandInFiles.Text(o["first_name"]) ?? "", StandInFiles.Text(o["last_name"]) ?? "", friends);
    }
}
