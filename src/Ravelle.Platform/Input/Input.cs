/*
 * Forwards each read to the InputState of the engine that Engine.Require returns, looked up again
 * on every access, so nothing is cached here when the current engine changes.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Input;

/// The current engine's input, as game code reads it.
public static class Input
{
    static InputState S => Engine.Require().Input;

    public static Vector2 MousePosition => S.MousePosition;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// `i` is a position in this frame's touch list, not a finger id; outside 0 to TouchCount - 1
    /// it throws.
    /// </summary>
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool BackReleased => S.BackReleased;
    public static string InputString => S.InputString;
    public static Vector2 LastTouchPosition => S.LastTouchPosition;
}
