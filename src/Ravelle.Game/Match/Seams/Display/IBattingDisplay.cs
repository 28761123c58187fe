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

    Observer? HudObserver { get; set; }

    /// The direction chosen on the pad (a `BatsmanShotIndex` direction).
    int Direction { get; }

    bool Aerial { get; }

    /// Whether the display is switched on (a display switched off asks nothing of the player).
    bool Enabled { get; }

    /// The drag and tap controls over the field; none on a display without them.
    SwipeController? Swipe { get; }

    void Reset(bool computerBats);

    /// Chooses a direction as the pad does (the nets keep the player's choice from one delivery to the next).
    void SelectDirection(int direction);

    /// The high-score rows (the milestones) are shown or hidden.
    void SetMilestonesVisible(bool shown);

    /// Settles the delivery's batting powerups; true when one was used.
    bool SettlePowerups(int deliveryType, bool flag);
}
