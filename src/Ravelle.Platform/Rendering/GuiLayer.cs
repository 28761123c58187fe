using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Marks a camera as one that also draws the screen overlay. The render system draws the overlay for every
/// frame anyway, so the marker changes nothing; scenes and screens add it where the game expects one.
public sealed class GuiLayer : Behaviour
{
}
