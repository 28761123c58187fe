/*
 * Turns a press or drag into a value by mapping the last touch into the track's own space; the
 * inherited setter then clamps, snaps, shows and announces it. The thumb is placed from the stored
 * value, so with steps it jumps between them instead of staying under the finger.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// A progress bar the player sets by pressing or dragging along its object's widget; the thumb follows the value.
public sealed class Slider : ProgressBar, IPointerTarget
{
    public Transform? Thumb { get; set; }

    void IPointerTarget.OnPointerPress(bool down)
    {
        if (down) Follow();
    }

    void IPointerTarget.OnPointerDrag(Vector2 delta) => Follow();

    void Follow()
    {
        var track = GetComponent<Widget>();
        var root = track?.Root;
        if (track is null || root is null) return;
        var rootPoint = root.ScreenToRoot(UiSystem.For(Engine).LastTouchPosition);
        var local = Vector3.Transform(root.RootToWorld(rootPoint), Transform.WorldToLocalMatrix);
        var r = track.LocalRect;
        // A track 200 wide with XMin at -100 turns a touch at local X 50 into 150 / 200 = 0.75.
        Value = r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f;
        PlaceThumb();
    }

    protected internal override void Start()
    {
        base.Start();
        PlaceThumb();
        // Values set from code move the thumb too, since they don't pass through Follow.
        Changed += _ => PlaceThumb();
    }

    void PlaceThumb()
    {
        var track = GetComponent<Widget>();
        if (Thumb is null || track is null) return;
        var r = track.LocalRect;
        var p = Thumb.LocalPosition;
        Thumb.LocalPosition = new Vector3(r.XMin + r.Width * Value, p.Y, p.Z);
    }
}
