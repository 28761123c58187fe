using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online.Social;

/// The run report's "social": whether the service started, the login, who the player is, the friends and the
/// invitations. Never the token.
public static class FacebookRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "social", report =>
    {
        if (FacebookService.Get() is { } social) report["social"] = Build(social);
    });

    public static JsonObject Build(FacebookService social) => new()
    {
        ["initialized"] = social.IsInitialized,
        ["loggedIn"] = social.IsLoggedIn,
        ["userId"] = social.GetUserId(),
        ["userName"] = social.GetUserName(),
        ["friends"] = social.GetFriendIds().Count,
        ["friendsFetched"] = social.IsFriendsFetched(),
        ["invites"] = new JsonObject
        {
            ["total"] = social.GetTotalInvited(),
            ["accepted"] = social.GetTotalAccepted(),
            ["open"] = social.GetOpenInviteCount(),
        },
    };
}
