using System.Numerics;

namespace Ravelle.Platform.Input;

/// One engine's input for the current frame: mouse, keys, characters and touches (the mouse acts as finger 0
/// unless the device has real touches). Tests and headless runs inject events instead of a backend.
public sealed class InputState
{
    readonly RawInput raw = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> downThisFrame = new();
    readonly HashSet<Key> upThisFrame = new();
    readonly bool[] buttons = new bool[3];
    readonly bool[] buttonsBefore = new bool[3];
    readonly List<Touch> touches = new();
    readonly Dictionary<int, (Vector2 Start, Vector2 Last)> fingers = new();
    readonly List<(Key, bool)> injectedKeys = new();
    readonly List<char> injectedChars = new();
    Vector2? injectedPointer;
    bool? injectedPointerDown;
    bool pointerDown;
    bool deviceFingers;
    Vector2 mouseTopLeft;
    Vector2 mouseBefore;
    int screenHeight = 720;

    internal IInputSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public string InputString { get; private set; } = "";
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// Where the last touch or click was, kept after it ends.
    public Vector2 LastTouchPosition { get; private set; }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => downThisFrame.Contains(k);
    public bool GetKeyUp(Key k) => upThisFrame.Contains(k);

    /// The phone's back key (Escape) released this frame.
    public bool BackReleased => upThisFrame.Contains(Key.Escape);

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && buttons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttons[b] && !buttonsBefore[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !buttons[b] && buttonsBefore[b];

    public Touch GetTouch(int i) => touches[i];

    /// Moves the pointer (top-left pixels) and sets the primary button, as of the next frame.
    public void InjectPointer(Vector2 topLeft, bool down)
    {
        injectedPointer = topLeft;
        injectedPointerDown = down;
    }

    public void InjectPointerMove(Vector2 topLeft) => injectedPointer = topLeft;

    public void InjectKey(Key key, bool down) => injectedKeys.Add((key, down));

    /// A press and release in one frame.
    public void InjectKeyTap(Key key)
    {
        injectedKeys.Add((key, true));
        injectedKeys.Add((key, false));
    }

    public void InjectChars(string text) => injectedChars.AddRange(text);

    internal void BeginFrame(int screenHeightPixels)
    {
        screenHeight = screenHeightPixels;
        raw.Clear();
        Array.Copy(buttons, buttonsBefore, 3);
        raw.PointerPosition = mouseTopLeft;
        Array.Copy(buttons, raw.Buttons, 3);
        Source?.Poll(raw);

        if (injectedPointer is { } p) raw.PointerPosition = p;
        if (injectedPointerDown is { } d) raw.Buttons[0] = d;
        injectedPointer = null;
        injectedPointerDown = null;
        raw.KeyEvents.AddRange(injectedKeys);
        injectedKeys.Clear();
        raw.Chars.AddRange(injectedChars);
        injectedChars.Clear();

        downThisFrame.Clear();
        upThisFrame.Clear();
        foreach (var (key, down) in raw.KeyEvents)
        {
            if (down)
            {
                if (held.Add(key)) downThisFrame.Add(key);
            }
            else if (held.Remove(key) || downThisFrame.Contains(key))
            {
                upThisFrame.Add(key);
            }
        }
        InputString = new string(raw.Chars.ToArray());

        mouseBefore = mouseTopLeft;
        mouseTopLeft = raw.PointerPosition;
        Array.Copy(raw.Buttons, buttons, 3);
        MousePosition = ToScreen(mouseTopLeft);
        MouseDelta = ToScreen(mouseTopLeft) - ToScreen(mouseBefore);
        MouseWheel = raw.Wheel;
        BuildTouches();
    }

    Vector2 ToScreen(Vector2 topLeft) => new(topLeft.X, screenHeight - topLeft.Y);

    void BuildTouches()
    {
        touches.Clear();
        // Stay with the device's fingers for the frame after the last one lifts, so that one still ends.
        if (raw.Touches.Count > 0 || deviceFingers)
        {
            deviceFingers = raw.Touches.Count > 0;
            var seen = new HashSet<int>();
            foreach (var (id, pos) in raw.Touches)
            {
                var p = ToScreen(pos);
                seen.Add(id);
                if (fingers.TryGetValue(id, out var f))
                {
                    var delta = p - f.Last;
                    touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p, delta, f.Start));
                    fingers[id] = (f.Start, p);
                }
                else
                {
                    touches.Add(new Touch(id, TouchPhase.Began, p, Vector2.Zero, p));
                    fingers[id] = (p, p);
                }
                LastTouchPosition = p;
            }
            foreach (var id in fingers.Keys.Where(k => !seen.Contains(k)).ToArray())
            {
                var f = fingers[id];
                touches.Add(new Touch(id, TouchPhase.Ended, f.Last, Vector2.Zero, f.Start));
                fingers.Remove(id);
            }
            pointerDown = false;
            return;
        }

        // The mouse's left button is finger 0.
        var pos0 = MousePosition;
        if (buttons[0] && !pointerDown)
        {
            fingers[0] = (pos0, pos0);
            touches.Add(new Touch(0, TouchPhase.Began, pos0, Vector2.Zero, pos0));
            pointerDown = true;
            LastTouchPosition = pos0;
        }
        else if (buttons[0] && pointerDown)
        {
            var f = fingers[0];
            var delta = pos0 - f.Last;
            touches.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos0, delta, f.Start));
            fingers[0] = (f.Start, pos0);
            LastTouchPosition = pos0;
        }
        else if (!buttons[0] && pointerDown)
        {
            var f = fingers[0];
            touches.Add(new Touch(0, TouchPhase.Ended, pos0, pos0 - f.Last, f.Start));
            fingers.Remove(0);
            pointerDown = false;
            LastTouchPosition = pos0;
        }
    }
}
