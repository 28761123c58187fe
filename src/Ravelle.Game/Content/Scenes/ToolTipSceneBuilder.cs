using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "ToolTip": a bubble (a card with the text) and its arrow under a root that the tool tip places at its target;
/// the bubble is the button that closes it. Above the tutorial overlay, below the message box.
public static class ToolTipSceneBuilder
{
    public const int RootDepth = 90;
    public const float BubbleWidth = 620f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("ToolTip Root");
        ui.Depth = RootDepth;
        var go = new GameObject(UIToolTip.SceneName, ui.Transform);
        var bubble = new GameObject("BubbleRoot", go.Transform);
        bubble.AddComponent<Panel>().Depth = 5;
        var scale = bubble.AddComponent<TweenScale>();
        scale.From = new Vector3(0.2f, 0.2f, 1f);
        scale.To = Vector3.One;
        scale.Duration = 0.15f;
        scale.IgnoreTimeScale = true;

        var body = new GameObject("BubbleBody", bubble.Transform);
        var background = ContentWidgets.Sprite(body.Transform, "Background", Vector2.Zero, new Vector2(BubbleWidth, 100f), "rounded", Palette.Text);
        background.Depth = 1;
        background.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var press = background.GameObject.AddComponent<ButtonMessage>();
        press.Target = go;
        press.FunctionName = nameof(UIToolTip.OnTooltipPressed);
        var label = ContentWidgets.Label(body.Transform, "Label", Vector2.Zero, "", 26f, BubbleWidth - 48f, Palette.Night);
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Depth = 2;

        // The arrow's sprite hangs below the holder, pointing up at the target; turned half round it stands above.
        var arrow = new GameObject("BubbleArrow", bubble.Transform);
        var tip = ContentWidgets.Sprite(arrow.Transform, "Sprite", new Vector2(0f, -14f), new Vector2(36f, 28f), "triangle", Palette.Text);
        tip.Depth = 1;

        var test = new GameObject("TestObject", go.Transform);

        var tooltip = go.AddComponent<UIToolTip>();
        tooltip.label = label;
        tooltip.bubbleBackground = background;
        tooltip.bubbleRoot = bubble;
        tooltip.bubbleBody = body;
        tooltip.bubbleArrow = arrow;
        tooltip.testObject = test;
        tooltip.openSound = AudioSynth.Clip("toolTipOpen", AudioSynth.Tone(880f, 0.05f, 0.2f));
        tooltip.closeSound = AudioSynth.Clip("toolTipClose", AudioSynth.Tone(520f, 0.05f, 0.15f));
        AddRow();
    }

    /// Autoplay taps an open tip away, as a person who has read it would; it may hold play until then.
    static void AddRow()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<RowAdded>() is not null) return;
        engine.SetSystem(new RowAdded());
        Presentation.Screens.AutoplayAnswerer.AddRowFirst(new Presentation.Screens.AutoplayAnswerer.Row(UIToolTip.SceneName,
            () => UIToolTip.Instance is { IsOpen: true }, () => UIToolTip.Instance?.bubbleBackground?.GameObject));
    }

    sealed class RowAdded;
}
