/*
 * Polls the pointer in Update: a press that hits a collider cached in Awake starts a drag, held
 * frames send the observer their movement, and a release ends the drag and may send a tap. Screen
 * density turns pixels into inches, so swipes and taps keep their physical size across screens.
 * Reset drops a drag until the next press.
 */
using System.Numerics;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Match.Batting;

/// Turns the pointer on the batting controls into drags and taps: a drag starts only on the controls' own
/// colliders and with one finger down; a release close to where the last drag began is a tap.
public sealed class SwipeController : Behaviour
{
    public interface Observer
    {
        void OnSwipeDrag(Vector3 delta);
        void OnTap();
    }

    public const float TapLimitInches = 0.1f;
    public const float DefaultDpi = 160f;

    Collider[] colliders = Array.Empty<Collider>();
    Vector3 lastPosition;
    Vector3 touchDownPosition;

    public Observer? SwipeObserver { get; set; }
    public bool Dragging { get; private set; }

    protected override void Awake() => colliders = GameObject.GetComponents<Collider>();

    public void Reset() => Dragging = false;

    public static float Density() => Screen.Dpi > 0f ? Screen.Dpi : DefaultDpi;

    protected override void Update()
    {
        var pointer = new Vector3(Input.MousePosition, 0f);
        var oneTouch = Input.TouchCount <= 1;
        if (Input.GetMouseButtonDown(0) && oneTouch && HitsControls(pointer))
        {
            // Both start at the press, so the first delta doesn't jump from the previous drag's
            // end.
            touchDownPosition = lastPosition = pointer;
            Dragging = true;
        }
        var density = Density();
        if (Input.GetMouseButton(0) && oneTouch && Dragging)
        {
            // Points against the finger's movement: 80 pixels right at 160 dpi and factor 1 gives
            // x = -0.5.
            var delta = (lastPosition - pointer) * UserSettings.GetSwipeFactor() / density;
            SwipeObserver?.OnSwipeDrag(delta);
            lastPosition = pointer;
        }
        if (Input.GetMouseButtonUp(0))
        {
            Dragging = false;
            // At 160 dpi the limit is 16 pixels.
            if (Vector3.Distance(touchDownPosition, pointer) < density * TapLimitInches) SwipeObserver?.OnTap();
        }
    }

    bool HitsControls(Vector3 pointer)
    {
        var camera = Globals.Camera2D;
        // Without a camera no drag can start.
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));
        foreach (var c in colliders)
            if (c.Enabled && c.Raycast(ray, out _, 100f)) return true;
        return false;
    }
}
