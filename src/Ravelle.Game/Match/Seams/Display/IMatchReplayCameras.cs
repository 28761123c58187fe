namespace Ravelle.Game.Match.Seams.Display;

/// The replay cameras on the batsman, found by the registry by name; the heads-up display switches them.
public interface IMatchReplayCameras
{
    void SetReplayMode(bool replaying);

    void PreviousCamera();

    void NextCamera();

    /// The camera chosen, from 0; below 0 while none is.
    int GetSelectedIndex();
}
