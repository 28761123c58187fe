using System.Numerics;
using System.Text.Json.Nodes;

namespace Ravelle.Game.Match.Seams.Display;

/// The bowling display as the bowling controller drives it: the pitch map, the swing and speed meters and the
/// powerups panel. The player's taps (or the computer's choices the controller hands it) come back through its
/// observer. The display is a component on "/Game/HUDBowling"; the controller finds it there.
public interface IBowlingDisplay
{
    /// What the display tells the bowling controller.
    public interface Observer
    {
        void OnPitchPointSelected(Vector3 point, byte previousCell, byte cell);
        void OnSwingDirSelected();
        void OnSwingAmountSelected();
        void OnSpeedSelected();
        void OnPowerUpSelectionDone();
    }

    void SetObserver(Observer? o);

    void ApplySettings(JsonNode? root);

    /// Back to the start of a delivery; `hideAll` keeps the player's controls hidden (the computer bowls).
    void Reset(bool hideAll);

    void StartPitchSelection(bool computerBowls);

    /// The over-or-around buttons at the start of a delivery, and hidden after the first pitch tap.
    void ShowBowlSideButtons();

    void HideBowlSideButtons();

    /// The swing-direction indicator pulses while the direction is open.
    void SetSwingDirPulse(bool on);

    void RefreshPowerupButtons();

    /// A tap on cell 1 to 9 of the pitch grid now shown.
    void SelectPitchCell(int cell);

    void HidePitchPoint();

    void SetSwingDirection(bool left);

    void ShowSwingDirChoice(bool shown);

    void SetSwingSelectVisible(bool shown);

    void StartSwingArrow();

    void SetSpeedSelectVisible(bool shown);

    void StartSpeedArrow();

    void SetPowerupsPanel(bool shown);

    /// The computer's choices: the running meter stops at the target.
    void AutoStopSwing(float target);

    void AutoStopSpeed(float target);

    void FinishPowerupSelection();

    bool IsSwingLeft();

    /// The swing meter's stop (0 at either end, 1 in the middle).
    float GetSwingAmount();

    /// The swing meter's stop, negative for swing to the left.
    float GetSignedSwing();

    /// The speed meter's stop; above 1 is inside the no-ball zone.
    float GetSpeedAmount();

    /// Settles the delivery's bowling and fielding powerups; true when one was used.
    bool SettlePowerups(int deliveryType, bool playerBats);
}
