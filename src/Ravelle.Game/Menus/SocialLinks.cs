using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// What the menu asks of the social network beyond its login: the identity check after each show and the count of
/// invited friends who joined.
public static class SocialLinks
{
    // STAND-IN: logs the call; FacebookService.StartIdentityCheck (the social network's login and identity) replaces it.
    public static void StartIdentityCheck() => MenuStandIns.Log("FacebookService.StartIdentityCheck");

    // STAND-IN: no invitations yet, so none joined; FacebookService.GetNewConnectedInviteCount replaces it.
    public static int GetNewConnectedInviteCount() => 0;
}
