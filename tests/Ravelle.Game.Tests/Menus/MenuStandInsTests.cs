using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;

namespace Ravelle.Game.Tests.Menus;

/// What the screens below the menus reach of them until the menus are built: sharing straight to the share sheet,
/// and a tournament-win screen that is never open.
public sealed class MenuStandInsTests : IDisposable
{
    readonly GameTestHost game = new();

    public MenuStandInsTests()
    {
        MessageBoxPrefab.Register(game.Engine.Templates);
        TimerService.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Sharing_hands_the_image_to_the_share_sheet()
    {
        var sheet = new FakeShareSheet(game.Engine);
        game.Engine.SetSystem<IShareSheet>(sheet);
        var image = new Texture2D(4, 4);
        IShareScreen.Get()!.Open(null, image, "CutScene");
        var (text, shared, _) = Assert.Single(sheet.Shares);
        Assert.Same(image, shared);
        Assert.Contains("Now !", text);
    }
}
