/*
 * Opens the pause screen through the HUD, as the game does, and follows every test's way on from
 * there. Paused brings the game into a mode, lets the test prepare the delivery, sets a time scale
 * and waits until the screen is up with the game stopped. The tests then press a button and
 * compare the mode, the open screens and the time scale, which resuming restores but a replay or a
 * confirmed quit sets to 1.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

/// The pause screen: its buttons by mode and by how far the delivery has gone, and where each way out leaves the
/// game and its time scale.
public sealed class PauseScreenTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);

    public void Dispose() => rig.Dispose();

    HUD Hud => (HUD)Globals.HUD!;

    MessageDialog Box => DialogService.Get().GetMessageDialog()!;

    /// <summary>
    /// The order matters: the mode first, a frame for it to settle, then the test's own
    /// preparation, and the time scale last before pausing, so that it is the value the pause has
    /// to keep. The screen reads the delivery's state as it opens, so changes made after this call
    /// could come too late.
    /// </summary>
    PauseScreen Paused(GameMode mode, float timeScale = 0.7f, Action? before = null)
    {
        // Only a quick match is started in full; for the other modes setting the mode is enough to
        // get their buttons.
        if (mode is GameMode.QuickMatch) rig.StartQuickMatch(overs: 1);
        else Globals.SetGameMode(mode);
        rig.Frames(1);
        before?.Invoke();
        TimerService.SetTimeScale(timeScale);
        Hud.DoPause();
        Assert.True(rig.Host.Host.RunUntil(PauseScreen.IsOpen, 5f), "the pause screen never showed");
        return PauseScreen.Instance!;
    }

    /// <summary>
    /// A button missing from the scene counts as not shown, so null gives false and does not throw.
    /// </summary>
    static bool Shown(GameObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// Three groups of letters, with a dash for what is absent. "R-- -M- -" for practice reads:
    /// restart is shown but disabled, the menu works, replay does not, and there is no lock. While
    /// replaying, menu and replay are disabled and the lock shows, yet a high score game can still
    /// be restarted.
    /// </summary>
    public static TheoryData<GameMode, bool, bool, string> Modes => new()
    {
        // mode, replaying, a delivery played: shown restart/quit/stats, enabled restart (where shown)/menu/replay, the lock
        { GameMode.QuickMatch, false, true, "-QS -MP -" },
        { GameMode.QuickMatch, true, true, "-QS --- L" },
        { GameMode.QuickMatch, false, false, "-QS -M- -" },
        { GameMode.HighScore, false, true, "R-- RMP -" },
        { GameMode.HighScore, true, true, "R-- R-- L" },
        { GameMode.Practice, false, true, "R-- -M- -" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Buttons_follow_the_mode_and_the_delivery(GameMode mode, bool replaying, bool played, string expected)
    {
        var s = Paused(mode, before: () =>
        {
            // Completion is set or cleared explicitly, so the case does not depend on what the
            // rig's frames did to the delivery.
            if (played) rig.Match.DeliveryRecord.SetComplete();
            else rig.Match.DeliveryRecord.ClearComplete();
            rig.Match.IsReplaying = replaying;
        });
        var shown = (Shown(s.btnRestart) ? "R" : "-") + (Shown(s.btnQuitMatch) ? "Q" : "-") + (Shown(s.btnMatchStats) ? "S" : "-");
        var enabled = (Shown(s.btnRestart) && PauseScreen.IsEnabled(s.btnRestart) ? "R" : "-") + (PauseScreen.IsEnabled(s.btnMenu) ? "M" : "-")
            + (PauseScreen.IsEnabled(s.btnReplay) ? "P" : "-");
        var locked = Shown(s.lblMenuLocked) ? "L" : "-";
        Assert.Equal(expected, shown + " " + enabled + " " + locked);
    }

    [Fact]
    public void Resume_gives_back_the_kept_time_scale()
    {
        // An uneven scale, so that a reset to 1 would not pass for the kept value.
        var s = Paused(GameMode.HighScore, 0.7f);
        Assert.Equal(0f, Time.TimeScale);
        s.OnBtnResume();
        Assert.False(PauseScreen.IsOpen());
        Assert.Equal(0.7f, Time.TimeScale);
    }

    [Theory]
    [InlineData(MessageResponse.No)]
    [InlineData(MessageResponse.Yes)]
    public void Quit_asks_first_and_a_yes_ends_the_match_on_the_next_frame(MessageResponse answer)
    {
        var s = Paused(GameMode.QuickMatch);
        s.OnBtnQuitMatch();
        rig.Frames(1);
        Assert.Equal("Quit Match", Box.TitleLabel!.Text);
        // The first of the two buttons is yes and the second no. Either answer leaves the pause
        // screen open at once; the quit is carried out in the frames that follow, which is why the
        // state is compared only after them.
        if (answer == MessageResponse.Yes) Box.OnBtnsTwoBtn1();
        else Box.OnBtnsTwoBtn2();
        Assert.True(PauseScreen.IsOpen());
        rig.Frames(3);
        var yes = answer == MessageResponse.Yes;
        Assert.Equal(!yes, PauseScreen.IsOpen());
        Assert.Equal(yes ? GameMode.None : GameMode.QuickMatch, Globals.GetGameMode());
        Assert.Equal(yes ? 1f : 0f, Time.TimeScale);
    }

    [Fact]
    public void Replay_runs_the_last_delivery_again_at_full_speed()
    {
        // The delivery must be complete, as replay is disabled otherwise. The 0.5 shows that a
        // replay starts at 1 and does not take up the kept scale.
        var s = Paused(GameMode.HighScore, 0.5f, () => rig.Match.DeliveryRecord.SetComplete());
        s.OnBtnReplay();
        Assert.False(PauseScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Match.IsReplaying);
    }

    [Fact]
    public void The_statistics_open_over_the_pause_screen_with_the_game_still_stopped_and_back_returns_to_it()
    {
        // The statistics scene is registered by hand before the button is pressed, because opening
        // the screen looks it up by name.
        rig.Host.Engine.Scenes.Register(MatchStatsScreen.SceneName, Ravelle.Game.Content.Scenes.Play.MatchStatsSceneBuilder.Build);
        var s = Paused(GameMode.QuickMatch);
        s.OnBtnMatchStats();
        Assert.True(rig.Host.Host.RunUntil(MatchStatsScreen.IsOpen, 5f));
        // The pause screen's object is switched off beneath the statistics, while the time scale
        // stays 0, so going back only has to switch it on again.
        Assert.False(s.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        MatchStatsScreen.Instance!.OnBtnBack();
        rig.Frames(1);
        Assert.True(PauseScreen.IsOpen() && s.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }
}
