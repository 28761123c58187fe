using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// Kept in the match scene for the ball selection display; it does nothing.
public sealed class BallSelectionHUD : Behaviour
{
}
