/*
 * Names how a tween's progress is eased before a TweenCurve reshapes it.
 */
namespace Ravelle.Platform.UI;

public enum TweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
