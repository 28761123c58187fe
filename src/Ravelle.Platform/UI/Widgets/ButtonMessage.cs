using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Turns a press of its object's button into a named message to a target object (its own object when none),
/// and optionally to everything below the target. Every accepted click is also told to the global press callback
/// and remembered as the last button clicked.
public sealed class ButtonMessage : Behaviour, IPointerTarget
{
    public GameObject? Target { get; set; }
    public string FunctionName { get; set; } = "";
    public bool IncludeChildren { get; set; }
    public ButtonTrigger Trigger { get; set; } = ButtonTrigger.OnClick;

    /// Data a screen attached to the button (the pack of a shop row, say).
    public object? UserData { get; set; }

    /// Called with the button's object on every accepted click that has a function name.
    public static Action<GameObject>? GlobalPressCallback
    {
        get => UiSystem.Current.GlobalPressCallback;
        set => UiSystem.Current.GlobalPressCallback = value;
    }

    /// The object of the button of the last accepted click.
    public static GameObject? LastButtonClicked
    {
        get => UiSystem.Current.LastButtonClicked;
        set => UiSystem.Current.LastButtonClicked = value;
    }

    /// When set, a click it answers false to is ignored altogether (the game's repeat-click filter).
    public static Func<ButtonMessage, bool>? ClickFilter
    {
        get => UiSystem.Current.ClickFilter;
        set => UiSystem.Current.ClickFilter = value;
    }

    /// Raised after a click's message was sent (the game's global click receivers listen here).
    public static event Action<ButtonMessage>? Sent
    {
        add => UiSystem.Current.MessageSent += value;
        remove => UiSystem.Current.MessageSent -= value;
    }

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
        if (ui.ClickFilter is { } filter && !filter(this)) return;
        ui.LastButtonClicked = GameObject;
        if (string.IsNullOrEmpty(FunctionName)) return;
        ui.GlobalPressCallback?.Invoke(GameObject);
        var target = Target ?? GameObject;
        if (target)
        {
            if (IncludeChildren) target.BroadcastMessage(FunctionName, GameObject);
            else target.SendMessage(FunctionName, GameObject);
        }
        ui.RaiseMessageSent(this);
    }
}
