using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Turns a press of its object's button into a named message to a target object (its own object when none),
/// and optionally to everything below the target. Every accepted click is also told to the global press callback
/// and to the global click receivers, and remembered as the last button clicked; quick repeats on one button
/// are dropped.
public sealed class ButtonMessage : Behaviour, IPointerTarget
{
    /// The message every global click receiver gets, with the button's object.
    public const string AnyButtonClickedMessage = "OnAnyButtonClicked";

    public GameObject? Target { get; set; }
    public string FunctionName { get; set; } = "";
    public bool IncludeChildren { get; set; }
    public ButtonTrigger Trigger { get; set; } = ButtonTrigger.OnClick;

    /// Data a screen attached to the button (the pack of a shop row, say).
    public object? userObj { get; set; }

    /// Frame of this button's last accepted click; a button never clicked lets its first click through
    /// whenever it comes, also in the first frames of the run.
    public int lastClickFrame { get; set; } = int.MinValue / 2;

    /// Called on every accepted click that has a function name.
    public static Action? globalBtnPressCallback
    {
        get => UiSystem.Current.GlobalBtnPressCallback;
        set => UiSystem.Current.GlobalBtnPressCallback = value;
    }

    /// The object of the button of the last accepted click.
    public static GameObject? goLastButtonClicked
    {
        get => UiSystem.Current.LastButtonClicked;
        set => UiSystem.Current.LastButtonClicked = value;
    }

    /// Objects told `AnyButtonClickedMessage` after every accepted click that has a function name.
    public static IReadOnlyCollection<GameObject> globalClickReceivers => UiSystem.Current.GlobalClickReceivers;

    /// Whether repeated clicks on one button within `onlyOneClickFramesN` frames are dropped.
    public static bool bSendOnlyOneClickPerNFrames
    {
        get => UiSystem.Current.OnlyOneClickPerNFrames;
        set => UiSystem.Current.OnlyOneClickPerNFrames = value;
    }

    public static int onlyOneClickFramesN
    {
        get => UiSystem.Current.OnlyOneClickFramesN;
        set => UiSystem.Current.OnlyOneClickFramesN = value;
    }

    public static void AddGolbalClickReceiver(GameObject receiver) => UiSystem.Current.GlobalClickReceivers.Add(receiver);

    public static void RemoveGolbalClickReceiver(GameObject receiver) => UiSystem.Current.GlobalClickReceivers.Remove(receiver);

    void IPointerTarget.OnPointerPress(bool down)
    {
        if (down && Trigger == ButtonTrigger.OnPress || !down && Trigger == ButtonTrigger.OnRelease) Send();
    }

    void IPointerTarget.OnPointerClick()
    {
        if (Trigger == ButtonTrigger.OnClick) Send();
    }

    /// What a press does; public so that code can press a button as the player would.
    public void Send()
    {
        if (!IsActiveAndEnabled) return;
        var ui = UiSystem.For(Engine);
        var frame = Engine.Time.FrameCount;
        if (ui.OnlyOneClickPerNFrames && frame - lastClickFrame <= ui.OnlyOneClickFramesN) return;
        lastClickFrame = frame;
        ui.LastButtonClicked = GameObject;
        if (string.IsNullOrEmpty(FunctionName)) return;
        ui.GlobalBtnPressCallback?.Invoke();
        var target = Target ?? GameObject;
        if (target)
        {
            if (IncludeChildren) target.BroadcastMessage(FunctionName, GameObject);
            else target.SendMessage(FunctionName, GameObject);
        }
        ui.TellClickReceivers(GameObject);
    }
}
