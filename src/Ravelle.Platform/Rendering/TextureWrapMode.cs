/*
 * Two choices for texture coordinates; an unset value reads as Repeat.
 */
namespace Ravelle.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
