/*
 * Tests the autoplay answerer, which presses the buttons of the topmost screen by itself, using
 * the screen lab scene as its playground. The constructor builds a host with autoplay on or off,
 * installs the answerer and loads the scene; the tests then count frames and compare the
 * answerer's own counters with the presses the buttons report. A press is made 10 frames after its
 * screen comes up, is held, and counts only once the click has reached the button. A button that
 * cannot be reached gives a miss, and a press that the button does not take is lost; both are
 * tried again.
 */
using System.Numerics;
using Ravelle.Game.Content.Dev.ScreenLab;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation;

public sealed class AutoplayAnswererTests : IDisposable
{
    readonly GameTestHost game;
    readonly List<string> log = new();
    /// <summary>
    /// Counts clicks as the buttons report them, independently of the answerer's counters, so the
    /// two can be checked against each other.
    /// </summary>
    int globalPresses;

    /// <summary>
    /// The constructor xUnit uses, so every test starts with autoplay on.
    /// </summary>
    public AutoplayAnswererTests() : this(autoplay: true) { }

    /// <summary>
    /// The answerer is installed before the scene is loaded, so it is present when the panel comes
    /// up. The log handler is attached early for the same reason: misses and losses are checked by
    /// their logged text.
    /// </summary>
    AutoplayAnswererTests(bool autoplay)
    {
        game = new GameTestHost(extras: autoplay ? new Dictionary<string, string> { ["autoplay"] = "1" } : null);
        game.Engine.Screen.SetSize(1280, 720);
        game.Engine.Log.MessageLogged += (m, _, _) => log.Add(m);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        MessageBoxPrefab.Register(game.Engine.Templates);
        GameUtils.ReplaceScreen("Splash");
        AutoplayAnswerer.Install(game.Engine);
        ButtonMessage.globalBtnPressCallback = () => globalPresses++;
        game.Engine.Scenes.Load(ScreenLabBuilder.SceneName);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the button up under the lab panel by name, so the panel must already exist.
    /// </summary>
    static GameObject Button(string name) => ScreenLabPanel.Instance!.Transform.Find(name)!.GameObject;

    /// Runs until the frame in which the panel came up as the topmost open screen.
    void UntilPanelIsUp()
    {
        // Goes one frame at a time, so it stops on the very frame in which the panel becomes
        // topmost. The frame counts in the tests start from there and would drift if it overshot.
        // Ten frames is the limit.
        for (var frames = 0; !AutoplayAnswerer.IsTopmost(ScreenLabPanel.Instance) && frames < 10; frames++) game.RunFrames(1);
        Assert.True(AutoplayAnswerer.IsTopmost(ScreenLabPanel.Instance));
    }

    /// <summary>
    /// Follows one press frame by frame: nothing after 9 frames, the press made on the 10th,
    /// recorded ClickFrames later, and its effect on the screens checked one frame after that.
    /// </summary>
    [Fact]
    public void The_first_button_is_pressed_10_frames_after_its_screen_came_up_through_the_toolkit_as_a_click()
    {
        UntilPanelIsUp();
        game.RunFrames(9);
        Assert.Equal(0, AutoplayAnswerer.Presses);

        // Made now; it counts once its click has reached the button, two frames on.
        game.RunFrames(1);
        Assert.Equal(0, globalPresses);
        Assert.Empty(AutoplayAnswerer.Pressed);
        game.RunFrames(AutoplayAnswerer.ClickFrames);
        Assert.Equal(new[] { "ScreenLab/BtnPlain" }, AutoplayAnswerer.Pressed);
        game.RunFrames(1);

        Assert.Equal(1, globalPresses);
        Assert.Same(Button("BtnPlain"), ButtonMessage.goLastButtonClicked);
        Assert.True(LabPlainScreen.IsOpen());
        Assert.True(AutoplayAnswerer.IsTopmost(LabPlainScreen.Instance));
        // Opening the plain screen switches the lab panel off, which leaves the new screen as the
        // topmost one.
        Assert.False(ScreenLabPanel.Instance!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The text both selects how the button is made unreachable and is the reason expected in the
    /// log line.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("off the screen")]
    [InlineData("covered by Blocker")]
    public void A_button_that_cannot_be_reached_is_a_miss_logged_counted_and_tried_again_10_frames_later(string why)
    {
        UntilPanelIsUp();
        var button = Button("BtnPlain");
        var place = button.Transform.LocalPosition;
        GameObject? blocker = null;
        switch (why)
        {
            case "inactive": button.SetActive(false); break;
            case "off the screen": button.Transform.LocalPosition = new Vector3(5000f, 0f, 0f); break;
            default:
                var root = UiRoot.Create("Over");
                // The depth puts this root above the panel, so the blocker lies over the button.
                root.Depth = 50;
                blocker = ContentWidgetsBlocker(root.Transform);
                break;
        }

        // Frame 10 gives the first miss, frame 19 still shows one, and frame 20 gives the second.
        // No press is made in the meantime.
        game.RunFrames(10);
        Assert.Equal(1, AutoplayAnswerer.Misses);
        Assert.Contains(log, m => m.Contains("Autoplay missed ScreenLab/BtnPlain: " + why, StringComparison.Ordinal));
        game.RunFrames(9);
        Assert.Equal(1, AutoplayAnswerer.Misses);
        game.RunFrames(1);
        Assert.Equal(2, AutoplayAnswerer.Misses);
        Assert.Equal(0, AutoplayAnswerer.Presses);

        // Undoes all three kinds of obstacle whichever case ran; for the other two the step
        // changes nothing.
        button.SetActive(true);
        button.Transform.LocalPosition = place;
        if (blocker is not null) GameObject.Destroy(blocker);
        // A full wait has to pass again after the last miss, and then the click's own frames,
        // before the press is recorded.
        game.RunFrames(10 + AutoplayAnswerer.ClickFrames);
        Assert.Equal(new[] { "ScreenLab/BtnPlain" }, AutoplayAnswerer.Pressed);
    }

    /// <summary>
    /// A miss means no press was made; a loss means one was made but the button did not register
    /// the click. This test needs the second, so the blocker may only appear between press and
    /// release.
    /// </summary>
    [Fact]
    public void A_press_the_button_never_took_because_something_came_up_before_its_release_is_lost_and_made_again()
    {
        UntilPanelIsUp();
        var button = Button("BtnPlain");
        game.RunFrames(10);
        // The 10th frame makes the press and the 11th has the button held down, which is the
        // moment to cover it.
        game.RunFrames(1);
        Assert.Same(button, UiSystem.For(game.Engine).PressedObject);
        // Something comes up over the button while the press is held: the release lands on it.
        var root = UiRoot.Create("Over");
        root.Depth = 50;
        var blocker = ContentWidgetsBlocker(root.Transform);
        game.RunFrames(1);
        Assert.Equal(0, globalPresses);
        Assert.Equal(0, AutoplayAnswerer.Presses);
        Assert.Equal((0, 1), (AutoplayAnswerer.Misses, AutoplayAnswerer.Lost));
        Assert.Contains(log, m => m.Contains("Autoplay lost ScreenLab/BtnPlain: the button did not take the press", StringComparison.Ordinal));

        GameObject.Destroy(blocker);
        // After a loss the answerer waits its full time again. The extra frame lets the click open
        // the screen.
        game.RunFrames(AutoplayAnswerer.WaitFrames + AutoplayAnswerer.ClickFrames + 1);
        Assert.Equal(new[] { "ScreenLab/BtnPlain" }, AutoplayAnswerer.Pressed);
        Assert.Equal(1, globalPresses);
        Assert.True(LabPlainScreen.IsOpen());
    }

    /// <summary>
    /// Builds a sprite far larger than the 1280 by 720 screen, with a Button of its own to receive
    /// input. Its name matters, since the miss is logged as "covered by Blocker".
    /// </summary>
    static GameObject ContentWidgetsBlocker(Transform parent)
    {
        var s = Ravelle.Game.Content.ContentWidgets.Sprite(parent, "Blocker", Vector2.Zero, new Vector2(4000, 4000), "white", new Ravelle.Platform.Rendering.Color(0, 0, 0, 0.5f));
        s.GameObject.AddComponent<Button>();
        return s.GameObject;
    }

    /// <summary>
    /// Thirty frames are three times the usual wait, yet neither a press nor a miss may be counted:
    /// the answerer holds back and does not treat the button as unreachable.
    /// </summary>
    [Fact]
    public void Nothing_is_pressed_while_a_message_box_or_a_full_screen_ad_is_up()
    {
        UntilPanelIsUp();
        DialogService.Get().ShowMessage("Title", "Text", MessageBoxType.NoButtons);
        game.RunFrames(30);
        Assert.Equal(0, AutoplayAnswerer.Presses + AutoplayAnswerer.Misses);
        DialogService.Get().GetMessageDialog()!.Cancel();
        game.RunFrames(1);

        // The advertisement goes up one frame after the box is cancelled, before a new wait could
        // run out.
        var panel = new StandInPanel(game.Engine, "Advertisement", "An ad", ("close", "Close"));
        panel.Open();
        game.RunFrames(30);
        Assert.Equal(0, AutoplayAnswerer.Presses + AutoplayAnswerer.Misses);

        panel.Close();
        // The wait is not made up from the frames spent covered: ten frames after closing there is
        // still no counted press, and it appears only after the click's frames and one more.
        game.RunFrames(10);
        Assert.Equal(0, AutoplayAnswerer.Presses);
        game.RunFrames(1 + AutoplayAnswerer.ClickFrames);
        Assert.Equal(1, AutoplayAnswerer.Presses);
    }

    /// <summary>
    /// xUnit has already built this instance with autoplay on, so the test builds a second one
    /// without it and reads the static answerer afterwards.
    /// </summary>
    [Fact]
    public void Without_autoplay_there_is_no_answerer_and_nothing_is_pressed()
    {
        using var plain = new AutoplayAnswererTests(autoplay: false);
        plain.game.RunFrames(60);

        Assert.Null(AutoplayAnswerer.Get());
        Assert.Equal(0, AutoplayAnswerer.Presses);
        Assert.False(LabPlainScreen.IsOpen());
    }

    [Fact]
    public void The_lab_is_worked_through_in_order_with_no_miss()
    {
        // Stops as soon as ten presses are recorded, with 3600 frames as the limit. The 30 frames
        // that follow let the effect of the last press finish before the record is read.
        for (var i = 0; i < 60 * 60 && AutoplayAnswerer.Pressed.Count < 10; i++) game.RunFrames(1);
        game.RunFrames(30);

        // A button that opens a screen is followed by that screen's own buttons up to its close
        // button, and only then does the lab panel continue with its next one.
        Assert.Equal(new[]
        {
            "ScreenLab/BtnPlain", "LabPlainScreen/BtnClose", "ScreenLab/BtnNamed", "LabNamedScreen/BtnClose",
            "ScreenLab/BtnRewarded", "LabRewardedScreen/BtnVideo", "LabRewardedScreen/BtnClose",
            "ScreenLab/BtnFadeOut", "ScreenLab/BtnFadeIn", "ScreenLab/BtnMirror",
        }, AutoplayAnswerer.Pressed);
        Assert.Equal(0, AutoplayAnswerer.Misses);
        var record = ScreenLabRecord.Current;
        Assert.Equal(3, record.SamplesShown);
        Assert.Equal((1, 1, true), (record.FadeOuts, record.FadeIns, record.Mirrored));
        var trail = GameUtils.GetScreenTrail();
        // In the trail a plus marks a screen opening and a minus its closing, so the plain screen
        // must appear to open before it closes.
        Assert.True(trail.IndexOf("| +LabPlainScreen", StringComparison.Ordinal) < trail.IndexOf("| -LabPlainScreen", StringComparison.Ordinal));
    }
}
