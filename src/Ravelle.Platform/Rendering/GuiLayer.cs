using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Marks a camera as one that also draws the screen overlay. The render system draws the overlay for every
/// frame anyway; the marker matters when the camera is drawn on its own between frames (`Camera.Render`), which
/// then shows the overlay with it. Scenes and screens add it where the game expects one.
public sealed class GuiLayer : Behaviour
{
}
