namespace Ravelle.Game.Match.Seams.Display;

/// The phase of a stroke's slow motion.
public enum SlowMoState
{
    Off = 0,
    Entry = 1,
    Deep = 2,
    Exit = 3,
}
