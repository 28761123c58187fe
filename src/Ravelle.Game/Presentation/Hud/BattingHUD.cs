using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Presentation.Hud;

/// The batting display, so far a stand-in: the selected direction and aerial toggle, Strike and the swipe controls.
/// Keys stand in for its buttons: 1 to 9 choose the direction as on a phone pad, Q toggles aerial, Space strikes.
// STAND-IN: keys stand in for the buttons and nothing is drawn; the drawn batting display replaces it.
public sealed class BattingHUD : Behaviour, IBattingDisplay
{
    public IBattingDisplay.Observer? HudObserver { get; set; }

    public int Direction { get; private set; } = BatsmanShotIndex.Leave;
    public bool Aerial { get; private set; }
    public bool ComputerBats { get; private set; }
    public int Resets { get; private set; }

    public SwipeController? Swipe { get; set; }

    /// What the drawn display would show: its high-score rows, and its player's batting panel (off while the
    /// timing hint shows).
    public bool MilestonesVisible { get; private set; }
    public bool PlayerBattingEnabled { get; private set; } = true;

    public void SetMilestonesVisible(bool shown) => MilestonesVisible = shown;

    public void SetPlayerBattingEnabled(bool on) => PlayerBattingEnabled = on;

    /// Whether Strike was taken this delivery; the controls then wait for the next reset.
    public bool Struck { get; private set; }

    public void Reset(bool computerBats)
    {
        ComputerBats = computerBats;
        Direction = BatsmanShotIndex.Leave;
        Struck = false;
        Resets++;
    }

    public bool SettlePowerups(int deliveryType, bool flag) => false;

    public bool Strike()
    {
        if (Struck) return false;
        Struck = HudObserver?.OnStrike() ?? false;
        return Struck;
    }

    public void SelectDirection(int direction)
    {
        Direction = direction;
        HudObserver?.OnDirSelected();
    }

    public void ToggleAerial()
    {
        Aerial = !Aerial;
        HudObserver?.OnAerialToggled();
    }

    protected override void Update()
    {
        if (ComputerBats) return;
        for (var k = 0; k < 9; k++)
            if (Input.GetKeyDown(Key.Digit1 + k)) SelectDirection(k);
        if (Input.GetKeyDown(Key.Q)) ToggleAerial();
        if (Input.GetKeyDown(Key.Space)) Strike();
    }
}
