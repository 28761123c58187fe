/*
 * Fills, shows, sizes and closes a message box whose widgets it looks up by child path. Setup has
 * to come first: it loads the content and leaves the box hidden. Show then reveals it, puts it on
 * the DialogService stack and starts a routine that fits the frame to the text. The button
 * handlers and the back key meet in Answer, which ends in Close. Close takes back what Setup and
 * Show changed: the time scale, the caller, the stack entry and the picture. DialogService reuses
 * one instance, so Setup must overwrite whatever the last message left.
 */
using System.Collections;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Dialogs;

/// The game's one message box: a title, a text, a button layout, an optional check box, picture and native ad.
/// The answer goes to the receiver, then the callback, and then the box closes.
public sealed class MessageDialog : Dialog
{
    public int VerticalPadding { get; set; } = 20;
    /// <summary>
    /// Distance of the title above the background's top edge; ButtonsOffset is the same for the
    /// bottom edge, negative being below it.
    /// </summary>
    public int TitleOffset { get; set; } = 20;
    public int ButtonsOffset { get; set; } = -20;
    public int ClipMargin { get; set; } = 50;
    public int MaxBackgroundHeight { get; set; } = 600;
    public int MaxPictureWidth { get; set; } = 390;

    Label? titleLabel, bodyLabel;
    Transform? singleButton, firstButton, secondButton, closeButton, loginButton;
    MessageResponseReceiver? receiver;
    GameObject? rootObject;
    GameObject? caller;
    GameObject? buttonsGroup, titleObject;
    Sprite? background;
    Action<MessageResponse>? callback;
    Panel? textPanel;
    ScrollView? textScroll;
    Table? textTable;
    Toggle? checkBox;
    TextureWidget? picture;
    /// <summary>
    /// Set as a pair with nativeAdObject: when this is not null the object is not null either,
    /// which the null-forgiving uses rely on.
    /// </summary>
    INativeAdSlot? nativeAd;
    GameObject? nativeAdObject;
    /// <summary>
    /// The time scale to put back on closing; negative means this message did not pause the game.
    /// </summary>
    float savedTimeScale = -1f;
    bool found;

    public MessageBoxType Layout { get; private set; }

    public object? UserData { get; private set; }

    public Label? TitleLabel => titleLabel;

    public Label? BodyLabel => bodyLabel;

    public TextureWidget? Picture => picture;

    public Sprite? Background => background;

    public Panel? TextPanel => textPanel;

    public Toggle? CheckBox => checkBox;

    /// <summary>
    /// Found on first use, because IsShown can be asked before FindWidgets has run.
    /// </summary>
    public GameObject RootObject => rootObject ??= Transform.Root.GameObject;

    public GameObject? TitleObject => titleObject;

    public GameObject? ButtonsGroup => buttonsGroup;

    public Transform? CloseButton => closeButton;

    /// <summary>
    /// Close leaves the tick alone, so the answer can still be read after the box is gone, until
    /// the next Setup sets it.
    /// </summary>
    public bool IsDontShowAgainChecked() => checkBox is { Value: true };

    /// <summary>
    /// Prepares the box without showing it. A pause starts here, not in Show, and only Close ends
    /// it, so a Setup that pauses must be followed by both.
    /// </summary>
    public void Setup(string title, string text, MessageBoxType layout, object? userData = null,
        MessageResponseReceiver? receiver = null, GameObject? callerObject = null, bool pauseGame = false,
        bool showCheckBox = false, bool checkBoxTicked = false, Texture2D? pictureTexture = null, int pictureHeight = 0,
        bool showNativeAd = false, Action<MessageResponse>? onResponse = null)
    {
        if (pauseGame)
        {
            savedTimeScale = TimerService.GetTimeScale();
            TimerService.SetTimeScale(0f);
        }
        else savedTimeScale = -1f;

        // Must run before the content is assigned, since every widget field is null until then.
        FindWidgets();
        RootObject.SetActive(true);

        if (pictureTexture is not null && picture is not null)
        {
            picture.GameObject.SetActive(true);
            picture.MainTexture = pictureTexture;
            // Keeps the texture's proportions within MaxPictureWidth. An 800 by 400 texture has
            // aspect 2: at pictureHeight 150 it shows as 300 by 150, while at 300 the width of 600
            // is cut to 390 and the height follows as 195. A picture needs a pictureHeight above
            // zero, or its size comes out as zero.
            var aspect = pictureTexture.Width / (float)pictureTexture.Height;
            var width = Math.Min(MaxPictureWidth, (int)(pictureHeight * aspect));
            var height = (int)(width / aspect);
            picture.Size = new Vector2(width, height);
        }

        if (nativeAd is not null)
        {
            nativeAdObject!.SetActive(showNativeAd);
            if (showNativeAd) nativeAd.TryShow();
        }

        if (titleLabel is not null) titleLabel.Text = title;
        if (bodyLabel is not null) bodyLabel.Text = text;
        Layout = layout;
        this.receiver = receiver;
        UserData = userData;
        callback = onResponse;
        caller = callerObject;

        ShowButtons(layout);

        checkBox?.GameObject.SetActive(showCheckBox);
        // The tick is set without notifying, so preparing the box does not pass for a click by the
        // player.
        checkBox?.Set(checkBoxTicked, notify: false);

        RootObject.SetActive(false);
    }

    /// <summary>
    /// Two-button, one-button and login layouts are switched through the buttons' parent groups;
    /// the close button is switched by itself. An undefined value is logged and shows no buttons.
    /// </summary>
    void ShowButtons(MessageBoxType layout)
    {
        var (one, two, login, close) = layout switch
        {
            MessageBoxType.Ok => (true, false, false, false),
            MessageBoxType.OkClosable => (true, false, false, true),
            MessageBoxType.YesNo => (false, true, false, false),
            MessageBoxType.YesNoClosable => (false, true, false, true),
            MessageBoxType.SocialLogin => (false, false, true, true),
            MessageBoxType.NoButtons => (false, false, false, false),
            _ => (false, false, false, false),
        };
        if (!Enum.IsDefined(layout)) Log.Error("Unknown MessageBoxType");
        // Captions are written again at each Setup, so a caption changed for one message does not
        // carry over to the next.
        SetCaption(singleButton, "OK");
        SetCaption(firstButton, "Yes");
        SetCaption(secondButton, "No");
        singleButton?.Parent?.GameObject.SetActive(one);
        firstButton?.Parent?.GameObject.SetActive(two);
        loginButton?.Parent?.GameObject.SetActive(login);
        closeButton?.GameObject.SetActive(close);
    }

    static void SetCaption(Transform? button, string caption)
    {
        if (button?.Find("Lbl")?.GameObject.GetComponent<Label>() is { } l) l.Text = caption;
    }

    void FindWidgets()
    {
        if (found) return;
        // Set before the lookups, so a widget missing from the template is neither searched for
        // nor logged again; the rest of the class skips null widgets.
        found = true;
        var t = Transform;
        titleObject = t.Find("Title")?.GameObject;
        titleLabel = t.Find("Title/LblTitle")?.GameObject.GetComponent<Label>();
        closeButton = t.Find("Title/BtnX");
        background = t.Find("sPanel")?.GameObject.GetComponent<Sprite>();
        var buttons = t.Find("Buttons");
        buttonsGroup = buttons?.GameObject;
        firstButton = buttons?.Find("Buttons_two/Btn1");
        secondButton = buttons?.Find("Buttons_two/Btn2");
        singleButton = buttons?.Find("Buttons_one/Btn1");
        loginButton = buttons?.Find("Buttons_FB/Btn1");
        var body = t.Find("Body");
        textPanel = body?.GameObject.GetComponent<Panel>();
        textScroll = body?.GameObject.GetComponent<ScrollView>();
        var item = body?.Find("Item 0");
        textTable = item?.GameObject.GetComponent<Table>();
        bodyLabel = item?.Find("LblBody")?.GameObject.GetComponent<Label>();
        checkBox = item?.Find("chkDontShowAgain")?.GameObject.GetComponent<Toggle>();
        picture = item?.Find("Texture")?.GameObject.GetComponent<TextureWidget>();
        var slot = item?.Find("NativeAdMedium")?.GameObject;
        nativeAd = slot?.GetComponent<INativeAdSlot>();
        nativeAdObject = nativeAd is null ? null : slot;
        // Picture and ad start hidden; Setup shows them only for a message that asks for them.
        picture?.GameObject.SetActive(false);
        nativeAdObject?.SetActive(false);
        rootObject = t.Root.GameObject;
        if (titleLabel is null || bodyLabel is null)
            Log.Error("MessageDialog: no Title/LblTitle or Body/Item 0/LblBody label in the box");
    }

    public override void Show()
    {
        // The test covers a caller that is null or already destroyed.
        if (caller) caller!.SetActive(false);
        RootObject.SetActive(true);
        DialogService.Get().PushDialog(this);
        // Keeps the key press that opened the box from also answering it in the same frame.
        MarkShown();
        StartRoutine(LayOut());
    }

    /// <summary>
    /// With the default offsets, content 200 high gives a background of 240, the title at 140, the
    /// buttons at -140 and a clip of 190. Content 700 high is capped at a background of 600, which
    /// puts title and buttons at 320 and -320 and leaves a clip of 550, the rest being scrolled.
    /// </summary>
    IEnumerator LayOut()
    {
        yield return Wait.EndOfFrame;
        if (textTable is null) yield break;
        textTable.Reposition();
        var collider = FitCollider(textTable.GameObject);
        var backgroundHeight = Math.Min(collider.Size.Y + 2 * VerticalPadding, MaxBackgroundHeight);
        if (background is not null) background.Height = backgroundHeight;
        if (titleObject is not null) SetY(titleObject.Transform, backgroundHeight * 0.5f + TitleOffset);
        if (buttonsGroup is not null) SetY(buttonsGroup.Transform, ButtonsOffset - backgroundHeight * 0.5f);
        if (textPanel is not null)
        {
            textPanel.ClipHeight = backgroundHeight - ClipMargin;
            // A long text starts at the top of the clip; a short one sits in its middle.
            var top = textPanel.ClipRange.Y + Math.Min(textPanel.ClipHeight, collider.Size.Y) * 0.5f;
            textScroll?.SpringTo(new Vector3(textTable.Transform.LocalPosition.X, top, 0f), 20f);
        }
    }

    // The table's box collider takes the size of its content, one unit deep.
    static BoxCollider FitCollider(GameObject table)
    {
        // The collider is reused because the same table is measured again for each message.
        var collider = table.GetComponent<BoxCollider>() ?? table.AddComponent<BoxCollider>();
        var b = GameUtils.CalculateBounds(table, absolute: false);
        collider.Center = b.Center with { Z = 0f };
        collider.Size = b.Size with { Z = 1f };
        return collider;
    }

    static void SetY(Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public override void Cancel() => OnBtnX();

    /// <summary>
    /// Reads the root's own flag, which Show sets and Close clears; DialogService drops new
    /// messages while it is true.
    /// </summary>
    public override bool IsShown() => RootObject.ActiveSelf;

    /// <summary>
    /// The social login layout has a close button but does not count as cancelable, so the back key
    /// leaves it open.
    /// </summary>
    public override bool IsCancelable() => Layout is MessageBoxType.OkClosable or MessageBoxType.YesNoClosable;

    /// The first button of the layout, the one Return presses.
    Transform? DefaultButton => Layout switch
    {
        MessageBoxType.Ok or MessageBoxType.OkClosable => singleButton,
        MessageBoxType.YesNo or MessageBoxType.YesNoClosable => firstButton,
        MessageBoxType.SocialLogin => loginButton,
        _ => null,
    };

    protected override void PressDefault() => DefaultButton?.GameObject.GetComponent<ButtonMessage>()?.Send();

    public void OnBtnsOneBtn1() => Answer(MessageResponse.Ok);

    public void OnBtnX() => Answer(MessageResponse.Close);

    public void OnBtnsTwoBtn1() => Answer(MessageResponse.Yes);

    public void OnBtnsFBBtn1() => Answer(MessageResponse.SocialLogin);

    public void OnBtnsTwoBtn2() => Answer(MessageResponse.No);

    /// <summary>
    /// Both handlers run while the box is still up, so UserData is still there for the receiver,
    /// but a ShowMessage call made directly from either one is dropped.
    /// </summary>
    void Answer(MessageResponse response)
    {
        receiver?.OnMessageResponse(response, UserData);
        callback?.Invoke(response);
        Close();
        IShellSounds.Get()?.PlayButtonClick();
    }

    public void Close()
    {
        if (caller) caller!.SetActive(true);
        RootObject.SetActive(false);
        // Matches the push in Show. Left on the stack, the hidden box would stay on top and a
        // dialog beneath it would get no keys.
        DialogService.Get().PopDialog(this);
        UserData = null;
        if (picture is not null)
        {
            picture.GameObject.SetActive(false);
            picture.MainTexture = null;
        }
        // Zero counts as a saved value, so a box opened while the game was already paused leaves
        // it paused.
        if (savedTimeScale >= 0f) TimerService.SetTimeScale(savedTimeScale);
        // ActiveSelf is the slot's own flag, unaffected by hiding the root above, so it still
        // tells whether Setup showed the ad.
        if (nativeAd is not null && nativeAdObject!.ActiveSelf) nativeAd.Close();
    }
}
