/*
 * Skybox is the zero value, yet Camera starts with SolidColor.
 */
namespace Ravelle.Platform.Rendering;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
