using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The replay cameras, so far only the replay switch the heads-up display gives them.
// STAND-IN: only keeps the replay switch; the replay cameras replace it.
public sealed class ReplayCamManager : Behaviour, IMatchReplayCameras
{
    public bool IsReplayMode { get; private set; }

    public void SetReplayMode(bool replaying) => IsReplayMode = replaying;
}
