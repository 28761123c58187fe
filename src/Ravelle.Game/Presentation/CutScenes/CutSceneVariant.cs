namespace Ravelle.Game.Presentation.CutScenes;

/// The outfit the bowler figure wears in a cut scene.
public enum CutSceneVariant
{
    Bowler = 0,
    Fielder = 1,
    WicketKeeper = 2,
    Review = 3,
}
