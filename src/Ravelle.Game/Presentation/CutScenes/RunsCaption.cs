namespace Ravelle.Game.Presentation.CutScenes;

/// The first part of a cut scene's caption: the runs, or the wicket.
public enum RunsCaption
{
    NoRun = 0,
    Out = 1,
    One = 2,
    Two = 3,
    Three = 4,
    Four = 5,
    Six = 6,
}
