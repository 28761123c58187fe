using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// A value from 0 to 1 shown by a foreground sprite's fill (or its width, for another widget).
public class ProgressBar : Behaviour
{
    float value;
    float fullWidth = -1f;

    public Widget? Foreground { get; set; }

    /// 0 or 1 for a smooth value; otherwise the value snaps to that many evenly spaced steps.
    public int NumberOfSteps { get; set; }

    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            if (v == this.value) return;
            this.value = v;
            Show();
            Changed?.Invoke(v);
        }
    }

    protected internal override void Start() => Show();

    protected void Show()
    {
        switch (Foreground)
        {
            case Sprite s:
                s.FillAmount = value;
                break;
            case { } w:
                if (fullWidth < 0) fullWidth = w.Width;
                w.Width = fullWidth * value;
                break;
        }
    }
}
