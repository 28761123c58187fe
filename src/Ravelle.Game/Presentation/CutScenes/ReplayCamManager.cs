using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The replay cameras, so far only the replay switch the heads-up display gives them.
public sealed class ReplayCamManager : Behaviour
{
    public bool IsReplayMode { get; private set; }

    public void SetReplayMode(bool replaying) => IsReplayMode = replaying;
}
