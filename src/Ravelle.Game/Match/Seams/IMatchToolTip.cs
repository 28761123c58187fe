using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The tool tip the match objects explain a button with. The game's tool tip joins at start-up (the composition
/// root registers it with every engine); with none registered no tip shows.
public interface IMatchToolTip
{
    /// Shows `text` by the button `target`; `aboveTarget` puts it over the button rather than under it.
    void Show(string text, GameObject? target, bool aboveTarget);

    static IMatchToolTip? Get() => Engine.Current?.FindSystem<IMatchToolTip>();

    static void Register(IMatchToolTip toolTip) => Engine.Require().SetSystem(toolTip);
}
