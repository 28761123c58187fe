using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The tool tip the match's buttons open. The composition root registers the game's tool tip with every engine;
/// with none registered no tip shows.
public interface IMatchToolTip
{
    /// Shows `text` beside `target` (the button pressed); `flag` is the tip's own option, passed through.
    void Show(string text, GameObject? target, bool flag);

    /// The tool tip registered with the current engine; none outside an engine or before the game registers it.
    static IMatchToolTip? Get() => Seam.Find<IMatchToolTip>();

    static void Register(IMatchToolTip toolTip) => Seam.Register(toolTip);
}
