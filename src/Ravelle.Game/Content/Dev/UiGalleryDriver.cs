using System.Globalization;
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev;

/// Keeps the gallery board fitted to the screen and moves things along on its own, so an unattended run shows
/// every widget in more than one state: presses, toggles, the slider, the progress bar and the scroll view.
public sealed class UiGalleryDriver : Behaviour
{
    public const float BoardWidth = 1600f;
    public const float BoardHeight = 900f;

    float clock;
    int step;
    int presses;

    public Sprite? FillSprite { get; set; }
    public Button? PressedLook { get; set; }
    public ButtonMessage? MessageButton { get; set; }
    public Label? PressCount { get; set; }
    public List<Toggle> CheckBoxes { get; } = new();
    public List<Toggle> Radios { get; } = new();
    public Slider? Slider { get; set; }
    public ProgressBar? Progress { get; set; }
    public ScrollView? Scroll { get; set; }
    public TweenScale? DialogPop { get; set; }

    protected override void Update()
    {
        Fit();
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        if (FillSprite is not null) FillSprite.FillAmount = 0.5f + 0.5f * MathF.Sin(clock * 1.3f);
        if (Progress is not null) Progress.Value = clock / 8f % 1f;
        if (clock < (step + 1) * 1.5f) return;
        step++;
        switch (step % 4)
        {
            case 0:
                MessageButton?.Send();
                break;
            case 1:
                if (CheckBoxes.Count > 0) CheckBoxes[step % CheckBoxes.Count].Value = !CheckBoxes[step % CheckBoxes.Count].Value;
                if (Radios.Count > 0) Radios[step % Radios.Count].Value = true;
                break;
            case 2:
                if (Slider is not null) Slider.Value = (step * 0.23f) % 1f;
                Scroll?.SpringTo(new Vector3(0, 118 + (step * 97f) % 1100f, 0), step % 8 == 2 ? 4f : step % 8 == 6 ? 20f : 8f);
                break;
            default:
                if (DialogPop is not null)
                {
                    DialogPop.ResetToBeginning();
                    DialogPop.PlayForward();
                }
                break;
        }
    }

    void OnBtnMessage(GameObject button)
    {
        presses++;
        if (PressCount is not null) PressCount.Text = $"Presses: [ffd24a]{presses.ToString(CultureInfo.InvariantCulture)}[-] (last: {button.Name})";
    }

    // The board is designed for a wide screen; on a narrower one it shrinks so that all four columns show.
    void Fit()
    {
        var root = GetComponentInParent<UiRoot>();
        if (root is null) return;
        var k = MathF.Min(1f, MathF.Min(root.ActiveWidth / (BoardWidth + 40f), root.ActiveHeight / (BoardHeight + 20f)));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
