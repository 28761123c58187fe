using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The run report's "menuRewards": the rewarded ads the menu paid for, its native-ad gifts, the invited friends it
/// paid for and the diamonds all of them paid.
public static class MenuRewardsReport
{
    sealed class State
    {
        public int Videos, NativeGifts, Invites, DiamondsPaid;
    }

    static State S => Engine.Require().GetSystem(e =>
    {
        var s = new State();
        e.ReportContributors.Add(r => r["menuRewards"] = new JsonObject
        {
            ["videos"] = s.Videos,
            ["nativeGifts"] = s.NativeGifts,
            ["invites"] = s.Invites,
            ["diamondsPaid"] = s.DiamondsPaid,
        });
        return s;
    });

    /// Makes sure the section is in the report even when nothing was paid.
    public static void Attach() => _ = S;

    public static void Video(int diamonds)
    {
        S.Videos++;
        S.DiamondsPaid += diamonds;
    }

    public static void NativeGift(int diamonds)
    {
        S.NativeGifts++;
        S.DiamondsPaid += diamonds;
    }

    public static void Invites(int friends, int diamonds)
    {
        S.Invites += friends;
        S.DiamondsPaid += diamonds;
    }
}
