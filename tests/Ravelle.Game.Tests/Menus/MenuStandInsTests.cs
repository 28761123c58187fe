using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;

namespace Ravelle.Game.Tests.Menus;

/// What the screens below the menus reach of them until the menus are built: the need-more dialogs as one-button
/// boxes, a powerup shop that closes at once, sharing straight to the share sheet, and a tournament-win screen
/// that is never open.
public sealed class MenuStandInsTests : IDisposable
{
    readonly GameTestHost game = new();

    public MenuStandInsTests()
    {
        MessageBoxPrefab.Register(game.Engine.Templates);
        TimerService.Initialize();
    }

    public void Dispose() => game.Dispose();

    sealed class Listener : INeedMoreDiamondsDialog.Observer, INeedMoreCoinsDialog.Observer, IPowerupShop.Observer
    {
        public readonly List<string> Heard = new();
        public void OnCancelled() => Heard.Add("cancelled");
        public void OnResourcesBought() => Heard.Add("bought");
        public void OnSpendDiamonds() => Heard.Add("spend");
        public void OnClosed() => Heard.Add("closed");
    }

    static MessageDialog? Box => DialogService.Get().GetMessageDialog();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_need_more_dialog_hides_its_caller_under_a_one_button_box_and_ends_cancelled(bool coins)
    {
        var caller = new GameObject("UndoDeliveryScreen");
        var listener = new Listener();
        if (coins)
        {
            var dialog = INeedMoreCoinsDialog.Get()!;
            dialog.observer = listener;
            dialog.Show(caller, 120, 3, "Upgrade");
        }
        else
        {
            var dialog = INeedMoreDiamondsDialog.Get()!;
            dialog.observer = listener;
            dialog.Show(caller, "UndoDelivery");
        }
        Assert.False(caller.ActiveSelf);
        Assert.True(Box!.IsShown());
        Assert.Equal(coins ? "Need More Coins" : "Need More Diamonds", Box.TitleLabel!.Text);
        Assert.Empty(listener.Heard);

        Box.OnBtnsOneBtn1();
        Assert.True(caller.ActiveSelf);
        Assert.Equal(["cancelled"], listener.Heard);
    }

    [Fact]
    public void With_a_box_already_up_the_caller_stays_and_hears_the_cancel_at_once()
    {
        DialogService.Get().ShowMessage("Other", "Up already", MessageBoxType.Ok);
        var caller = new GameObject("SaveMeScreen");
        var listener = new Listener();
        var dialog = INeedMoreDiamondsDialog.Get()!;
        dialog.observer = listener;
        dialog.Show(caller, "SaveMe");
        Assert.True(caller.ActiveSelf);
        Assert.Equal(["cancelled"], listener.Heard);
        Assert.Equal("Other", Box!.TitleLabel!.Text);
    }

    [Fact]
    public void The_powerup_shop_is_open_for_a_frame_and_says_it_closed_on_the_next()
    {
        var shop = IPowerupShop.Get()!;
        var listener = new Listener();
        shop.Open(null, listener);
        Assert.True(shop.IsOpen());
        Assert.Empty(listener.Heard);
        game.RunFrames(2);
        Assert.False(shop.IsOpen());
        Assert.Equal(["closed"], listener.Heard);
    }

    [Fact]
    public void Sharing_hands_the_image_to_the_share_sheet_and_no_tournament_win_screen_is_ever_open()
    {
        var sheet = new FakeShareSheet(game.Engine);
        game.Engine.SetSystem<IShareSheet>(sheet);
        var image = new Texture2D(4, 4);
        IShareScreen.Get()!.Open(null, image, "CutScene");
        var (text, shared, _) = Assert.Single(sheet.Shares);
        Assert.Same(image, shared);
        Assert.Contains("Now !", text);

        Assert.False(Ravelle.Game.Menus.TournamentWinScreen.IsOpen());
        IUpgradesScreen.Get()!.UpdateCoachCount();
        IUpgradesScreen.Get()!.Preload();
    }
}
