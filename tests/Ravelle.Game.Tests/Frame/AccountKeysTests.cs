/*
 * Starts the whole game with and without the "login" extra and checks the login state and the
 * diamond balance once start-up is complete. Each test case has its own data directory, deleted
 * afterwards, so no saved balance carries over.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Frame;

public sealed class AccountKeysTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-login-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that was never created raises an IOException subclass, so it is ignored as
        // well.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    HeadlessHost Start(Dictionary<string, string> extras)
    {
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, Headless = true, Extras = extras });
        GameSetup.Install(host.Engine);
        Assert.True(host.RunUntil(() => GameSetup.IsStartupComplete(host.Engine), 15f));
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_login_switch_logs_in_once_the_menu_is_up(bool login)
    {
        using var host = Start(login ? new Dictionary<string, string> { ["login"] = "1" } : new Dictionary<string, string>());
        host.RunFrames(120);
        using (host.Engine.MakeCurrent())
        {
            Assert.Equal(login, FacebookService.Get()!.IsLoggedIn);
            // Logging in accounts for 25 diamonds here: 45 against 20 without it.
            Assert.Equal(login ? 45 : 20, CommodityAccounts.GetDiamonds());
        }
        Assert.Equal(0, host.ExceptionCount);
    }
}
