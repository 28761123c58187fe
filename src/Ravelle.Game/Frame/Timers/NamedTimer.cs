namespace Ravelle.Game.Frame.Timers;

/// One pooled countdown of the timer service. A game-time timer counts `Remaining` down; a real-time one keeps
/// Remaining at 0 and waits for the real time `Due`.
sealed class NamedTimer
{
    public string Name = "";
    public object? UserObject;
    public TimerService.TimerCallback? Callback;
    public float Remaining;
    public double Due;
    public bool Active;

    public void Reset()
    {
        Active = false;
        Remaining = 0f;
        Due = 0;
        Name = "";
        UserObject = null;
        Callback = null;
    }

    public bool Matches(TimerService.TimerCallback callback, string name, object? userObject) =>
        ReferenceEquals(Callback, callback) && Name == name && ReferenceEquals(UserObject, userObject);
}
