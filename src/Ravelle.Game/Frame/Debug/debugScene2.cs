using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Debug;

/// The debug scene's screen with a label of its own.
public class debugScene2 : debugScene
{
    public Label? label;
}
