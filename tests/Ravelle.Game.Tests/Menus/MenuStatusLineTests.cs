/*
 * Starts the installed game headlessly, seeding no player data, waits for startup to complete and
 * reads the menu's status line as a new player would see it.
 */
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class MenuStatusLineTests
{
    [Fact]
    public void A_new_player_sees_the_starting_wallet_and_the_built_in_settings_on_the_menu()
    {
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        Assert.True(host.RunUntil(() => GameSetup.IsStartupComplete(host.Engine), 15f));
        host.RunFrames(2);
        // GameObject.Find is static, so the lookup runs with this host's engine made current.
        using (host.Engine.MakeCurrent())
        {
            var line = GameObject.Find("/Menu Root/MenuScreen/Menu/StatusLine")?.GetComponent<Label>();
            Assert.NotNull(line);
            Assert.Equal("Diamonds 20   Coins 5   Settings built-in", line.Text);
        }
        Assert.Equal(0, host.ExceptionCount);
    }
}
