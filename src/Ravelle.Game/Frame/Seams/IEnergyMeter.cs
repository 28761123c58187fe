namespace Ravelle.Game.Frame.Seams;

/// The energy meter's figures, as the engagement report gives them. The game registers its meter at start-up;
/// without one both read 0.
public interface IEnergyMeter
{
    int Energy { get; }

    int Capacity { get; }

    /// The meter registered with the current engine; none outside an engine or before one is registered.
    static IEnergyMeter? Get() => Seam.Find<IEnergyMeter>();

    /// Makes `meter` the one `Get` returns on the current engine (at the game's start-up).
    static void Register(IEnergyMeter meter) => Seam.Register(meter);
}
