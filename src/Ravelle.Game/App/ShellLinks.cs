using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Menus;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.App;

/// The shell's seams onto the game's calls that answer without a service object: the energy meter's figures,
/// the usage minutes, the tutorial's first step and the menu's count of upgrades ready (the shell's sounds go through the sound list's links). Stateless, so one registered as the
/// engine starts serves the whole run, as the calls behind it do.
public sealed class ShellLinks : IEnergyMeter, IUsageMinutes, IMenuHub, ITutorialProgress
{
    /// Registers the links with `engine`, before its first scene.
    public static void Install(Engine engine)
    {
        var links = new ShellLinks();
        engine.SetSystem<IEnergyMeter>(links);
        engine.SetSystem<IUsageMinutes>(links);
        engine.SetSystem<IMenuHub>(links);
        engine.SetSystem<ITutorialProgress>(links);
    }

    public int Energy => EnergyService.Get()?.GetEnergy() ?? 0;

    public int Capacity => EnergyService.Get()?.GetCapacity() ?? 0;

    public float LoadUsageMinutes() => RateMeService.LoadUsageMinutes();

    public int CountUpgradesReady() => ServicesMediator.Get()?.CountUpgradesReady() ?? 0;

    public bool CanUpgradeNow(Upgradable upgradable) => ServicesMediator.Get()?.CanUpgradeNow(upgradable) ?? false;
    public bool IsTutorialPastFirstStep() => GlobalsBase.IsTutorialPastFirstStepNow();

    public bool TryShowRatePrompt(GameObject? caller) => ServicesMediator.Get()?.TryShowRatePrompt(caller) ?? false;
}
