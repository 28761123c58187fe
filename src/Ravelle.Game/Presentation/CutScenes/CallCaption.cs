namespace Ravelle.Game.Presentation.CutScenes;

/// The second part of a cut scene's caption: the umpire's call.
public enum CallCaption
{
    None = 0,
    Lbw = 1,
    Caught = 3,
    Wide = 4,
    NoBall = 5,
    NotOut = 6,
}
