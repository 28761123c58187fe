namespace Ravelle.Platform.Raylib;

/// Keeps the window's share of the pointer's button events: a press counts only while the window has focus and
/// the pointer is over it, and a release only ends a press that counted, so no button is left held or let go twice.
public sealed class ButtonEventFilter
{
    readonly bool[] held = new bool[3];

    public void Add(IEnumerable<(int Button, bool Down)> events, bool windowTakesPresses, List<(int Button, bool Down)> into)
    {
        foreach (var (button, down) in events)
        {
            if (button is < 0 or >= 3 || held[button] == down) continue;
            if (down && !windowTakesPresses) continue;
            held[button] = down;
            into.Add((button, down));
        }
    }
}
