using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The stamina meter, so far only the figures its tool tip shows.
public sealed class EnergyService : Behaviour
{
    public static EnergyService? Get() => Services.Find<EnergyService>();

    public int Energy { get; set; }
    public int Capacity { get; set; } = 20;
    public int SecondsPerEnergy { get; set; } = 300;

    public int GetEnergy() => Energy;

    public int GetCapacity() => Capacity;

    public int GetSecondsPerEnergy() => SecondsPerEnergy;
}
