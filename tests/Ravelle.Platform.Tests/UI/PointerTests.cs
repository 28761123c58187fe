/*
 * Checks how pointer input reaches UI objects: which widget takes a touch, when a press becomes a
 * click, and what buttons, toggles, drags and the hover then report. Tests build a small scene
 * under a UiRoot with the engine in use, usually run a frame, and then act through UiKit or
 * injected input at pixels taken from the sprites. Results are collected in lists or counters
 * filled by handlers and compared in order. Several tests cover ButtonMessage, which calls a named
 * method on a target and also keeps the last button and a global callback in static members.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Its handlers are private and are reached by the name given in FunctionName. One takes the
    /// pressed button and the other takes nothing, so both shapes of handler are covered; the
    /// second records null.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<(string Handler, GameObject? Button)> Heard = new();
        void OnBtnPlay(GameObject button) => Heard.Add(("OnBtnPlay", button));
        void OnBtnQuit() => Heard.Add(("OnBtnQuit", null));
    }

    /// <summary>
    /// Puts a ButtonMessage on the same object as a new button. With a null target no object is
    /// told directly, which leaves the static callback and receivers to observe. An empty function
    /// name makes a button that is remembered when pressed but announced to nobody.
    /// </summary>
    static (ButtonMessage Message, Button Button) MessageButton(Transform parent, string name, Vector2 at, GameObject? target, string function)
    {
        var b = UiKit.ButtonAt(parent, name, at);
        var m = b.GameObject.AddComponent<ButtonMessage>();
        m.Target = target;
        m.FunctionName = function;
        return (m, b);
    }

    [Fact]
    public void A_target_handler_hears_the_press_with_the_button()
    {
        using var t = new TestEngine();
        Receiver receiver;
        Button play;
        using (t.Use())
        {
            var root = UiRoot.Create();
            receiver = new GameObject("Screen").AddComponent<Receiver>();
            (_, play) = MessageButton(root.Transform, "BtnPlay", new Vector2(-100, 0), receiver.GameObject, "OnBtnPlay");
            MessageButton(root.Transform, "BtnQuit", new Vector2(100, 0), receiver.GameObject, "OnBtnQuit");
        }
        t.RunFrames(1);
        UiKit.Tap(t, UiKit.PixelOf(play.GetComponent<Sprite>()!));
        // GameObject.Find looks in the engine in use, so the lookup has to happen inside the
        // scope.
        using (t.Use()) UiKit.Tap(t, UiKit.PixelOf(GameObject.Find("BtnQuit")!.GetComponent<Sprite>()!));
        Assert.Equal(new (string, GameObject?)[] { ("OnBtnPlay", play.GameObject), ("OnBtnQuit", null) }, receiver.Heard);
    }

    [Fact]
    public void Include_children_tells_everything_below_the_target()
    {
        using var t = new TestEngine();
        Receiver top, below;
        Button button;
        using (t.Use())
        {
            var root = UiRoot.Create();
            top = new GameObject("Screen").AddComponent<Receiver>();
            // Row is a child of Screen, the message's target. Both carry a Receiver, so with
            // IncludeChildren set each must hear the press exactly once.
            below = new GameObject("Row", top.Transform).AddComponent<Receiver>();
            ButtonMessage m;
            (m, button) = MessageButton(root.Transform, "BtnPlay", Vector2.Zero, top.GameObject, "OnBtnPlay");
            m.IncludeChildren = true;
        }
        t.RunFrames(1);
        UiKit.Tap(t, UiKit.PixelOf(button.GetComponent<Sprite>()!));
        Assert.Single(top.Heard);
        Assert.Single(below.Heard);
    }

    [Fact]
    public void The_global_callback_hears_every_press_and_the_last_button_is_kept()
    {
        using var t = new TestEngine();
        var heard = new List<string>();
        Button a, b;
        Button silent;
        using (t.Use())
        {
            var root = UiRoot.Create();
            (_, a) = MessageButton(root.Transform, "A", new Vector2(-200, 0), null, "OnBtnA");
            (_, b) = MessageButton(root.Transform, "B", new Vector2(0, 0), null, "OnBtnB");
            (_, silent) = MessageButton(root.Transform, "NoFunction", new Vector2(200, 0), null, "");
            // The callback reads the button's name from goLastButtonClicked, so that member has to
            // be set before the callback runs. Set later, the list would hold the previous
            // button's name.
            ButtonMessage.globalBtnPressCallback = () => heard.Add(ButtonMessage.goLastButtonClicked!.Name);
        }
        t.RunFrames(1);
        foreach (var btn in new[] { a, b, a, silent })
        {
            UiKit.Tap(t, UiKit.PixelOf(btn.GetComponent<Sprite>()!));
            t.RunFrames(16);    // past the repeat-click filter
        }
        Assert.Equal(new[] { "A", "B", "A" }, heard);
        // The button without a function name adds nothing to the list but still becomes the last
        // one clicked.
        using (t.Use()) Assert.Equal(silent.GameObject, ButtonMessage.goLastButtonClicked);
    }

    [Fact]
    public void A_disabled_button_gets_nothing_and_the_touch_falls_through()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        Button top, under;
        using (t.Use())
        {
            var root = UiRoot.Create();
            under = UiKit.ButtonAt(root.Transform, "Under", Vector2.Zero, new Vector2(300, 200), depth: 0);
            top = UiKit.ButtonAt(root.Transform, "Top", Vector2.Zero, depth: 5);
            // Both buttons sit at the centre, with Top above by depth. The same pixel is tapped
            // twice, and only Top's enabled state changes in between.
            top.Clicked += x => clicks.Add(x.Name);
            under.Clicked += x => clicks.Add(x.Name);
        }
        t.RunFrames(1);
        var at = UiKit.PixelOf(top.GetComponent<Sprite>()!);
        UiKit.Tap(t, at);
        top.IsEnabled = false;
        UiKit.Tap(t, at);
        Assert.Equal(new[] { "Top", "Under" }, clicks);
    }

    [Fact]
    public void Inactive_objects_and_disabled_panels_get_nothing()
    {
        using var t = new TestEngine();
        var clicks = 0;
        Button b;
        Panel panel;
        using (t.Use())
        {
            var root = UiRoot.Create();
            panel = new GameObject("Dialog", root.Transform).AddComponent<Panel>();
            b = UiKit.ButtonAt(panel.Transform, "Ok", Vector2.Zero);
            b.Clicked += _ => clicks++;
        }
        t.RunFrames(1);
        // The pixel is taken while the button is still active and reused for all three taps, so
        // each tap differs only in what is switched off.
        var at = UiKit.PixelOf(b.GetComponent<Sprite>()!);
        b.GameObject.SetActive(false);
        UiKit.Tap(t, at);
        // The object is switched back on before its panel is disabled, so each of the two switches
        // is shown to block the tap by itself.
        b.GameObject.SetActive(true);
        panel.Enabled = false;
        UiKit.Tap(t, at);
        Assert.Equal(0, clicks);
        panel.Enabled = true;
        UiKit.Tap(t, at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_widget_takes_the_touch_by_panel_then_widget_depth()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        using (t.Use())
        {
            var root = UiRoot.Create();
            var high = new GameObject("High", root.Transform).AddComponent<Panel>();
            high.Depth = 10;
            var low = new GameObject("Low", root.Transform).AddComponent<Panel>();
            // InHigh has widget depth 0 and InLowDeep 100 at the same place, yet InHigh wins
            // because its panel is the deeper one at 10. Back and Front share a parent, so there
            // the widget depth 2 against 1 decides.
            UiKit.ButtonAt(high.Transform, "InHigh", Vector2.Zero, depth: 0).Clicked += x => clicks.Add(x.Name);
            UiKit.ButtonAt(low.Transform, "InLowDeep", Vector2.Zero, depth: 100).Clicked += x => clicks.Add(x.Name);
            UiKit.ButtonAt(root.Transform, "Back", new Vector2(0, 200), depth: 1).Clicked += x => clicks.Add(x.Name);
            UiKit.ButtonAt(root.Transform, "Front", new Vector2(0, 200), depth: 2).Clicked += x => clicks.Add(x.Name);
        }
        t.RunFrames(1);
        using (t.Use())
        {
            UiKit.Tap(t, UiKit.PixelOf(GameObject.Find("InHigh")!.GetComponent<Sprite>()!));
            UiKit.Tap(t, UiKit.PixelOf(GameObject.Find("Front")!.GetComponent<Sprite>()!));
        }
        Assert.Equal(new[] { "InHigh", "Front" }, clicks);
    }

    [Fact]
    public void A_press_that_ends_elsewhere_is_not_a_click()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        var presses = new List<(string, bool)>();
        Button a, b;
        using (t.Use())
        {
            var root = UiRoot.Create();
            a = UiKit.ButtonAt(root.Transform, "A", new Vector2(-200, 0));
            b = UiKit.ButtonAt(root.Transform, "B", new Vector2(200, 0));
            foreach (var btn in new[] { a, b })
            {
                btn.Clicked += x => clicks.Add(x.Name);
                // Press fires for both halves of a touch, with true when it goes down and false
                // when it comes up.
                PointerEvents.Get(btn.GameObject).Press += (go, down) => presses.Add((go.Name, down));
            }
        }
        t.RunFrames(1);
        var pa = UiKit.PixelOf(a.GetComponent<Sprite>()!);
        var pb = UiKit.PixelOf(b.GetComponent<Sprite>()!);
        UiKit.Drag(t, pa, pb, 4);                             // onto another button
        UiKit.Drag(t, pa, pa + new Vector2(0, 300), 4);       // off into empty space
        Assert.Empty(clicks);
        // Both drags begin on A, and A also hears both releases although the pointer has left it.
        // B hears nothing, not even the release that happens over it.
        Assert.Equal(new[] { ("A", true), ("A", false), ("A", true), ("A", false) }, presses);

        UiKit.Drag(t, pa, pa + new Vector2(0, 300), 3, release: false);   // away and back again
        // The pointer is still down from the drag above. Coming back before the release makes it a
        // click, so leaving the button only suspends the click and does not cancel it.
        UiKit.MoveTo(t, pa);
        UiKit.Release(t, pa);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void The_last_touch_position_is_kept_after_release()
    {
        using var t = new TestEngine();
        using (t.Use()) UiRoot.Create();
        UiKit.Tap(t, new Vector2(100, 700));
        t.RunFrames(2);
        // Touch positions count y from the bottom, while input pixels count from the top: 720 -
        // 700 = 20.
        using (t.Use()) Assert.Equal(new Vector2(100, 20), UiSystem.Current.LastTouchPosition);
    }

    /// <summary>
    /// Hears clicks on any button once its object is registered with ButtonMessage. The handler is
    /// found on the object and is given the clicked button.
    /// </summary>
    sealed class ClickListener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void OnAnyButtonClicked(GameObject button) => Heard.Add(button.Name);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    public void Repeated_clicks_on_one_button_within_15_frames_send_once(int framesApart, int expected)
    {
        using var t = new TestEngine();
        var sent = new List<string>();
        ButtonMessage m;
        using (t.Use())
        {
            var root = UiRoot.Create();
            (m, _) = MessageButton(root.Transform, "Btn", Vector2.Zero, null, "OnBtnX");
            ButtonMessage.globalBtnPressCallback = () => sent.Add("press");
        }
        t.RunFrames(1);
        // Send is called directly because a simulated tap runs frames of its own, which would blur
        // the distance between the two clicks.
        using (t.Use()) m.Send();
        t.RunFrames(framesApart);
        using (t.Use()) m.Send();
        Assert.Equal(expected, sent.Count);
    }

    [Fact]
    public void Receivers_see_each_accepted_click_once_and_two_buttons_in_consecutive_frames_both_count()
    {
        using var t = new TestEngine();
        ButtonMessage a, b, silent, off;
        ClickListener twice, removed;
        var pressed = 0;
        using (t.Use())
        {
            var root = UiRoot.Create();
            (a, _) = MessageButton(root.Transform, "A", new Vector2(-200, 0), null, "OnBtnA");
            (b, _) = MessageButton(root.Transform, "B", new Vector2(0, 0), null, "OnBtnB");
            (silent, _) = MessageButton(root.Transform, "Silent", new Vector2(200, 0), null, "");
            (off, _) = MessageButton(root.Transform, "Off", new Vector2(200, 200), null, "OnBtnOff");
            off.Enabled = false;
            twice = new GameObject("Twice").AddComponent<ClickListener>();
            removed = new GameObject("Removed").AddComponent<ClickListener>();
            ButtonMessage.AddGolbalClickReceiver(twice.GameObject);
            // Registering the same object twice must not make it hear a click twice.
            ButtonMessage.AddGolbalClickReceiver(twice.GameObject);
            ButtonMessage.AddGolbalClickReceiver(removed.GameObject);
            ButtonMessage.RemoveGolbalClickReceiver(removed.GameObject);
            ButtonMessage.globalBtnPressCallback = () => pressed++;
        }
        t.RunFrames(1);
        using (t.Use()) a.Send();
        t.RunFrames(1);
        // This comes one frame after A's click. The repeat filter looks at one button, so a
        // different button is let through at once.
        using (t.Use()) b.Send();
        t.RunFrames(1);
        using (t.Use()) off.Send();
        Assert.Equal(new[] { "A", "B" }, twice.Heard);
        Assert.Empty(removed.Heard);
        using (t.Use())
        {
            // The disabled button was the last to call Send, but the last clicked is still B: a
            // disabled message leaves no trace.
            Assert.Equal(b.GameObject, ButtonMessage.goLastButtonClicked);
            // Without a function name only goLastButtonClicked changes; the callback count and the
            // receiver's list below stay as they were.
            silent.Send();
            Assert.Equal(silent.GameObject, ButtonMessage.goLastButtonClicked);
        }
        Assert.Equal(2, pressed);
        Assert.Equal(new[] { "A", "B" }, twice.Heard);
    }

    [Fact]
    public void A_button_tints_its_widget_per_state()
    {
        using var t = new TestEngine();
        Button b;
        Sprite s;
        using (t.Use())
        {
            var root = UiRoot.Create();
            b = UiKit.ButtonAt(root.Transform, "Btn", Vector2.Zero);
            s = b.GetComponent<Sprite>()!;
            // The state colours multiply this base colour channel by channel. Hover gives 0.8 * 1,
            // 0.6 * 1 and 0.4 * 0.5, that is (0.8, 0.6, 0.2); the disabled 0.25 gives (0.2, 0.15,
            // 0.1).
            s.Color = new Color(0.8f, 0.6f, 0.4f);
            b.HoverColor = new Color(1f, 1f, 0.5f);
            b.PressedColor = new Color(0.5f, 0.5f, 0.5f);
            b.DisabledColor = new Color(0.25f, 0.25f, 0.25f);
        }
        t.RunFrames(1);
        var at = UiKit.PixelOf(s);
        var seen = new List<Color>();
        t.Engine.Input.InjectPointerMove(at);
        t.RunFrames(1);
        seen.Add(s.Color);                       // hover
        UiKit.Press(t, at);
        seen.Add(s.Color);                       // pressed
        UiKit.Release(t, at);
        // After the release the pointer still rests on the button, which would show the hover
        // colour. It has to move away before the normal colour can be seen.
        t.Engine.Input.InjectPointerMove(at + new Vector2(0, 300));
        t.RunFrames(1);
        seen.Add(s.Color);                       // normal again
        b.IsEnabled = false;
        // No frame runs in between, so the disabled tint must be visible as soon as IsEnabled is
        // set.
        seen.Add(s.Color);
        Assert.Equal(new[] { new Color(0.8f, 0.6f, 0.2f), new Color(0.4f, 0.3f, 0.2f), new Color(0.8f, 0.6f, 0.4f), new Color(0.2f, 0.15f, 0.1f) },
            seen.Select(c => new Color(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3))));
    }

    /// <summary>
    /// The release happens over the button, so OnRelease and OnClick give the same counts here.
    /// OnPress must stay at 1, which shows that the release sends nothing more.
    /// </summary>
    [Theory]
    [InlineData(ButtonTrigger.OnPress, 1, 1)]       // heard at the press, before any release
    [InlineData(ButtonTrigger.OnRelease, 0, 1)]
    [InlineData(ButtonTrigger.OnClick, 0, 1)]
    public void The_trigger_picks_the_moment_the_message_goes(ButtonTrigger trigger, int afterPress, int afterRelease)
    {
        using var t = new TestEngine();
        Receiver receiver;
        Button b;
        using (t.Use())
        {
            var root = UiRoot.Create();
            receiver = new GameObject("Screen").AddComponent<Receiver>();
            ButtonMessage m;
            (m, b) = MessageButton(root.Transform, "BtnPlay", Vector2.Zero, receiver.GameObject, "OnBtnPlay");
            m.Trigger = trigger;
        }
        t.RunFrames(1);
        var at = UiKit.PixelOf(b.GetComponent<Sprite>()!);
        UiKit.Press(t, at);
        Assert.Equal(afterPress, receiver.Heard.Count);
        UiKit.Release(t, at);
        Assert.Equal(afterRelease, receiver.Heard.Count);
    }

    [Fact]
    public void A_check_box_tells_its_event_receiver_with_itself_current()
    {
        using var t = new TestEngine();
        var heard = new List<(string Box, bool Value)>();
        Toggle box;
        using (t.Use())
        {
            var root = UiRoot.Create();
            var s = UiKit.Box(root.Transform, "Music", Vector2.Zero, new Vector2(50, 50));
            box = s.GameObject.AddComponent<Toggle>();
            box.Data = "music";
            var listener = new GameObject("Settings").AddComponent<ToggleListener>();
            // The listener has no list until this line, so it must be set before the first toggle.
            listener.Heard = heard;
            box.EventReceiver = listener.GameObject;
            box.FunctionName = "OnToggleChanged";
        }
        t.RunFrames(1);
        UiKit.Tap(t, box.GetComponent<Sprite>()!);
        // Puts the box back to false without telling the listener. A notice here would add a third
        // entry, and if the value did not change, the next tap would report false and not true.
        using (t.Use()) box.Set(false, notify: false);
        UiKit.Tap(t, box.GetComponent<Sprite>()!);
        Assert.Equal(new[] { ("music", true), ("music", true) }, heard);
    }

    /// <summary>
    /// The handler takes no argument and learns which box changed from Toggle.Current, which must
    /// therefore be set while the handler runs.
    /// </summary>
    sealed class ToggleListener : Behaviour
    {
        public List<(string, bool)> Heard = null!;
        void OnToggleChanged() => Heard.Add((Toggle.Current!.Data, Toggle.Current.Value));
    }

    [Fact]
    public void Drags_stay_with_the_widget_pressed_even_off_it()
    {
        using var t = new TestEngine();
        var drags = new List<Vector2>();
        Sprite knob;
        using (t.Use())
        {
            var root = UiRoot.Create();
            knob = UiKit.Box(root.Transform, "Knob", Vector2.Zero, new Vector2(40, 40));
            PointerEvents.Get(knob.GameObject).Dragged += (_, d) => drags.Add(d);
            UiKit.ButtonAt(root.Transform, "Other", new Vector2(300, 0));
        }
        t.RunFrames(1);
        var from = UiKit.PixelOf(knob);
        // 300 units are about 231.5 pixels, moved in three steps of 100 units each. The pointer
        // ends over the other button, but the knob, where the press began, keeps getting the drag.
        UiKit.Drag(t, from, from + new Vector2(300 * 720f / 933f, 0), 3);
        var total = drags.Aggregate(Vector2.Zero, (a, d) => a + d);
        // One report for each step: neither the press nor the release adds a drag of its own.
        Assert.Equal(3, drags.Count);
        Assert.Equal(300f, total.X, 2);         // in root units, over the other button too
        Assert.Equal(0f, total.Y, 3);
    }

    [Fact]
    public void A_touch_forwarder_swallows_touches_and_passes_them_to_its_target()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        Button under, target;
        using (t.Use())
        {
            var root = UiRoot.Create();
            under = UiKit.ButtonAt(root.Transform, "Under", new Vector2(-200, 0));
            target = UiKit.ButtonAt(root.Transform, "Target", new Vector2(200, 0));
            under.Clicked += b => clicks.Add(b.Name);
            target.Clicked += b => clicks.Add(b.Name);
            var overlay = new GameObject("Overlay", root.Transform).AddComponent<Panel>();
            overlay.Depth = 10;
            // The mask is 2000 by 2000 on a panel above the rest, so it lies over both buttons.
            // Being half transparent does not let touches through.
            var mask = UiKit.Box(overlay.Transform, "Mask", Vector2.Zero, new Vector2(2000, 2000));
            mask.Alpha = 0.5f;
            mask.GameObject.AddComponent<TouchForwarder>().Target = target.GameObject;
        }
        t.RunFrames(1);
        // The tap is made at the pixel of Under, yet Target is the one that clicks.
        UiKit.Tap(t, UiKit.PixelOf(under.GetComponent<Sprite>()!));
        Assert.Equal(new[] { "Target" }, clicks);
        // With its target disabled the forwarder still keeps the touch, so neither button adds a
        // click.
        target.IsEnabled = false;
        UiKit.Tap(t, UiKit.PixelOf(under.GetComponent<Sprite>()!));
        Assert.Single(clicks);
    }

    [Fact]
    public void The_hover_follows_the_pointer_and_lets_go_of_an_object_that_went_away_under_a_still_pointer()
    {
        using var t = new TestEngine();
        Button a, b;
        using (t.Use())
        {
            var root = UiRoot.Create();
            a = UiKit.ButtonAt(root.Transform, "A", new Vector2(-200, 0));
            b = UiKit.ButtonAt(root.Transform, "B", new Vector2(200, 0));
        }
        t.RunFrames(1);
        // Reads the hovered object with the engine in use, so the checks below can call it outside
        // any scope.
        GameObject? Hovered() { using (t.Use()) return UiSystem.Current.HoveredObject; }
        t.Engine.Input.InjectPointerMove(UiKit.PixelOf(a.GetComponent<Sprite>()!));
        t.RunFrames(1);
        Assert.Same(a.GameObject, Hovered());
        t.Engine.Input.InjectPointerMove(UiKit.PixelOf(b.GetComponent<Sprite>()!));
        t.RunFrames(1);
        Assert.Same(b.GameObject, Hovered());
        // The pointer does not move after this. The hover has to be cleared by the next frame
        // alone, without waiting for new input.
        using (t.Use()) b.GameObject.SetActive(false);
        t.RunFrames(1);
        Assert.Null(Hovered());
    }
}
