/*
 * Presses the display's buttons through their handlers, taps Escape through the engine's input,
 * and reads the outcome from the time scale, the open screens, the message box, the mails and the
 * logged events. A pause is only queued by the press and opens its screen frames later, so tests
 * step the rig between an action and its check. The display, the screens and the clock are reached
 * through statics, which is why each test builds its own rig and disposes of it.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Presentation;

/// What the display's buttons and the back key do: pause and resume, the report of a delivery, the replay
/// controls and the undo button.
public sealed class HudControlsTests : IDisposable
{
    /// <summary>
    /// Not readonly: the offline test swaps in a second rig, and Dispose then releases that one.
    /// </summary>
    DriverRig rig = new(autoplay: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the rig when a test replaces it.
    /// </summary>
    HUD Hud => (HUD)Globals.HUD!;

    MessageDialog Box => DialogService.Get().GetMessageDialog()!;

    /// <summary>
    /// No dialog at all counts as no box up, so this can be asked before any message was shown.
    /// </summary>
    bool BoxUp => DialogService.Get().GetMessageDialog()?.IsShown() ?? false;

    [Fact]
    public void Pause_shows_the_indicator_then_opens_the_pause_screen_with_the_game_stopped_and_resume_gives_the_time_back()
    {
        // A scale other than 1 shows that resuming restores the earlier value and does not simply
        // set 1.
        TimerService.SetTimeScale(0.7f);
        Hud.OnBtnPause();
        Assert.True(EventLog.Current.Screens.ActivityIndicatorShown);
        Assert.True(Hud.IsInvoking(nameof(HUD.DoPause)));
        Assert.False(PauseScreen.IsOpen());

        rig.Frames(2);
        Assert.True(PauseScreen.IsOpen());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0.7f, Hud.PausedTimeScale);
        Assert.False(EventLog.Current.Screens.ActivityIndicatorShown);

        PauseScreen.Instance!.OnBtnResume();
        Assert.False(PauseScreen.IsOpen());
        Assert.Equal(0.7f, Time.TimeScale);
    }

    [Fact]
    public void Pause_is_refused_while_a_fade_runs_or_the_timing_hint_shows()
    {
        Globals.FadeEffect!.FadeOut(0.25f);
        Hud.OnBtnPause();
        Assert.False(Hud.IsInvoking(nameof(HUD.DoPause)));
        // 30 frames are half a second, longer than the 0.25 s fade, so only the timing hint can
        // refuse the next press.
        rig.Frames(30);

        Hud.pnlTimingHint!.Enabled = true;
        Hud.OnBtnPause();
        Assert.False(Hud.IsInvoking(nameof(HUD.DoPause)));

        Hud.pnlTimingHint.Enabled = false;
        // The same press now goes through, which shows that the two refusals came from their
        // conditions and not from a dead button.
        Hud.OnBtnPause();
        Assert.True(Hud.IsInvoking(nameof(HUD.DoPause)));
    }

    [Fact]
    public void Restarting_or_going_to_the_menu_sets_the_time_scale_to_one()
    {
        rig.StartQuickMatch(overs: 1);
        TimerService.SetTimeScale(0f);
        Hud.RestartMatch();
        Assert.Equal(1f, Time.TimeScale);

        // Stopped again, or the next check would pass on the 1 that RestartMatch left behind.
        TimerService.SetTimeScale(0f);
        Hud.GoToMenu();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.False(GameScreen.Instance!.GameObject.ActiveSelf);
    }

    void Escape()
    {
        // The tap is only injected here; the frame after it lets the game read the key.
        rig.Host.Engine.Input.InjectKeyTap(Key.Escape);
        rig.Frames(1);
    }

    [Fact]
    public void Escape_pauses_and_on_the_pause_screen_resumes_without_pausing_again_in_the_same_frame()
    {
        Escape();
        Assert.True(Hud.IsInvoking(nameof(HUD.DoPause)));
        rig.Frames(2);
        Assert.True(PauseScreen.IsOpen());

        // Both the pause screen and the display listen for this key. If the display also acted on
        // the tap that closes the screen, it would queue a new pause in the same frame.
        Escape();
        Assert.False(PauseScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.IsInvoking(nameof(HUD.DoPause)));
        // A pause opens within two frames of its press, so five are enough to expose one queued
        // late.
        rig.Frames(5);
        Assert.False(PauseScreen.IsOpen());
    }

    [Fact]
    public void Escape_that_closes_a_box_does_not_also_pause_the_game()
    {
        DialogService.Get().ShowMessage("Title", "Text", MessageBoxType.YesNoClosable);
        rig.Frames(2);
        Assert.True(BoxUp);
        Escape();
        Assert.False(BoxUp);
        Assert.False(Hud.IsInvoking(nameof(HUD.DoPause)));
        rig.Frames(3);
        Assert.False(PauseScreen.IsOpen());
    }

    /// <summary>
    /// Private to these tests, so the display cannot know it by type: it can block the pause only
    /// through what holds for a BaseScreen in general.
    /// </summary>
    sealed class OtherScreen : BaseScreen
    {
        protected override void Setup()
        {
            screenName = "OtherScreen";
            base.Setup();
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which the language does not
    /// allow with a less accessible type.
    /// </summary>
    public enum Blocker { None, PauseScreen, CutScene, InMatchScreen, OtherScreen, PowerupShop }

    [Theory]
    [InlineData(Blocker.None, false)]
    [InlineData(Blocker.PauseScreen, true)]
    [InlineData(Blocker.CutScene, true)]
    [InlineData(Blocker.InMatchScreen, true)]
    [InlineData(Blocker.OtherScreen, true)]
    [InlineData(Blocker.PowerupShop, true)]
    public void The_back_key_leaves_the_game_running_while_something_else_is_up(Blocker blocker, bool blocked)
    {
        // With only the game screen up the pause is allowed, as the None row checks; every other
        // row adds one blocker to this same start.
        GameScreen.Instance!.Show(null);
        switch (blocker)
        {
            case Blocker.PauseScreen:
                PauseScreen.Open(null);
                rig.Frames(1);
                break;
            case Blocker.CutScene:
                Globals.CutSceneManager!.Play(CutSceneType.DeadBall, "Dead Ball", 0);
                break;
            case Blocker.InMatchScreen:
                MatchScreens.Show(IMatchScreens.EndOfOver);
                break;
            case Blocker.OtherScreen:
                new GameObject("Other").AddComponent<OtherScreen>().Show(null);
                break;
            case Blocker.PowerupShop:
                // The shop lives in a scene of its own, so its builder is registered under the
                // scene's name before Open asks for it, and a frame follows before the check.
                rig.Host.Engine.Scenes.Register(Ravelle.Game.Menus.PowerupShop.UIPowerupShop.SceneName,
                    Ravelle.Game.Content.Scenes.Meta.PowerupShopSceneBuilder.Build);
                IPowerupShop.Get()!.Open(null, null);
                rig.Frames(1);
                break;
        }
        Assert.Equal(blocked, HUD.IsPauseBlocked());
    }

    // ---- the report of a delivery ----

    void AnswerFirstBox(MessageResponse answer)
    {
        // Both boxes of the report carry the same title, so this helper answers either one. Yes is
        // the first button and any other answer the second; the two frames let the next box come
        // up.
        Assert.True(BoxUp);
        Assert.Equal(HUD.ReportTitle, Box.TitleLabel!.Text);
        if (answer == MessageResponse.Yes) Box.OnBtnsTwoBtn1();
        else Box.OnBtnsTwoBtn2();
        rig.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_no_at_either_box_sends_nothing_more(bool atSecond)
    {
        Hud.OnBtnReportDelivery();
        rig.Frames(1);
        AnswerFirstBox(atSecond ? MessageResponse.Yes : MessageResponse.No);
        if (atSecond) AnswerFirstBox(MessageResponse.No);
        Assert.False(BoxUp);
        // The event hangs on the first answer and the mail on the second: Yes then No leaves one
        // event and no mail, while No at once leaves neither.
        Assert.Equal(atSecond ? 1 : 0, rig.Sink.Events("ReportingDelivery").Count());
        Assert.Empty(GameUtils.GetFeedbackMails());
    }

    [Fact]
    public void Yes_twice_reports_the_delivery_once_and_mails_its_record_with_the_mode_and_the_wicket()
    {
        Globals.SetGameMode(GameMode.HighScore);
        rig.Frames(2);
        // Hitting the stumps gives the delivery its wicket, which the mail's last line then
        // carries as WTB; without one it reads WTN, as in the practice test.
        rig.Match.OnCollidedWithStumps1();
        Hud.OnBtnReportDelivery();
        rig.Frames(1);
        AnswerFirstBox(MessageResponse.Yes);
        AnswerFirstBox(MessageResponse.Yes);

        Assert.Single(rig.Sink.Events("ReportingDelivery"));
        var (topic, text) = Assert.Single(GameUtils.GetFeedbackMails());
        Assert.Equal("RData", topic);
        Assert.Equal(rig.Match.DeliveryRecord.ToText() + "\ngm: HighScore\nwt: WTB", text);
    }

    [Fact]
    public void In_practice_the_mail_names_no_wicket()
    {
        Globals.SetGameMode(GameMode.Practice);
        rig.Frames(2);
        // Calls the handler of the second box's answer directly, so no box has to be opened or
        // clicked.
        HUD.OnReportEmailAnswer(MessageResponse.Yes);
        Assert.EndsWith("\ngm: Practice\nwt: WTN", Assert.Single(GameUtils.GetFeedbackMails()).Text);
    }

    [Fact]
    public void Offline_the_report_stops_at_no_internet_and_logs_nothing()
    {
        // The first rig goes before the second is built, since both are reached through the same
        // statics.
        rig.Dispose();
        rig = new DriverRig(autoplay: false, offline: true);
        Hud.OnBtnReportDelivery();
        rig.Frames(1);
        AnswerFirstBox(MessageResponse.Yes);
        // The connection is checked after the first Yes but before the event is logged, so the
        // notice takes the place of the second box.
        Assert.True(BoxUp);
        Assert.Equal("No Internet", Box.TitleLabel!.Text);
        Assert.Empty(rig.Sink.Events("ReportingDelivery"));
    }

    // ---- the replay controls ----

    [Fact]
    public void A_speed_button_sets_the_time_scale_by_its_name_only_while_the_replay_controls_show()
    {
        // The factor comes from the object's name, here the 0.5 at the end, so renaming a button
        // in the scene changes or breaks its speed.
        var half = Globals.ReplayPanelObject!.Transform.Find("ReplayBar/BtnSpeedx0.5")!.GameObject;
        // While the controls are hidden the press stores its factor but leaves the clock alone.
        Hud.OnBtnSpeedx(half);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.5f, Hud.ReplaySpeedFactor);

        Globals.ShowReplayPanel(true);
        Assert.Equal(1f, Hud.ReplaySpeedFactor);           // the controls start over
        Hud.OnBtnSpeedx(half);
        Assert.Equal(0.5f, Time.TimeScale);
        Hud.sldReplayTime!.Value = 0.5f;                   // the slider, times the factor
        Assert.Equal(0.25f, Time.TimeScale);
        Hud.OnBtnSpeedx(Globals.ReplayPanelObject.Transform.Find("ReplayBar/BtnSpeedx2")!.GameObject);
        // 2 and not 0.5 × 2 = 1: the slider's earlier value does not carry over into a speed
        // press.
        Assert.Equal(2f, Time.TimeScale);
        Hud.OnBtnQuitReplay();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_camera_buttons_write_the_chosen_camera_counted_from_one()
    {
        // Inactive cameras are counted too, because the buttons step through them all.
        var count = Globals.Batsman!.Transform.Find("ReplayCams")!.GameObject.GetComponentsInChildren<Camera>(true).Length;
        // With only two cameras, wrapping back to the last would read "2", the same as an ordinary
        // step.
        Assert.True(count >= 3);
        Globals.ShowReplayPanel(true);
        Assert.Equal("-", Hud.lblReplayCam!.Text);
        Hud.OnBtnReplayCamNext();
        Assert.Equal("1", Hud.lblReplayCam.Text);
        Hud.OnBtnReplayCamNext();
        Assert.Equal("2", Hud.lblReplayCam.Text);
        // From 2 the first press goes to 1 and the second wraps to the last camera; the Next below
        // wraps the other way, back to 1.
        Hud.OnBtnReplayCamPrev();
        Hud.OnBtnReplayCamPrev();
        Assert.Equal(count.ToString(), Hud.lblReplayCam.Text);
        Hud.OnBtnReplayCamNext();
        Assert.Equal("1", Hud.lblReplayCam.Text);
    }

    // ---- the undo button ----

    [Fact]
    public void The_undo_button_shows_between_deliveries_once_there_is_something_to_undo_and_opens_the_undo_for_diamonds()
    {
        var lo = rig.StartQuickMatch(overs: 1);
        Assert.Equal(0f, Hud.btnUndoDelivery!.Transform.LocalScale.X);
        // Four runs, no wicket and one ball, matched by an undo record of four runs in one
        // delivery, so undoing it must bring the innings back to 0 runs.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 4, 0, 1);
        var record = lo.GetUndoRecord();
        record.Runs = 4;
        record.Deliveries = 1;
        // The record was filled in by hand, so the button has to be told to look at it again.
        rig.Match.UpdateUndoButton();
        Assert.Equal(1f, Hud.btnUndoDelivery.Transform.LocalScale.X);

        Hud.OnBtnUndoDelivery();
        rig.Frames(2);
        var undo = Ravelle.Game.Presentation.Screens.Offers.UndoDeliveryScreen.Instance!;
        Assert.True(Ravelle.Game.Presentation.Screens.Offers.UndoDeliveryScreen.IsOpen());
        Assert.Equal(0f, Time.TimeScale);
        // Credits exactly the price, so the balance of 0 below shows that the whole cost was
        // taken, and taken once.
        Ravelle.Game.Frame.Progress.CommodityAccounts.CreditDiamonds(undo.UndoCost, "Test");
        undo.OnBtnSpendDiamonds();
        Assert.Equal(0, Ravelle.Game.Frame.Progress.CommodityAccounts.GetDiamonds());
        Assert.False(lo.GetUndoRecord().HasContent());
        Assert.Equal(0, lo.GetCurrentInningsStats().GetRuns());
        Assert.Equal(0f, Hud.btnUndoDelivery.Transform.LocalScale.X);
        Assert.Contains("14:Dead Ball:0", rig.Cuts.Played);
    }
}
