using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.Hud;

/// The bowling display, so far its pitch selection on the pitch map and its meters as plain values: the taps and
/// the stopped meters come in through its operations (the player's buttons, or the computer's choices) and go out
/// through its observer, the bowling controller. Its panels, arrows and powerup buttons come with the display.
// STAND-IN: the meters are plain values and only the pitch map shows; the drawn bowling display replaces it.
public sealed class BowlingHUD : Behaviour, IBowlingDisplay
{
    public const string PitchMapPath = "/Game/Ground/PitchMap";
    public const string PitchPointPath = "/Game/Ground/PitchPoint";
    public const string PitchMapSplinePath = "/Game/Ground/PitchMapSpline";

    IBowlingDisplay.Observer? observer;
    GameObject? pitchMap;
    GameObject? pitchPoint;
    byte pitchLevel = 1;
    Vector3 pitchOrigin;
    TransformSnapshot pitchMapHome, pitchPointHome;
    readonly Vector3[] pitchCorners = new Vector3[4];
    float pitchWidth;
    float pitchDepth;
    byte lastPitchCell;
    bool swingLeft = true;
    float speedAmount;
    float swingAmount;

    public void SetObserver(IBowlingDisplay.Observer? o) => observer = o;

    public IReadOnlyList<Vector3> PitchCorners => pitchCorners;

    /// Which of the player's controls would show; kept so the stand-in's callers can be checked.
    public bool PitchPadEnabled { get; private set; }
    public bool SwingDirChoiceShown { get; private set; }
    public bool SwingSelectShown { get; private set; }
    public bool SpeedSelectShown { get; private set; }
    public bool PowerupsPanelShown { get; private set; }
    public bool MeterPanelEnabled { get; private set; } = true;

    /// The meters' panel, switched off while the timing hint shows.
    public void SetMeterPanelEnabled(bool on) => MeterPanelEnabled = on;

    protected override void Awake()
    {
        pitchMap = GameObject.Find(PitchMapPath);
        pitchPoint = GameObject.Find(PitchPointPath);
        if (pitchMap is not null) pitchMapHome.Capture(pitchMap.Transform);
        if (pitchPoint is not null) pitchPointHome.Capture(pitchPoint.Transform);
        pitchMap?.SetActive(false);
        pitchPoint?.SetActive(false);
        if (GameObject.Find(PitchMapSplinePath) is { } spline)
        {
            if (spline.GetComponent<MeshRenderer>()?.Mesh is { VertexCount: >= 4 } mesh)
                for (var i = 0; i < 4; i++) pitchCorners[i] = Vector3.Transform(mesh.Vertices[i], spline.Transform.LocalToWorldMatrix);
            GameObject.DestroyImmediate(spline);
        }
        pitchWidth = pitchCorners[3].X - pitchCorners[0].X;
        pitchDepth = pitchCorners[0].Z - pitchCorners[1].Z;
        ApplySettings(AppSettingsService.GetJson());
        Reset(false);
    }

    public void ApplySettings(JsonNode? root) { }

    public void Reset(bool hideAll)
    {
        PitchPadEnabled = !hideAll;
        SwingDirChoiceShown = SwingSelectShown = SpeedSelectShown = PowerupsPanelShown = false;
        pitchMap?.SetActive(false);
        pitchPoint?.SetActive(false);
        swingLeft = true;
        speedAmount = 0f;
        swingAmount = 0f;
        CancelInvoke();
    }

    static bool ReviewPanelEnabled() => Globals.ReviewPanel is { Enabled: true } panel && panel.GameObject.ActiveInHierarchy;

    public void StartPitchSelection(bool computerBowls)
    {
        pitchLevel = 1;
        pitchOrigin = pitchCorners[0];
        if (pitchMap is not null) pitchMapHome.Restore(pitchMap.Transform);
        if (pitchPoint is not null) pitchPointHome.Restore(pitchPoint.Transform);
        if (!ReviewPanelEnabled()) pitchMap?.SetActive(true);
        pitchPoint?.SetActive(false);
    }

    /// A tap on cell 1 to 9 of the grid now shown: the first picks a ninth of the pitch map, the second a ninth
    /// of that, whose centre is the pitch point.
    public void SelectPitchCell(int cell)
    {
        var levels = MathF.Pow(3f, pitchLevel);
        var cw = pitchWidth / levels;
        var ch = pitchDepth / levels;
        var k = cell - 1;
        var row = k / 3;
        var column = k - 3 * row;
        var centre = pitchOrigin + new Vector3((column + 0.5f) * cw, 0f, -(row + 0.5f) * ch);
        pitchOrigin = centre - new Vector3(cw * 0.5f, 0f, -ch * 0.5f);
        if (pitchPoint is not null) pitchPoint.Transform.Position = centre;
        var point = centre with { Z = centre.Z + 0.09636003f };
        if (pitchLevel == 2)
        {
            if (!ReviewPanelEnabled())
            {
                pitchMap?.SetActive(false);
                pitchPoint?.SetActive(true);
            }
            PitchPadEnabled = false;
        }
        else
        {
            if (pitchMap is not null)
            {
                pitchMap.Transform.Position = point;
                pitchMap.Transform.LocalScale *= 0.33333334f;
            }
            if (pitchPoint is not null) pitchPoint.Transform.LocalScale *= 0.33333334f;
        }
        var previous = lastPitchCell;
        lastPitchCell = (byte)cell;
        pitchLevel++;
        observer?.OnPitchPointSelected(point, previous, (byte)cell);
    }

    public void SetSwingDirection(bool left)
    {
        swingLeft = left;
        observer?.OnSwingDirSelected();
    }

    /// The swing-direction control, with both meters' stop buttons hidden.
    public void ShowSwingDirChoice(bool shown)
    {
        SwingDirChoiceShown = shown;
        SwingSelectShown = SpeedSelectShown = false;
    }
    public void SetSwingSelectVisible(bool shown) => SwingSelectShown = shown;
    public void SetSpeedSelectVisible(bool shown) => SpeedSelectShown = shown;
    public void StartSwingArrow() { }
    public void StartSpeedArrow() { }

    public void SetPowerupsPanel(bool shown)
    {
        if (shown) PowerupsPanelShown = true;
    }

    /// The swing meter stopped at `value` (0 at either end, 1 in the middle).
    public void SetSwingAmount(float value)
    {
        swingAmount = MathF.Abs(value);
        observer?.OnSwingAmountSelected();
    }

    /// The speed meter stopped at `value`; above 1 is inside the no-ball zone.
    public void SetSpeed(float value)
    {
        speedAmount = MathF.Abs(value);
        observer?.OnSpeedSelected();
    }

    /// The computer's choice: the running meter stops at the target.
    public void AutoStopSwing(float target) => SetSwingAmount(target);

    public void AutoStopSpeed(float target) => SetSpeed(target);

    public void FinishPowerupSelection() => observer?.OnPowerUpSelectionDone();

    public void HidePitchPoint() => pitchPoint?.SetActive(false);

    public bool IsSwingLeft() => swingLeft;
    public float GetSwingAmount() => swingAmount;
    public float GetSignedSwing() => swingLeft ? -swingAmount : swingAmount;
    public float GetSpeedAmount() => speedAmount;
    public bool IsNoBall() => speedAmount > 1f;
    public byte GetLastPitchCell() => lastPitchCell;

    /// Settles the delivery's bowling and fielding powerups; none are used until the powerup buttons exist.
    public bool SettlePowerups(int deliveryType, bool playerBats) => false;
}
