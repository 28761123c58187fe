using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Native;

/// The touch area of one click mirror: drawn as nothing, on top of the part it mirrors, it hands a press to the
/// ad it stands for (the network counts it as the ad's click).
public sealed class NativeAdClickMirror : Widget, IPointerTarget
{
    /// Above the view's own widgets in the same panel.
    public const int MirrorDepth = 10000;

    public Action? Clicked { get; set; }

    void IPointerTarget.OnPointerClick() => Clicked?.Invoke();

    protected override void Draw(UiPainter painter, float alpha) { }
}
