using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Screens;

/// A marker scene objects may carry; setting up its mask is deliberately a no-op on this platform.
public sealed class TouchMask : Behaviour
{
    public void SetupMask(float x, float y, float sizeX, float sizeY) { }
}
