using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The leaderboards screen under the service's opening and closing: so far its title and Back (and the back
/// key), which close it and show the menu again.
// STAND-IN: an empty screen that only closes; the leaderboards screen with its tabs and lists replaces it.
public sealed class UILeaderboards : Behaviour, ILeaderboardsScreen
{
    public void Activate() { }

    protected override void Update()
    {
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        SoundList.PlayButtonClick();
        LeaderboardsService.Get()?.CloseScreen();
    }
}
