using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The player's stamina as the match spends it. The energy service registers itself when it starts; with none
/// registered the match spends nothing and never runs out.
public interface IMatchEnergy
{
    int GetEnergy();

    int GetCapacity();

    /// Seconds of play-free time that refill one point.
    int GetSecondsPerEnergy();

    void AddEnergy(int amount, string reason);

    /// A debit the meter cannot cover changes nothing.
    void SpendEnergy(int amount, string reason);

    /// The meter refills only while no match is played.
    void SetRegenerationActive(bool on);

    /// The energy registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IMatchEnergy? Get() => Seam.Find<IMatchEnergy>();

    static void Register(IMatchEnergy energy) => Seam.Register(energy);
}
