namespace Ravelle.Game.Frame.Progress;

/// The progress could not be loaded; already reported and shown to the player when raised.
public sealed class ProgressLoadException : Exception
{
    public ProgressLoadException(string message, Exception? inner = null) : base(message, inner) { }
}
