using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.Scenery;

/// Holds the renderer's shadow distance at its own value every frame, whatever the quality level set.
public sealed class ShadowDistance : Behaviour
{
    public float deltaDynamicShadowDist { get; set; } = 10f;

    protected override void Update() => QualitySettings.Current.ShadowDistance = deltaDynamicShadowDist;
}
