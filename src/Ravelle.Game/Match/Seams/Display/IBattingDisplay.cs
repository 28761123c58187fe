using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Match.Seams.Display;

/// The batting display as the batting controller drives it: the player's direction, aerial toggle and Strike come
/// out through its observer, and the controller resets it between deliveries. The display is a component on
/// "/Game/HUDBatting"; the controller finds it there.
public interface IBattingDisplay
{
    /// What the display tells the batting controller.
    public interface Observer
    {
        /// False keeps the Strike controls showing.
        bool OnStrike();
        void OnAerialToggled();
        void OnDirSelected();
    }

    void SetObserver(Observer? o);

    /// The direction chosen on the pad, 0 to 8 (a `BatsmanShotIndex` direction).
    int GetShotDirection();

    /// 1 while the aerial stroke is selected, else 0.
    int GetAerial();

    /// Whether the display is switched on (a display switched off asks nothing of the player).
    bool Enabled { get; }

    /// Whether the direction pad is up (no direction chosen since it last showed).
    bool IsDirectionSelectorEnabled();

    /// The drag and tap controls over the field; none on a display without them.
    SwipeController? GetSwipeController();

    /// Back to the direction pad; `hideAll` hides every control (the computer bats).
    void Reset(bool hideAll);

    /// Chooses a direction as a press on the pad does (the nets keep the player's choice from one delivery to the
    /// next).
    void SelectDirection(int direction);

    /// The high-score rows (the milestones) are shown or hidden.
    void SetMilestonesVisible(bool shown);

    /// The milestone rows show the next rewards of the high-score innings.
    void RefreshMilestones();

    void RefreshPowerupButtons();

    /// Settles the delivery's batting powerups; true when one was used.
    bool SettlePowerups(int deliveryType, bool playerBats);
}
