using System.Numerics;

namespace Ravelle.Platform.Input;

/// One engine's input for the current frame: mouse, keys, characters and touches (the mouse acts as finger 0
/// unless the device has real touches). Tests and headless runs inject events instead of a backend.
/// Button presses and releases wait in a queue and each button changes at most once a frame, so a click whose
/// press and release came between two frames is a press one frame and a release the next, never lost.
public sealed class InputState
{
    /// A queued pointer event: a move (Button -1) or a button going down or up, with where it happened if known.
    readonly record struct PointerEvent(Vector2? Position, int Button, bool Down);

    readonly RawInput raw = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> downThisFrame = new();
    readonly HashSet<Key> upThisFrame = new();
    readonly bool[] buttons = new bool[3];
    readonly bool[] buttonsBefore = new bool[3];
    readonly bool[] sourceButtons = new bool[3];
    readonly Queue<PointerEvent> pointerQueue = new();
    readonly List<Touch> touches = new();
    readonly Dictionary<int, (Vector2 Start, Vector2 Last)> fingers = new();
    readonly List<(Key, bool)> injectedKeys = new();
    readonly List<char> injectedChars = new();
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

    /// Moves the pointer (top-left pixels) and sets the primary button, as of the next frame. A press and a
    /// release injected together are a click: the press is seen one frame, the release the next.
    public void InjectPointer(Vector2 topLeft, bool down) => pointerQueue.Enqueue(new PointerEvent(topLeft, 0, down));

    public void InjectPointerMove(Vector2 topLeft) => pointerQueue.Enqueue(new PointerEvent(topLeft, -1, false));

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
        Array.Copy(sourceButtons, raw.Buttons, 3);
        Source?.Poll(raw);
        QueueSourceButtons();
        var pointer = TakePointerEvents(raw.PointerPosition);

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
        mouseTopLeft = pointer;
        MousePosition = ToScreen(mouseTopLeft);
        MouseDelta = ToScreen(mouseTopLeft) - ToScreen(mouseBefore);
        MouseWheel = raw.Wheel;
        BuildTouches();
    }

    // A backend with a queue gives each press and release; one that only polls gives the changes of its held state.
    void QueueSourceButtons()
    {
        if (raw.ButtonsQueued)
        {
            foreach (var (button, down) in raw.ButtonEvents)
                if (button is >= 0 and < 3) pointerQueue.Enqueue(new PointerEvent(null, button, down));
            return;
        }
        for (var b = 0; b < 3; b++)
        {
            if (raw.Buttons[b] == sourceButtons[b]) continue;
            sourceButtons[b] = raw.Buttons[b];
            pointerQueue.Enqueue(new PointerEvent(null, b, raw.Buttons[b]));
        }
    }

    // Applies queued events in order until a button would change a second time this frame; the rest wait.
    Vector2 TakePointerEvents(Vector2 pointer)
    {
        Span<bool> changed = stackalloc bool[3];
        while (pointerQueue.TryPeek(out var e))
        {
            if (e.Button >= 0 && changed[e.Button]) break;
            pointerQueue.Dequeue();
            if (e.Position is { } p) pointer = p;
            if (e.Button < 0 || buttons[e.Button] == e.Down) continue;
            buttons[e.Button] = e.Down;
            changed[e.Button] = true;
        }
        return pointer;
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
