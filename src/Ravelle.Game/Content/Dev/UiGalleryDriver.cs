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

    /// Background boxes that follow a resizing label's size.
    public List<(Sprite Box, Label Label)> FitBoxes { get; } = new();

    protected override void Update()
    {
        Fit();
        foreach (var (box, label) in FitBoxes)
        {
            var size = label.Size + new Vector2(16, 6);
            box.Size = size;
        }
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

    static readonly string[] Columns = { "Labels", "Sprites", "Controls", "Scroll" };

    // Four columns side by side on a wide screen, two rows of two on a tall one; either way scaled down to fit.
    void Fit()
    {
        var root = GetComponentInParent<UiRoot>();
        if (root is null) return;
        var tall = root.ActiveWidth < root.ActiveHeight;
        var (w, h) = tall ? (BoardWidth / 2f, BoardHeight * 2f) : (BoardWidth, BoardHeight);
        for (var i = 0; i < Columns.Length; i++)
        {
            if (Transform.Find(Columns[i]) is not { } col) continue;
            col.LocalPosition = tall
                ? new Vector3(i % 2 == 0 ? -200 : 200, i < 2 ? 440 : -440, 0)
                : new Vector3(-600 + 400 * i, 0, 0);
        }
        if (Transform.Find("Title") is { } title) title.LocalPosition = new Vector3(0, tall ? 880 : 420, 0);
        var k = MathF.Min(1f, MathF.Min(root.ActiveWidth / (w + 40f), root.ActiveHeight / (h + 40f)));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
