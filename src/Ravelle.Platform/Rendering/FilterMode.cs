/*
 * Names the texture filtering choices; Point is the zero value.
 */
namespace Ravelle.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
