using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.CutScenes;

/// The replay cameras, so far only the replay switch and the choice among the cameras below it, which show
/// nothing yet.
// STAND-IN: keeps the replay switch and steps a chosen index over the cameras below it without switching any;
// the replay cameras replace it.
public sealed class ReplayCamManager : Behaviour, IMatchReplayCameras
{
    int selected = -1;

    public bool IsReplayMode { get; private set; }

    public void SetReplayMode(bool replaying) => IsReplayMode = replaying;

    public void PreviousCamera() => Step(-1);

    public void NextCamera() => Step(1);

    public int GetSelectedIndex() => selected;

    void Step(int by)
    {
        var count = GameObject.GetComponentsInChildren<Camera>(includeInactive: true).Length;
        if (count == 0) return;
        selected = ((selected < 0 ? (by > 0 ? -1 : 0) : selected) + by + count) % count;
    }
}
