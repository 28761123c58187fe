/*
 * Drives a started headless game into a sync conflict and checks what the player meets. The
 * constructor starts the analytics sink, installs the game and runs it until startup is complete.
 * Each test then sets ConflictHold, calls OnSyncConflict on the mediator and looks at the hold,
 * the message box and the logged actions. Game objects are used inside a MakeCurrent scope, while
 * frames are run between such scopes.
 */
using Ravelle.Game.App;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Menus;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Frame;

/// The hub's answer to a conflict the progress store resolved for the cloud, in a started game.
public sealed class SyncConflictDialogTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Ravelle.Platform.Services.Analytics.FakeAnalytics sink;

    public SyncConflictDialogTests()
    {
        // Logging starts before the game is installed, so the sink is in place during startup.
        using (host.Engine.MakeCurrent()) sink = GameTestHost.StartLogging(host.Engine);
        GameSetup.Install(host.Engine);
        Assert.True(host.RunUntil(() => GameSetup.IsStartupComplete(host.Engine), 15f));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the actions of one category in the order they were logged. Lines without params or
    /// with another category are skipped.
    /// </summary>
    string[] Actions(string category) => sink.Lines
        .Where(l => (string?)l["params"]?["category"] == category).Select(l => (string)l["params"]!["action"]!).ToArray();

    /// <summary>
    /// A box that exists but is not shown counts as no box, so callers get null for it.
    /// </summary>
    static MessageDialog? OpenBox() => DialogService.Get().GetMessageDialog() is { } box && box.IsShown() ? box : null;

    [Fact]
    public void On_the_menu_play_goes_on_with_the_clouds_progress()
    {
        using (host.Engine.MakeCurrent())
        {
            // A new player: the country selection is over the menu, one of the screens play goes on from.
            Assert.True(Menu.IsOpen() || UICountrySelect.IsOpen());
            // The hold is set by hand before the mediator is told. Its release afterwards is the
            // sign that play goes on.
            PlayerProgressService.Get()!.ConflictHold = true;
            ServicesMediator.Get()!.OnSyncConflict();

            Assert.False(PlayerProgressService.Get()!.ConflictHold);
            Assert.Null(OpenBox());
        }
    }

    [Theory]
    [InlineData(MessageResponse.Ok)]
    [InlineData(MessageResponse.Close)]
    public void Away_from_the_menu_the_player_must_restart_once_any_other_box_has_closed(MessageResponse answer)
    {
        using (host.Engine.MakeCurrent())
        {
            // Off every screen play goes on from: the new player's country selection too.
            UICountrySelect.Instance?.GameObject.SetActive(false);
            Menu.Get()!.Hide();
            // This box occupies the screen first, so the conflict message has to wait for it.
            DialogService.Get().ShowMessage("Busy", "a box already up", MessageBoxType.Ok);
            PlayerProgressService.Get()!.ConflictHold = true;
            ServicesMediator.Get()!.OnSyncConflict();
        }
        // Thirty frames pass with the first box still up, to show that the wait ends with its
        // closing and not with time.
        host.RunFrames(30);
        using (host.Engine.MakeCurrent())
        {
            Assert.Equal("Busy", OpenBox()!.TitleLabel!.Text);
            OpenBox()!.OnBtnsOneBtn1();
        }
        host.RunFrames(10);
        using (host.Engine.MakeCurrent())
        {
            var box = OpenBox()!;
            Assert.Equal("Sync Conflict", box.TitleLabel!.Text);
            // The hold stays on while the restart message is open, unlike on the menu, where it is
            // released at once.
            Assert.True(PlayerProgressService.Get()!.ConflictHold);
            Assert.Equal(["CloseAppRequested"], Actions("ProgressDatasetConflict"));

            // The OK button and the close cross are tried in turn and must have the same outcome.
            if (answer == MessageResponse.Ok) box.OnBtnsOneBtn1();
            else box.OnBtnX();
        }
        // No frame runs after the answer: closing the box logs the action and requests the quit
        // within the same call.
        Assert.Equal(["CloseAppRequested", "AppClosed"], Actions("ProgressDatasetConflict"));
        Assert.True(host.Engine.QuitRequested);
    }
}
