using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Progression.Upgrades;

/// The stamina meter, so far only its creation, its switch, which the preference "EnergyService.Enabled"
/// (on unless 0) sets, and the figures its tool tip shows.
// STAND-IN: a plain meter with no refill over time; the energy service replaces it.
public sealed class EnergyService : Behaviour, IMatchEnergy
{
    public const string EnabledPref = "EnergyService.Enabled";

    public static EnergyService? Get() => Services.Find<EnergyService>();

    protected override void Awake() => IMatchEnergy.Register(this);

    public bool IsEnabled { get; private set; } = true;

    public string FullNotificationText { get; private set; } = "";

    public static void Create(string fullNotificationText) =>
        ServiceCreator.Create<EnergyService>(s =>
        {
            s.FullNotificationText = fullNotificationText;
            s.IsEnabled = ReadPreference();
        });

    /// The service's switch, or the preference before the service exists.
    public static bool IsFeatureEnabled() => Get() is { } s ? s.IsEnabled : ReadPreference();

    static bool ReadPreference() => Prefs.GetInt(EnabledPref, 1) != 0;

    public int Energy { get; set; }
    public int Capacity { get; set; } = 20;
    public int SecondsPerEnergy { get; set; } = 300;

    public int GetEnergy() => Energy;

    public int GetCapacity() => Capacity;

    public int GetSecondsPerEnergy() => SecondsPerEnergy;

    /// Whether the meter refills over time; only kept until the refill exists.
    public bool IsRegenerationActive { get; private set; } = true;

    public void SetRegenerationActive(bool on) => IsRegenerationActive = on;

    public void AddEnergy(int amount, string reason) => Energy += amount;

    /// Spends what the meter holds; a debit it cannot cover is refused.
    public bool SpendEnergy(int amount, string reason)
    {
        if (amount > Energy) return false;
        Energy -= amount;
        return true;
    }
}
