using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Seams.Display;

/// What the match objects show on the match's heads-up display and read of it. The scene's display implements it
/// and the registry finds it by name; without one nothing shows.
public interface IMatchHud
{
    /// The delivery's reset: the batting meter is brought up to date.
    void Reset();

    /// The score labels of the current game mode.
    void RefreshScores();

    /// The two batting-meter sliders from the batsman's assistance.
    void RefreshBattingMeter();

    /// The batting meter (the side indicator) is shown or hidden.
    void SetBattingMeterVisible(bool shown);

    /// The speed of the delivery just chosen.
    void ShowDeliverySpeed();

    void SetSpeedDisplayVisible(bool shown);

    void SetUndoButtonVisible(bool shown);

    /// The practice caption.
    void SetPracticeLabelVisible(bool shown);

    /// Both score panels off, then the current mode's takes `on`.
    void EnableScorePanelForMode(bool on);

    /// A message over the field until it is hidden or replaced.
    void ShowFloatingText(string text);

    void HideFloatingText();

    /// The stance guide: the marker that follows the batsman, and the target where he should stand.
    bool IsStanceMarkerShown();

    bool IsStanceTargetShown();

    void SetStanceTargetVisible(bool shown);

    /// Puts the target where the batsman is predicted to stand for the chosen shot.
    void PlaceStanceTarget();

    /// The display and the replay cameras switch to the replay's look.
    void SetReplayMode(bool replaying);

    /// The panels the drivers switch themselves: the timing hint's, the high-score and the limited-overs score
    /// panels; none where the display lacks one.
    Panel? pnlTimingHint { get; }

    Panel? pnlHighScore { get; }

    Panel? pnlMatchScore { get; }

    /// World bounds of the two areas a tap shifts the batsman's stance by (toward +x, toward −x).
    Bounds stanceShiftBoundsPlus { get; }

    Bounds stanceShiftBoundsMinus { get; }
}
