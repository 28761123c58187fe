/*
 * Assembles the tutorial overlay's object tree in code and hands its parts to the UITutorial
 * component that runs it. Build makes the masks, card, arrow and hand first, then adds UITutorial
 * to the switched-off holder, fills its fields and switches the holder on; that order matters.
 * Presses come back to the overlay by method name, through ButtonMessage components. Last comes
 * the autoplay row, which finds the overlay through UITutorial.Instance each time it is asked.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "Tutorial": over everything but the message box, the wait mask (a dim pane that takes every press) with its
/// pulsing dots, the touch mask (four dim panes around the hole at the step's target), the message card with its
/// next and done marks and its tap area, the arrow that points at the target and the hand that taps or swipes.
public static class TutorialSceneBuilder
{
    /// <summary>
    /// The tool tip's root stands at 90, so this must stay lower for a tip to show over the
    /// tutorial.
    /// </summary>
    public const int RootDepth = 80;
    static readonly Color Dim = new(0f, 0f, 0f, 0.35f);

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("Tutorial Root");
        ui.Depth = RootDepth;
        var go = new GameObject(UITutorial.SceneName, ui.Transform);
        var t = go.Transform;

        // A fixed 4000 unit square, so the screen is not measured; at depth -10 it lies under the
        // dots, card, arrow and hand.
        var wait = Pane(t, "WaitMask", Vector2.Zero, new Vector2(4000f, 4000f), go, nameof(UITutorial.OnWaitMaskTapped), -10);
        var indicator = new GameObject("WaitIndicator", t);
        indicator.Transform.LocalPosition = new Vector3(0f, -380f, 0f);
        for (var i = 0; i < 3; i++)
        {
            // The dots stand at x = -48, 0 and 48.
            var dot = ContentWidgets.Sprite(indicator.Transform, "Dot" + i, new Vector2((i - 1) * 48f, 0f), new Vector2(28f, 28f), "circle", Palette.Gold);
            dot.Depth = 2;
            var pulse = dot.GameObject.AddComponent<TweenAlpha>();
            pulse.From = 0.2f;
            pulse.To = 1f;
            pulse.Duration = 0.6f;
            // Starts of 0, 0.2 and 0.4 seconds make the pulse travel from left to right.
            pulse.Delay = i * 0.2f;
            pulse.Style = TweenStyle.PingPong;
            // The dots go on pulsing while the time scale is zero.
            pulse.IgnoreTimeScale = true;
        }

        var maskGo = new GameObject("TouchMask", t);
        // The four start alike, 10 units square at the centre; there is no hole until they are
        // placed and sized around a target.
        foreach (var name in new[] { "Top", "Bottom", "Left", "Right" })
            Pane(maskGo.Transform, name, Vector2.Zero, new Vector2(10f, 10f), go, nameof(UITutorial.OnTouchMaskTapped), -10);
        // Added after the panes, so that they are already its children when it wakes.
        var mask = maskGo.AddComponent<TouchMask>();

        // The card fades as one: its panel carries the alpha, and draws above both masks.
        var box = new GameObject("MessageBox", t);
        box.AddComponent<Panel>().Depth = 10;
        var scale = box.AddComponent<TweenScale>();
        scale.From = new Vector3(0.95f, 0.95f, 1f);
        scale.To = Vector3.One;
        scale.Duration = 0.2f;
        scale.IgnoreTimeScale = true;
        var alpha = box.AddComponent<TweenAlpha>();
        alpha.From = 0f;
        alpha.To = 1f;
        alpha.Duration = 0.2f;
        alpha.IgnoreTimeScale = true;
        // TutorialRows looks this sprite up by the name "Background" to end a step whose control
        // does not come up; under another name autoplay would find nothing to tap there.
        var background = ContentWidgets.Sprite(box.Transform, "Background", Vector2.Zero, new Vector2(960f, 120f), "rounded", Palette.Panel);
        background.Depth = 11;
        background.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var boxMessage = background.GameObject.AddComponent<ButtonMessage>();
        boxMessage.Target = go;
        boxMessage.FunctionName = nameof(UITutorial.OnMessageTapped);
        var text = new GameObject("MessageText", box.Transform);
        // At 860 units in a 960 wide card the text keeps 50 units clear on each side, and longer
        // text grows in height.
        var label = ContentWidgets.Label(text.Transform, "Label", Vector2.Zero, "", 32f, 860f, Palette.Text);
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Depth = 12;
        // Invisible at alpha 0, but its button still takes presses. It is 260 high against the
        // card's 120, so as built it reaches 70 units beyond the card above and below.
        var tap = ContentWidgets.Sprite(box.Transform, "TapArea", Vector2.Zero, new Vector2(960f, 260f), "white", Palette.Night with { A = 0f });
        tap.Depth = 13;
        tap.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var tapMessage = tap.GameObject.AddComponent<ButtonMessage>();
        tapMessage.Target = go;
        tapMessage.FunctionName = nameof(UITutorial.OnMessageTapped);
        // Both marks share one spot, so showing them together would draw one over the other.
        var next = ContentWidgets.Sprite(box.Transform, "NextIcon", new Vector2(440f, -50f), new Vector2(44f, 36f), "arrow", Palette.Gold);
        next.Depth = 14;
        var done = ContentWidgets.Sprite(box.Transform, "DoneIcon", new Vector2(440f, -50f), new Vector2(44f, 44f), "tick", Palette.Field);
        done.Depth = 14;

        // The arrow stands beside its target, pointing at it; the overlay turns the holder towards the target.
        var arrow = new GameObject("ArrowPointer", t);
        // The sprite is 110 wide and centred 90 out, so it spans 35 to 145 units from the holder:
        // with the holder on the target, a gap of 35 remains at whatever angle the holder is
        // turned.
        var arrowSprite = ContentWidgets.Sprite(arrow.Transform, "Sprite", new Vector2(90f, 0f), new Vector2(110f, 70f), "arrow", Palette.Gold);
        arrowSprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        arrowSprite.Depth = 20;

        var hand = new GameObject("GesturePointer", t);
        var finger = ContentWidgets.Sprite(hand.Transform, "Hand", Vector2.Zero, new Vector2(64f, 64f), "circle", Palette.Gold with { A = 0.85f });
        finger.Depth = 20;
        // A child of the finger, so it shrinks and moves with it under both clips.
        var ring = ContentWidgets.Sprite(finger.Transform, "Ring", Vector2.Zero, new Vector2(34f, 34f), "circle", Palette.Night);
        ring.Depth = 21;
        var anim = hand.AddComponent<Animation>();
        var tapClip = new AnimationClip("Tap") { WrapMode = WrapMode.Loop };
        // The keys find the sprite by the name "Hand" below the object with the Animation, so the
        // two names must change together. Equal first and last keys let the loop repeat without a
        // jump.
        tapClip.SetScaleKeys("Hand", Interpolation.Linear, (0f, Vector3.One), (0.3f, new Vector3(0.7f, 0.7f, 1f)), (0.6f, Vector3.One));
        // The tap stays on the target wherever a swipe left the hand.
        tapClip.SetPositionKeys("Hand", Interpolation.Linear, (0f, Vector3.Zero), (0.6f, Vector3.Zero));
        var swipeClip = new AnimationClip("Swipe") { WrapMode = WrapMode.Loop };
        // Crosses 240 units in 0.6 seconds and returns at the same pace, ending where it began so
        // the loop has no jump.
        swipeClip.SetPositionKeys("Hand", Interpolation.Linear, (0f, new Vector3(-120f, 0f, 0f)), (0.6f, new Vector3(120f, 0f, 0f)),
            (1.2f, new Vector3(-120f, 0f, 0f)));
        anim.AddClip(tapClip, "Tap");
        anim.AddClip(swipeClip, "Swipe");
        anim.Clip = tapClip;
        hand.AddComponent<TouchGesture>();

        // The overlay wakes with its parts set, and hides itself.
        go.SetActive(false);
        var overlay = go.AddComponent<UITutorial>();
        overlay.messageBox = box;
        overlay.messageText = text;
        overlay.messageBackground = background;
        overlay.arrowPointer = arrow;
        overlay.gesturePointer = hand;
        overlay.waitMask = wait;
        overlay.touchMask = mask;
        overlay.tapArea = tap.GameObject;
        overlay.nextIcon = next.GameObject;
        overlay.doneIcon = done.GameObject;
        overlay.waitIndicator = indicator;
        overlay.openSound = AudioSynth.Clip("tutorialOpen", AudioSynth.Tone(660f, 0.08f, 0.25f));
        overlay.closeSound = AudioSynth.Clip("tutorialClose", AudioSynth.Tone(440f, 0.08f, 0.2f));
        // Must follow the last field: this wakes the overlay, and a part assigned later would
        // still be null then.
        go.SetActive(true);
        // Building the scene again adds no second row, since Add returns early once the engine
        // holds its state.
        TutorialRows.Add();
    }

    /// <summary>
    /// Makes one dim pane that is also a button. The handler is a method name called on the target,
    /// so callers pass nameof to keep it in step with renames.
    /// </summary>
    static GameObject Pane(Transform parent, string name, Vector2 at, Vector2 size, GameObject target, string handler, int depth)
    {
        var s = ContentWidgets.Sprite(parent, name, at, size, "white", Dim);
        s.Depth = depth;
        s.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var m = s.GameObject.AddComponent<ButtonMessage>();
        m.Target = target;
        m.FunctionName = handler;
        return s.GameObject;
    }
}
