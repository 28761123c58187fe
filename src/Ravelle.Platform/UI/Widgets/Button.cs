using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Makes its object's widget a button: it takes touches while enabled, tints a widget per state and raises
/// `Clicked`. A disabled button takes no touches at all: they fall through to what is below it.
public sealed class Button : Behaviour, IPointerTarget
{
    enum State { Normal, Hover, Pressed, Disabled }

    bool isEnabled = true;
    bool pressed;
    bool hover;
    Color? normal;

    /// The widget the state colours go on; by default the one on this object.
    public Widget? TintTarget { get; set; }

    public Color HoverColor { get; set; } = new(0.88f, 0.92f, 1f);
    public Color PressedColor { get; set; } = new(0.70f, 0.74f, 0.80f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// The colour of the normal state (the tinted widget's colour when the button first ran, unless set).
    public Color DefaultColor
    {
        get => normal ?? Target?.Color ?? Color.White;
        set
        {
            normal = value;
            ApplyColour();
        }
    }

    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!value) pressed = hover = false;
            ApplyColour();
        }
    }

    public event Action<Button>? Clicked;

    bool IPointerTarget.AcceptsPointer => isEnabled;

    Widget? Target => TintTarget ?? GetComponent<Widget>();

    protected internal override void Start()
    {
        normal ??= Target?.Color;
        ApplyColour();
    }

    void IPointerTarget.OnPointerPress(bool down)
    {
        pressed = down && isEnabled;
        ApplyColour();
    }

    void IPointerTarget.OnPointerHover(bool over)
    {
        hover = over && isEnabled;
        ApplyColour();
    }

    void IPointerTarget.OnPointerClick()
    {
        if (isEnabled) Clicked?.Invoke(this);
    }

    State Current => !isEnabled ? State.Disabled : pressed ? State.Pressed : hover ? State.Hover : State.Normal;

    void ApplyColour()
    {
        var target = Target;
        if (target is null) return;
        normal ??= target.Color;
        var baseColour = normal.Value;
        var tint = Current switch
        {
            State.Disabled => DisabledColor,
            State.Pressed => PressedColor,
            State.Hover => HoverColor,
            _ => Color.White,
        };
        target.Color = new Color(baseColour.R * tint.R, baseColour.G * tint.G, baseColour.B * tint.B, target.Color.A);
    }
}
