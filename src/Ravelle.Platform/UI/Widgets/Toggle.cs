using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// A check box, or a radio button when it has a group: a click flips it (a radio button only turns on, and
/// turns the others of its group off). While its change event runs, `Current` is the box that changed.
public sealed class Toggle : Behaviour, IPointerTarget
{
    bool value;

    /// 0 for a check box; toggles sharing another number form a radio group.
    public int Group { get; set; }

    /// Whether a radio group may be left with nothing chosen (a click on the chosen one turns it off).
    public bool OptionCanBeNone { get; set; }

    /// Shown while the box is on, hidden (alpha 0) while it is off.
    public Widget? CheckMark { get; set; }

    /// Text the screen attached to the box.
    public string Data { get; set; } = "";

    /// Told `FunctionName` (with the box's object) on every change, when both are set.
    public GameObject? EventReceiver { get; set; }
    public string FunctionName { get; set; } = "";

    public event Action<Toggle>? Changed;

    /// The box whose change event is running, else null.
    public static Toggle? Current => Engine.Current?.FindSystem<UiSystem>()?.CurrentToggle;

    public bool Value
    {
        get => value;
        set => Set(value, true);
    }

    /// Sets the value; with `notify` the change event runs (and the rest of a radio group is turned off).
    public void Set(bool on, bool notify = true)
    {
        if (value == on) return;
        value = on;
        ShowMark();
        if (on && Group != 0)
            foreach (var other in Engine.Lifecycle.OfType<Toggle>().ToArray())
                if (other != this && other.Group == Group && other.value) other.Set(false, notify);
        if (notify) Notify();
    }

    void Notify()
    {
        var ui = UiSystem.For(Engine);
        var before = ui.CurrentToggle;
        ui.CurrentToggle = this;
        try
        {
            Changed?.Invoke(this);
            if (EventReceiver && !string.IsNullOrEmpty(FunctionName)) EventReceiver!.SendMessage(FunctionName, GameObject);
        }
        finally { ui.CurrentToggle = before; }
    }

    protected internal override void Start() => ShowMark();

    void ShowMark()
    {
        if (CheckMark is not null) CheckMark.Alpha = value ? 1f : 0f;
    }

    void IPointerTarget.OnPointerClick()
    {
        if (Group != 0 && value && !OptionCanBeNone) return;
        Set(!value);
    }
}
