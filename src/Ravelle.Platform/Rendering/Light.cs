using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// A light the scenes carry; shading is baked into vertex colours, so it only records its settings.
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
