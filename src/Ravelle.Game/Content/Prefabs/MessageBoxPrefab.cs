/*
 * Builds the message box's template in code and registers it under the dialog service's path.
 * Build makes the root and backdrop first, then the dialog object with its MessageDialog, because
 * the close and answer buttons made after it need it as the target of their presses. Wire makes
 * that link by method name, while the other helpers make sprites, labels, buttons and the check
 * box and set the depths that order them. No state is kept between calls, so each Build gives a
 * separate tree.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/MessageBox": the message box over everything, hidden. A backdrop takes every touch meant for the
/// screen below; the background, title and buttons are placed by the box's layout routine once the text is known.
public static class MessageBoxPrefab
{
    /// <summary>
    /// Taken from the service's own constant, so the path registered here and the one declared
    /// there cannot drift apart.
    /// </summary>
    public const string Path = DialogService.MessageBoxPath;

    /// The box's native ad view: its unit id is the settings' entry of this name.
    public const string NativeAdViewName = "NativeAdMedium";

    const float BoxWidth = 640f;
    /// <summary>
    /// Leaves 30 on each side of the box and equals the width of NativeAdCard.MediumSize, so text
    /// and ad card fill the same column; change them together.
    /// </summary>
    const float TextWidth = 580f;

    static readonly Color Ink = new(0.12f, 0.15f, 0.22f);

    public static void Register(TemplateCatalogue templates) => templates.Register(Path, Build);

    public static GameObject Build()
    {
        var ui = UiRoot.Create("MessageBox");
        ui.Depth = 100;
        var root = ui.GameObject;

        var backdrop = Sprite(root.Transform, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", new Color(0f, 0f, 0f, 0.6f));
        backdrop.Depth = -10;
        // The hover colour is the backdrop's own, so the dimming does not change under a pointer.
        // No ButtonMessage is added, so a press beside the box ends here.
        backdrop.GameObject.AddComponent<Button>().HoverColor = backdrop.Color;

        var dialogGo = new GameObject("Dialog", root.Transform);
        var dialog = dialogGo.AddComponent<MessageDialog>();
        // With the default margin of 50 the clip is 10 shorter than the text, which cuts a one-line text in half.
        dialog.ClipMargin = 30;
        var d = dialogGo.Transform;

        Sprite(d, "sPanel", Vector2.Zero, new Vector2(BoxWidth, 300), "panel-light", Color.White);

        // The panel's top edge is at 150; this bar, 56 high and centred at 170, runs from 142 to
        // 198 and so straddles it.
        var title = Sprite(d, "Title", new Vector2(0, 170), new Vector2(BoxWidth - 40, 56), "button", Color.White);
        title.Depth = 2;
        // At 520 wide the title ends at 260, short of the close button, whose left edge is at 290
        // - 20 = 270.
        Text(title.Transform, "LblTitle", Vector2.Zero, "", 28, BoxWidth - 120, true, Color.White).Depth = 3;
        var close = Sprite(title.Transform, "BtnX", new Vector2(BoxWidth * 0.5f - 30, 0), new Vector2(40, 40), "cross", Color.White);
        close.Depth = 3;
        Wire(close.GameObject, dialogGo, nameof(MessageDialog.OnBtnX));

        // The three groups lie on the same point and all start active; choosing one is not done
        // here.
        var buttons = new GameObject("Buttons", d);
        var one = new GameObject("Buttons_one", buttons.Transform).Transform;
        Wire(MakeButton(one, "Btn1", Vector2.Zero, "OK", "button-green"), dialogGo, nameof(MessageDialog.OnBtnsOneBtn1));
        var two = new GameObject("Buttons_two", buttons.Transform).Transform;
        Wire(MakeButton(two, "Btn1", new Vector2(-110, 0), "Yes", "button-green"), dialogGo, nameof(MessageDialog.OnBtnsTwoBtn1));
        Wire(MakeButton(two, "Btn2", new Vector2(110, 0), "No", "button-red"), dialogGo, nameof(MessageDialog.OnBtnsTwoBtn2));
        var social = new GameObject("Buttons_FB", buttons.Transform).Transform;
        Wire(MakeButton(social, "Btn1", Vector2.Zero, "Log in", "button", 260), dialogGo, nameof(MessageDialog.OnBtnsFBBtn1));

        var bodyGo = new GameObject("Body", d);
        var body = bodyGo.AddComponent<Panel>();
        body.Depth = 1;
        body.Clipping = UiClipping.Soft;
        body.ClipRange = new Vector4(0, 0, TextWidth + 20, 250);
        body.ClipSoftness = new Vector2(0, 8);
        bodyGo.AddComponent<ScrollView>();

        var item = new GameObject("Item 0", bodyGo.Transform);
        // The column's top-left corner: half the text width to the left and 125 up, half the
        // clip's height, so the first row starts at the clip's upper edge.
        item.Transform.LocalPosition = new Vector3(-TextWidth * 0.5f, 125, 0);
        var table = item.AddComponent<Table>();
        table.Columns = 1;
        table.Padding = new Vector2(0, 6);
        // The picture heads the text.
        var picture = new GameObject("Texture", item.Transform).AddComponent<TextureWidget>();
        picture.Size = new Vector2(100, 100);
        picture.Depth = 1;
        var text = Text(item.Transform, "LblBody", Vector2.Zero, "", 26, TextWidth, false, Ink);
        text.Overflow = LabelOverflow.ResizeHeight;
        // Takes the press, so that a drag on the text scrolls it.
        text.GameObject.AddComponent<TouchForwarder>();
        NativeAdCard.Medium(item.Transform, NativeAdViewName, Vector2.Zero, body, table);
        CheckBox(item.Transform, "chkDontShowAgain", "Don't show this again");

        // Comes last because the ad card wakes when it is switched on, which needs an active root
        // above it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The handler is found by name on the dialog's object, so callers pass nameof of a
    /// MessageDialog method to keep renames in step.
    /// </summary>
    static void Wire(GameObject button, GameObject dialog, string handler)
    {
        var m = button.AddComponent<ButtonMessage>();
        m.Target = dialog;
        m.FunctionName = handler;
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, bool bold, Color colour) =>
        ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);

    static Sprite Sprite(Transform parent, string name, Vector2 at, Vector2 size, string sprite, Color colour) =>
        ContentWidgets.Sprite(parent, name, at, size, sprite, colour);

    static GameObject MakeButton(Transform parent, string name, Vector2 at, string caption, string sprite, float width = 190)
    {
        var s = Sprite(parent, name, at, new Vector2(width, 60), sprite, Color.White);
        s.Depth = 2;
        Text(s.Transform, "Lbl", Vector2.Zero, caption, 26, width - 20, true, Color.White).Depth = 3;
        s.GameObject.AddComponent<Button>();
        return s.GameObject;
    }

    static void CheckBox(Transform parent, string name, string caption)
    {
        var box = Sprite(parent, name, Vector2.Zero, new Vector2(36, 36), "rounded", new Color(0.3f, 0.35f, 0.45f));
        box.Depth = 1;
        var mark = Sprite(box.Transform, "Mark", Vector2.Zero, new Vector2(30, 30), "tick", Color.White);
        mark.Depth = 2;
        var l = Text(box.Transform, "Lbl", new Vector2(30, 0), caption, 22, 400, false, Ink);
        // Pivoting on the left makes x = 30 the caption's start, 12 clear of the box, whose edge
        // is at 18.
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        l.Depth = 1;
        box.GameObject.AddComponent<Toggle>().CheckMark = mark;
    }
}
