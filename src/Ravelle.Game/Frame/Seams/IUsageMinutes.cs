namespace Ravelle.Game.Frame.Seams;

/// How long this version of the game has been used, as the rate prompt counts it (in seconds, whatever the name
/// says). The start-up and the progress store read it to tell a returning player whose data folder was lost or
/// moved from a new one.
public interface IUsageMinutes
{
    /// Seconds of use so far; 0 for none.
    float LoadUsageMinutes();

    /// The registered count's answer, or 0 when none is registered.
    static float Load() => Get()?.LoadUsageMinutes() ?? 0;

    /// The count registered with the current engine; none outside an engine or before one is registered.
    static IUsageMinutes? Get() => Seam.Find<IUsageMinutes>();

    /// Makes `minutes` the one `Get` returns on the current engine (at the game's start-up).
    static void Register(IUsageMinutes minutes) => Seam.Register(minutes);
}
