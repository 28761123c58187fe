using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Presentation.CutScenes;

/// With --debug, F7 between deliveries (the next one not yet bowled, no clip showing) replays the last delivery,
/// with the replay panel and its cameras: a development shortcut to what the pause screen's Replay does.
public sealed class ReplayKey : Behaviour
{
    protected override void Update()
    {
        if (!Engine.Options.Debug || !Input.GetKeyDown(Key.F7)) return;
        if (Globals.Match is not { Enabled: true } match || match.IsReplaying || match.GetPhase() != DeliveryPhase.InPlay
            || !match.DeliveryRecord.IsComplete || (Globals.CutSceneManager?.IsPlaying() ?? false) || !(Globals.Ball?.IsIdle() ?? false))
        {
            Log.Info("F7: nothing to replay now (between deliveries only, once one has been played).");
            return;
        }
        Log.Info("F7: replaying the last delivery.");
        match.StartReplay();
    }
}
