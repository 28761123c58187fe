using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// The match's heads-up display, so far only its replay switch, which it passes on to the replay cameras.
public sealed class HUD : Behaviour
{
    public bool IsReplayMode { get; private set; }

    /// Shows the delivery's speed; no readout yet.
    public void ShowDeliverySpeed() { }

    public void SetReplayMode(bool replaying)
    {
        IsReplayMode = replaying;
        Globals.ReplayCams?.SetReplayMode(replaying);
    }
}
