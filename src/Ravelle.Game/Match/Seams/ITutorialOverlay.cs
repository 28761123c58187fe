using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The tutorial's overlay, which takes the back key while it is up. The overlay registers itself when it wakes,
/// with or without the tutorial service; with none registered nothing is over the screen.
public interface ITutorialOverlay
{
    /// The overlay is on screen.
    bool IsShown();

    static ITutorialOverlay? Get() => Seam.Find<ITutorialOverlay>();

    static void Register(ITutorialOverlay overlay) => Seam.Register(overlay);
}
