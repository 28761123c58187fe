using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev;

/// "--energy N": once the energy service has read the progress, the stamina balance becomes N, whatever the
/// capacity, once; the progress is saved.
public sealed class EnergyOption : Behaviour
{
    public const string Extra = "energy";

    int balance;

    /// Made only for a run that asks for it.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue(Extra, out var text) || !int.TryParse(text, out var n) || n < 0) return;
        var go = new GameObject(nameof(EnergyOption));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<EnergyOption>().balance = n;
    }

    protected override void Update()
    {
        if (!Splash.IsStartupComplete() || PlayerProgressService.Get() is not { IsLoaded: true } progress
            || EnergyService.Get() is not { } energy || !EnergyService.IsInitialized()) return;
        Enabled = false;
        Log.Info($"--energy {balance}: the stamina balance is {balance}.");
        energy.SetBalance(balance);
        progress.Save();
    }
}
