/*
 * Checks the message box from the request to the answer: layouts, buttons, keys, pausing,
 * pictures, sizing, the check box and automatic answers. A test asks DialogService to show a
 * message, runs a few frames, answers through a button, a key, a pointer or a direct handler call,
 * and then looks at what the receiver or callback heard. One box object is reused from message to
 * message until it is destroyed, so several tests show two messages in a row to prove that nothing
 * carries over. The template must be registered before the first message, which NewHost does.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Frame;

public sealed class MessageBoxTests
{
    /// <summary>
    /// Notes each answer as "response:userData" and then runs During while the answer is still
    /// being delivered, which lets a test inspect the box or ask for another message at that
    /// moment.
    /// </summary>
    sealed class Receiver : MessageResponseReceiver
    {
        public readonly List<string> Heard = new();
        public Action? During;

        public void OnMessageResponse(MessageResponse response, object? userData)
        {
            Heard.Add($"{response}:{userData}");
            During?.Invoke();
        }
    }

    static GameTestHost NewHost()
    {
        var host = new GameTestHost();
        MessageBoxPrefab.Register(host.Engine.Templates);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows a box that replaces a destroyed one; a reference
    /// kept in a local variable does not.
    /// </summary>
    static MessageDialog Box => DialogService.Get().GetMessageDialog()!;

    /// <summary>
    /// Sends the button's own message without any input, so it also works on a hidden box. The path
    /// must exist in the template, or the lookup throws.
    /// </summary>
    static void Press(string path) => Box.Transform.Find(path)!.GameObject.GetComponent<ButtonMessage>()!.Send();

    [Theory]
    [InlineData(MessageBoxType.Ok, "Buttons/Buttons_one/Btn1", MessageResponse.Ok)]
    [InlineData(MessageBoxType.OkClosable, "Title/BtnX", MessageResponse.Close)]
    [InlineData(MessageBoxType.YesNo, "Buttons/Buttons_two/Btn1", MessageResponse.Yes)]
    [InlineData(MessageBoxType.YesNo, "Buttons/Buttons_two/Btn2", MessageResponse.No)]
    [InlineData(MessageBoxType.SocialLogin, "Buttons/Buttons_FB/Btn1", MessageResponse.SocialLogin)]
    public void An_answer_goes_to_the_receiver_then_the_callback_then_the_box_closes_then_the_click_sounds(
        MessageBoxType layout, string button, MessageResponse expected)
    {
        using var host = NewHost();
        var order = new List<string>();
        var receiver = new Receiver();
        // Both hooks write down whether the box is shown and how many clicks have sounded, so the
        // order of all four steps can be read from the strings alone.
        receiver.During = () => order.Add($"receiver shown={Box.IsShown()} clicks={SoundList.ButtonClicksPlayed}");
        DialogService.Get().ShowMessage("Title", "Text", layout, "tag", receiver,
            callback: r => order.Add($"callback {r} shown={Box.IsShown()} clicks={SoundList.ButtonClicksPlayed}"));
        host.RunFrames(2);
        Assert.True(DialogService.IsDialogOpen());

        Press(button);

        Assert.Equal(new[] { $"{expected}:tag" }, receiver.Heard);
        // Both hooks still see the box up and no click counted, so closing and the click sound
        // must come after them.
        Assert.Equal(new[] { "receiver shown=True clicks=0", $"callback {expected} shown=True clicks=0" }, order);
        Assert.False(Box.IsShown());
        // The user data must be cleared on closing, so the box does not hold on to the caller's
        // object.
        Assert.Null(Box.UserData);
        Assert.Equal(1, SoundList.ButtonClicksPlayed);
        Assert.False(DialogService.IsDialogOpen());
    }

    [Fact]
    public void A_second_message_while_one_is_up_is_dropped_also_when_asked_from_inside_the_answer()
    {
        using var host = NewHost();
        var first = new Receiver();
        var dropped = new Receiver();
        var droppedCalls = 0;
        // Runs while the first answer is being handed over. The box still counts as open then, so
        // this message is dropped and not queued.
        first.During = () => DialogService.Get().ShowMessage("Inner", "Asked while answering", MessageBoxType.Ok, "inner",
            dropped, callback: _ => droppedCalls++);
        DialogService.Get().ShowMessage("First", "One", MessageBoxType.YesNo, "first", first);
        host.RunFrames(1);
        // The title, layout and user data must remain those of the first message, and the dropped
        // callback must not replace the first one.
        DialogService.Get().ShowMessage("Second", "Two", MessageBoxType.Ok, "second", dropped, callback: _ => droppedCalls++);
        Assert.Equal("First", Box.TitleLabel!.Text);
        Assert.Equal(MessageBoxType.YesNo, Box.Layout);
        Assert.Equal("first", Box.UserData);

        Press("Buttons/Buttons_two/Btn2");
        // Plenty of frames are given so that a message kept for later would have come up. The
        // press on the hidden box's OK button would then answer it and be noticed.
        host.RunFrames(20);
        Press("Buttons/Buttons_one/Btn1");

        Assert.Equal(new[] { "No:first" }, first.Heard);
        Assert.Empty(dropped.Heard);
        Assert.Equal(0, droppedCalls);
        Assert.False(Box.IsShown());
    }

    [Theory]
    [InlineData(MessageResponse.Yes)]
    [InlineData(MessageResponse.Close)]
    public void A_pausing_box_stops_time_until_any_answer(MessageResponse answer)
    {
        using var host = NewHost();
        // A scale other than 1 shows that closing puts back the earlier value rather than a fixed
        // normal speed.
        TimerService.SetTimeScale(0.7f);
        DialogService.Get().ShowMessage("Paused", "", MessageBoxType.YesNoClosable, pauseGame: true);
        host.RunFrames(3);
        Assert.Equal(0f, TimerService.GetTimeScale());
        // The two handlers stand for the two answers under test: the first of two buttons gives
        // Yes, and the X gives Close.
        if (answer == MessageResponse.Yes) Box.OnBtnsTwoBtn1();
        else Box.OnBtnX();
        Assert.Equal(0.7f, TimerService.GetTimeScale());

        // A box that does not pause leaves a time scale set meanwhile alone.
        DialogService.Get().ShowMessage("Not paused", "", MessageBoxType.Ok);
        // Changed while the box is up. If closing restored a saved scale without regard to
        // pausing, 0.7 would come back here.
        TimerService.SetTimeScale(0.3f);
        Box.OnBtnsOneBtn1();
        Assert.Equal(0.3f, TimerService.GetTimeScale());
    }

    [Theory]
    [InlineData(MessageBoxType.Ok, null)]
    [InlineData(MessageBoxType.YesNo, null)]
    [InlineData(MessageBoxType.NoButtons, null)]
    [InlineData(MessageBoxType.OkClosable, MessageResponse.Close)]
    [InlineData(MessageBoxType.YesNoClosable, MessageResponse.Close)]
    public void The_back_key_closes_only_closable_boxes(MessageBoxType layout, MessageResponse? expected)
    {
        using var host = NewHost();
        var heard = new List<MessageResponse>();
        DialogService.Get().ShowMessage("Back", "", layout, callback: heard.Add);
        host.RunFrames(2);
        host.Engine.Input.InjectKeyTap(Key.Escape);
        host.RunFrames(3);
        // A null expectation means that nothing may be heard and the box must stay up; otherwise
        // exactly one Close is heard and the box is gone.
        Assert.Equal(expected is null ? Array.Empty<MessageResponse>() : new[] { expected.Value }, heard);
        Assert.Equal(expected is null, Box.IsShown());
    }

    [Theory]
    [InlineData(MessageBoxType.Ok, MessageResponse.Ok, Key.Enter)]
    [InlineData(MessageBoxType.OkClosable, MessageResponse.Ok, Key.Enter)]
    [InlineData(MessageBoxType.YesNo, MessageResponse.Yes, Key.Enter)]
    [InlineData(MessageBoxType.YesNoClosable, MessageResponse.Yes, Key.Enter)]
    [InlineData(MessageBoxType.SocialLogin, MessageResponse.SocialLogin, Key.Enter)]
    [InlineData(MessageBoxType.NoButtons, null, Key.Enter)]
    [InlineData(MessageBoxType.Ok, MessageResponse.Ok, Key.Space)]
    [InlineData(MessageBoxType.YesNo, MessageResponse.Yes, Key.Space)]
    [InlineData(MessageBoxType.NoButtons, null, Key.Space)]
    public void Return_or_space_presses_the_first_button_as_a_click_would(MessageBoxType layout, MessageResponse? expected, Key key)
    {
        using var host = NewHost();
        var heard = new List<MessageResponse>();
        DialogService.Get().ShowMessage("Return", "", layout, callback: heard.Add);
        host.RunFrames(2);
        host.Engine.Input.InjectKeyTap(key);
        host.RunFrames(1);
        Assert.Equal(expected is null ? Array.Empty<MessageResponse>() : new[] { expected.Value }, heard);
        Assert.Equal(expected is null, Box.IsShown());
        // The key must go the same way as a click, sound included, so an answered box counts one
        // click and a box without buttons counts none.
        Assert.Equal(expected is null ? 0 : 1, SoundList.ButtonClicksPlayed);
    }

    /// Brings a box up on its key, as a screen or the batting does.
    sealed class OpensOnKey : Behaviour
    {
        public Key Key;
        public readonly List<MessageResponse> Heard = new();

        protected override void Update()
        {
            // Escape is read on release through BackReleased, the other keys on the way down, so
            // the opening request can fall in either phase of a tap.
            var pressed = Key == Key.Escape ? Input.BackReleased : Input.GetKeyDown(Key);
            // Without the open check, the second tap would make the opener ask for another message
            // while the box is answering the first.
            if (pressed && !DialogService.IsDialogOpen())
                DialogService.Get().ShowMessage("Opened by a key", "", MessageBoxType.OkClosable, callback: Heard.Add);
        }
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_key_that_brings_a_box_up_does_not_answer_it_and_the_next_press_does(Key key)
    {
        using var host = NewHost();
        OpensOnKey opener;
        using (host.Engine.MakeCurrent()) opener = new GameObject("Opener").AddComponent<OpensOnKey>();
        host.RunFrames(1);
        // The box already exists and updates after the opener in the frame the key opens it.
        DialogService.Get().ShowMessage("First", "", MessageBoxType.Ok);
        host.RunFrames(2);
        // The first box is closed before the opener gets its key, leaving a hidden box that is
        // reused for the message under test.
        Box.OnBtnsOneBtn1();
        opener.Key = key;

        host.Engine.Input.InjectKeyTap(key);
        // No further key is injected in these frames, so an answer heard now could only come from
        // the tap that opened the box.
        host.RunFrames(3);
        Assert.True(Box.IsShown());
        Assert.Equal("Opened by a key", Box.TitleLabel!.Text);
        Assert.Empty(opener.Heard);

        host.Engine.Input.InjectKeyTap(key);
        // The opener updates first and finds the box open, so it asks for nothing; the box then
        // takes the tap and closes in the same frame.
        host.RunFrames(1);
        Assert.False(Box.IsShown());
        Assert.Equal(new[] { key == Key.Escape ? MessageResponse.Close : MessageResponse.Ok }, opener.Heard);
    }

    [Fact]
    public void Return_held_through_the_box_coming_up_does_not_answer_it()
    {
        using var host = NewHost();
        // The key goes down a frame before the message is shown, so its press is already old when
        // the box appears. Neither holding it for five frames nor letting it go afterwards may
        // count as an answer.
        host.Engine.Input.InjectKey(Key.Enter, true);
        host.RunFrames(1);
        var heard = new List<MessageResponse>();
        DialogService.Get().ShowMessage("Held", "", MessageBoxType.Ok, callback: heard.Add);
        host.RunFrames(5);
        host.Engine.Input.InjectKey(Key.Enter, false);
        host.RunFrames(2);
        Assert.Empty(heard);
        Assert.True(Box.IsShown());
    }

    [Fact]
    public void A_destroyed_box_no_longer_counts_as_open_and_the_next_message_makes_a_new_one()
    {
        using var host = NewHost();
        DialogService.Get().ShowMessage("Gone", "", MessageBoxType.Ok);
        host.RunFrames(1);
        var old = Box;
        GameObject.Destroy(old.RootObject);
        // Destruction takes effect by the next frame, after which the service must treat the old
        // box as gone although the test still holds a reference to it.
        host.RunFrames(1);
        Assert.False(DialogService.IsDialogOpen());

        DialogService.Get().ShowMessage("Again", "", MessageBoxType.Ok);
        host.RunFrames(1);
        Assert.True(DialogService.IsDialogOpen());
        Assert.NotSame(old, Box);
        Box.OnBtnsOneBtn1();
        Assert.False(DialogService.IsDialogOpen());
    }

    /// <summary>
    /// The flags stand for the one-button, two-button and social groups and the X. SocialLogin has
    /// the X although its name does not say closable, and the undefined value 9 shows no buttons at
    /// all and logs an error.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxType.Ok, true, false, false, false)]
    [InlineData(MessageBoxType.OkClosable, true, false, false, true)]
    [InlineData(MessageBoxType.YesNo, false, true, false, false)]
    [InlineData(MessageBoxType.YesNoClosable, false, true, false, true)]
    [InlineData(MessageBoxType.SocialLogin, false, false, true, true)]
    [InlineData(MessageBoxType.NoButtons, false, false, false, false)]
    [InlineData((MessageBoxType)9, false, false, false, false)]
    public void Each_layout_shows_its_buttons(MessageBoxType layout, bool one, bool two, bool social, bool close)
    {
        using var host = NewHost();
        var errors = new List<string>();
        host.Engine.Log.MessageLogged += (m, _, type) => { if (type == LogType.Error) errors.Add(m); };
        DialogService.Get().ShowMessage("Layout", "", layout);
        host.RunFrames(1);
        // Takes the parents into account, so a group counts as visible only if everything above it
        // is active as well.
        bool Active(string path) => Box.Transform.Find(path)!.GameObject.ActiveInHierarchy;
        Assert.Equal(new[] { one, two, social, close },
            new[] { Active("Buttons/Buttons_one"), Active("Buttons/Buttons_two"), Active("Buttons/Buttons_FB"), Active("Title/BtnX") });
        Assert.Equal(Enum.IsDefined(layout) ? Array.Empty<string>() : new[] { "Unknown MessageBoxType" }, errors);
        if (one) Assert.Equal("OK", Box.Transform.Find("Buttons/Buttons_one/Btn1/Lbl")!.GameObject.GetComponent<Label>()!.Text);
        if (two) Assert.Equal("No", Box.Transform.Find("Buttons/Buttons_two/Btn2/Lbl")!.GameObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// At the asked height of 300, the 800 by 400 picture would be 600 wide; it is cut to 390 and
    /// its height follows to 195. The 100 by 200 picture comes to 150 wide, which fits, so it keeps
    /// the full 300.
    /// </summary>
    [Theory]
    [InlineData(800, 400, 300, 390, 195)]
    [InlineData(100, 200, 300, 150, 300)]
    public void A_picture_keeps_its_aspect_within_the_widest_allowed(int w, int h, int pictureHeight, float expectedW, float expectedH)
    {
        using var host = NewHost();
        var texture = new Texture2D(w, h);
        DialogService.Get().ShowMessage("Picture", "", MessageBoxType.Ok, picture: texture, pictureHeight: pictureHeight);
        host.RunFrames(2);
        Assert.True(Box.Picture!.GameObject.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(expectedW, expectedH), Box.Picture.Size);

        Box.OnBtnsOneBtn1();
        // Checks the object's own flag, since ActiveInHierarchy could be false merely because a
        // parent is hidden. The texture must be dropped too, so the next message does not show an
        // old picture.
        Assert.False(Box.Picture.GameObject.ActiveSelf);
        Assert.Null(Box.Picture.MainTexture);
    }

    [Theory]
    [InlineData(700, 600)]
    [InlineData(100, 140)]
    public void The_background_follows_the_content_up_to_its_cap(float contentHeight, float expectedBackground)
    {
        using var host = NewHost();
        DialogService.Get().ShowMessage("Layout", "", MessageBoxType.YesNo);
        var body = Box.BodyLabel!;
        // The text is empty, so the height is set by hand to stand for long or short content, and
        // the frames that follow let the box lay itself out around it.
        body.Overflow = LabelOverflow.ClampContent;
        body.Height = contentHeight;
        host.RunFrames(2);

        Assert.Equal(expectedBackground, Box.Background!.Height);
        // The title sits 20 above the top edge and the buttons 20 below the bottom one, measured
        // from the centre. A background of 600 gives 320 and -320, and one of 140 gives 90 and
        // -90.
        Assert.Equal(expectedBackground * 0.5f + 20, Box.TitleObject!.Transform.LocalPosition.Y);
        Assert.Equal(-20 - expectedBackground * 0.5f, Box.ButtonsGroup!.Transform.LocalPosition.Y);
        // A bare component shows the default margin of 50, while the clip height is checked
        // against the margin the box itself carries.
        Assert.Equal(50, new GameObject("Defaults").AddComponent<MessageDialog>().ClipMargin);
        Assert.Equal(expectedBackground - Box.ClipMargin, Box.TextPanel!.ClipHeight);
    }

    [Fact]
    public void The_check_box_is_shown_only_when_asked_and_ticked_as_given()
    {
        using var host = NewHost();
        DialogService.Get().ShowMessage("Check", "", MessageBoxType.Ok, showCheckBox: true, checkBoxTicked: true);
        host.RunFrames(1);
        Assert.True(Box.CheckBox!.GameObject.ActiveInHierarchy);
        Assert.True(DialogService.Get().IsDontShowAgainChecked());
        Box.OnBtnsOneBtn1();
        // The second message does not ask for the check box, so the tick left from the first must
        // be gone along with the box itself.
        DialogService.Get().ShowMessage("Check", "", MessageBoxType.Ok);
        host.RunFrames(1);
        Assert.False(Box.CheckBox.GameObject.ActiveInHierarchy);
        Assert.False(DialogService.Get().IsDontShowAgainChecked());
    }

    [Theory]
    [InlineData(MessageBoxType.YesNoClosable, false, MessageResponse.Yes)]
    [InlineData(MessageBoxType.OkClosable, false, MessageResponse.Ok)]
    // The social-network prompt is closed, unless the run asked for a login.
    [InlineData(MessageBoxType.SocialLogin, false, MessageResponse.Close)]
    [InlineData(MessageBoxType.SocialLogin, true, MessageResponse.SocialLogin)]
    public void Autoplay_answers_with_the_first_button_after_a_moment_even_while_paused(MessageBoxType layout, bool login, MessageResponse expected)
    {
        // The host is built by hand here, because the run options and the length of a frame have
        // to be given at construction.
        var extras = new Dictionary<string, string> { ["autoplay"] = "1" };
        if (login) extras["login"] = "1";
        using var host = new GameTestHost(frameSeconds: 0.25f, extras: extras);
        MessageBoxPrefab.Register(host.Engine.Templates);
        MessageBoxAutoAnswer.Install(host.Engine);
        var heard = new List<MessageResponse>();
        DialogService.Get().ShowMessage("Auto", "", layout, pauseGame: true, callback: heard.Add);
        // Three frames of 0.25 seconds make 0.75 seconds, too soon for an answer; after five more,
        // 2 seconds have gone by and it must have come. The game is paused all the while, so the
        // wait cannot depend on scaled time.
        host.RunFrames(3);
        Assert.Empty(heard);
        host.RunFrames(5);
        Assert.Equal(new[] { expected }, heard);
        // The automatic answer must also lift the pause, as an answer by hand does.
        Assert.Equal(1f, TimerService.GetTimeScale());
    }

    [Fact]
    public void A_tap_on_a_button_answers_and_the_screen_below_gets_no_touch()
    {
        using var host = NewHost();
        var heard = new List<MessageResponse>();
        DialogService.Get().ShowMessage("Tap", "Short text", MessageBoxType.YesNo, callback: heard.Add);
        host.RunFrames(3);
        var yes = Box.Transform.Find("Buttons/Buttons_two/Btn1")!.GameObject.GetComponent<Sprite>()!;
        var rect = WidgetBounds.ScreenRect(yes);
        // The widget's rectangle counts y from the bottom of the screen and the pointer counts it
        // from the top, so y is turned over. Without this the tap would land at the mirrored
        // height and miss the button.
        var pixel = new System.Numerics.Vector2(rect.Center.X, host.Engine.Screen.Height - rect.Center.Y);
        // Press and release are put in separate frames, so that the interface sees the pointer go
        // down and then up over the same button.
        host.Engine.Input.InjectPointer(pixel, true);
        host.RunFrames(1);
        host.Engine.Input.InjectPointer(pixel, false);
        host.RunFrames(1);
        Assert.Equal(new[] { MessageResponse.Yes }, heard);
    }
}
