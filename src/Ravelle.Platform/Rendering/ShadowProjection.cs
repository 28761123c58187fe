namespace Ravelle.Platform.Rendering;

/// How shadow maps would be fitted to the view; kept as a wish, like the shadow distance, for a renderer with shadows.
public enum ShadowProjection
{
    CloseFit = 0,
    StableFit = 1,
}
