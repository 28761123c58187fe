/*
 * Handles the friend actions of the leaderboards screen by passing them to the Facebook service,
 * the share screen and the message dialog. A poke depends on pokeIds, which BuildList empties and
 * SetUpFriendRow fills, to turn the clicked button into a friend's id.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Leaderboards;

/// The friends' side: logging in from the friends tab, inviting, poking a friend through the share screen, and
/// the weekly medal's message.
public sealed partial class UILeaderboards
{
    public const string PokeSource = "Leaderboard.Poke";

    public void DoSocialLogin()
    {
        if (!GameUtils.IsInternetReachable() || FacebookService.Get() is not { } fb) return;
        // The indicator starts only when the service reports that a login has begun.
        if (fb.LogIn()) GameUtils.StartActivityIndicator();
    }

    public void OnBtnInvite()
    {
        FacebookService.Get()?.InviteFriends();
        SoundList.PlayButtonClick();
    }

    /// <summary>
    /// The weekly score is named only when it adds something: 120 and 80 give both numbers, while
    /// 120 and 120, or 120 and 0, give the all-time score alone.
    /// </summary>
    public static string PokeText(int allTime, int weekly) => weekly != 0 && weekly != allTime
        ? string.Format(CultureInfo.InvariantCulture, "Beat this score. All-time: {0}, Weekly: {1}", allTime, weekly)
        : string.Format(CultureInfo.InvariantCulture, "Beat this score. All-time: {0}", allTime);

    /// A friend row's poke: the share screen, without a picture, with the friend to tag.
    public void OnBtnPoke()
    {
        SoundList.PlayButtonClick();
        var boards = LeaderboardsService.Get();
        UIShare.Message = PokeText(boards?.GetBestScore() ?? 0, boards?.GetWeeklyBestScore() ?? 0);
        // A button without an entry in pokeIds still opens the share screen, just with no friend
        // added.
        if (ButtonMessage.goLastButtonClicked is { } button && pokeIds.TryGetValue(button, out var id)) UIShare.TagIds.Add(id);
        UIShare.Open(GameObject, null, PokeSource);
    }

    public static string MedalName(int place) => place switch { 1 => "Gold", 2 => "Silver", _ => "Bronze" };

    public void OnWeeklyLeaderboardMedalEarned(int place)
    {
        DialogService.Get().ShowMessage("Weekly Champion",
            string.Format(CultureInfo.InvariantCulture, "Congratulations! \nYou got {0} medal in the weekly leaderboard.", MedalName(place)),
            MessageBoxType.Ok);
        SoundList.PlayCelebration(1f);
    }
}
