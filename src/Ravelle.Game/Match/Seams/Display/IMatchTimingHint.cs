using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

/// The batting timing hint as the controllers tell it what changed. The hint registers itself when it wakes; with
/// none registered nothing shows.
// STAND-IN: no scene builds a timing hint yet, so every call finds none and does nothing; the hint joins when its
// display is built.
public interface IMatchTimingHint
{
    /// The delivery's speed and swing are chosen.
    void RefreshForDelivery();

    /// The player struck: the stroke's timing verdict.
    void ShowVerdict();

    /// The player chose another direction or aerial setting.
    void RefreshForShot();

    /// The hint registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IMatchTimingHint? Get() => Seam.Find<IMatchTimingHint>();

    static void Register(IMatchTimingHint hint) => Seam.Register(hint);
}
