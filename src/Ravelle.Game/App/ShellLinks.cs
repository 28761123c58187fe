using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.App;

/// The shell's seams onto the game's calls that answer without a service object: the energy meter's figures and
/// the usage minutes (the shell's sounds go through the sound list's links). Stateless, so one registered as the
/// engine starts serves the whole run, as the calls behind it do.
public sealed class ShellLinks : IEnergyMeter, IUsageMinutes
{
    /// Registers the links with `engine`, before its first scene.
    public static void Install(Engine engine)
    {
        var links = new ShellLinks();
        engine.SetSystem<IEnergyMeter>(links);
        engine.SetSystem<IUsageMinutes>(links);
    }

    public int Energy => EnergyService.Get()?.Energy ?? 0;

    public int Capacity => EnergyService.Get()?.Capacity ?? 0;

    public float LoadUsageMinutes() => RateMeService.LoadUsageMinutes();
}
