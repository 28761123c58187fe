namespace Ravelle.Platform.Rendering;

/// How a texture keeps its pixels. RGB24 has no alpha: every pixel reads back opaque.
public enum TextureFormat
{
    RGBA32,
    RGB24,
}
