using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.App;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Notifications;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Support;

/// A device with the progress store and, made as the game's splash makes them, the notifications, the
/// achievements, the upgrades, the energy meter, the services hub and the coaches; the total clock starts at
/// `totalTime`, the progress record at `seed` (a new player without one). `Restart` quits and starts the same
/// device again, with the total clock moved on.
public sealed class UpgradesRig : IDisposable
{
    public const string UpgradeSound = "upgradeCompleted";

    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-upgrades-" + Guid.NewGuid().ToString("N"));
    readonly string settings;

    public UpgradesRig(string settings, string? seed = null, double totalTime = 1000, Action? beforeLoad = null)
    {
        this.settings = settings;
        this.beforeLoad = beforeLoad;
        Start(seed, totalTime);
    }

    // Made with the other services, before the record loads (the tutorial, say); again at each restart.
    readonly Action? beforeLoad;

    public ProgressDevice Device { get; private set; } = null!;
    public Engine Engine => Device.Engine;
    public SoundManager Sound { get; private set; } = null!;

    /// The notification centre the device schedules on.
    public FakeNotificationCenter Centre { get; private set; } = null!;

    /// What the device scheduled: title, body and delay in seconds.
    public (string Title, string Body, double Delay)[] Scheduled() =>
        Centre.Scheduled.Select(s => (s.Notification.Title, s.Notification.Body, s.Notification.DelaySeconds)).ToArray();

    /// The errors and exceptions the engine logged since the device last started.
    public List<string> Errors { get; } = new();

    public static UpgradesService Upgrades => UpgradesService.Get()!;
    public static CoachesService Coaches => CoachesService.Get()!;
    public static EnergyService Energy => EnergyService.Get()!;
    public static PlayerProgressService Progress => PlayerProgressService.Get()!;
    public static Upgradable U(string key) => UpgradesService.GetUpgradable(key)!;

    void Start(string? seed, double totalTime)
    {
        Device = new ProgressDevice(Path.Combine(root, "cloud"), settings, start: false, dataDir: Path.Combine(root, "data"));
        Errors.Clear();
        Device.Engine.Log.MessageLogged += (m, _, t) => { if (t >= LogType.Error) Errors.Add(m); };
        Prefs.SetString(PrefsKeys.TotalTime, totalTime.ToString("R", CultureInfo.InvariantCulture));
        Prefs.DeleteKey(PrefsKeys.UptimeAtExit);
        if (seed is not null) Device.Game.SeedProgress(seed, ProgressDevice.Pool);
        Centre = new FakeNotificationCenter(() => Device.Engine.Clock.UtcNow);
        Device.Engine.SetSystem<INotificationCenter>(Centre);
        NotificationsService.Create();
        AchievementsService.Create();
        Sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SoundList").AddComponent<SoundList>().UpgradeCompleted =
            new SoundVariation(UpgradeSound, 1f, AudioSynth.Clip(UpgradeSound, AudioSynth.Tone(500f, 0.2f, 0.2f)));
        UpgradesService.Create();
        EnergyService.Create("Stamina is full");
        ServicesMediator.Create();
        CoachesService.Create();
        beforeLoad?.Invoke();
        Device.RunFrames(8);
    }

    /// Quits (the progress is stored) and starts the device again with the total clock at `totalTime`.
    public void Restart(double totalTime)
    {
        Engine.Shutdown();
        Device.Dispose();
        Start(null, totalTime);
    }

    public int RunFrames(int n) => Device.RunFrames(n);

    /// How often the upgrade-completed sound was asked for.
    public int UpgradeSoundsPlayed() => Sound.Sources.Count(s => s.Clip?.Name == UpgradeSound);

    /// The current progress record as the store last wrote it.
    public JsonObject Stored()
    {
        Progress.StoreProgress();
        return (JsonObject)Progress.Document.DeepClone();
    }

    public (string Action, string Label)[] Events(string category) => Device.Events(category);

    /// The reported currency transactions in order, as "account +amount reason" or "account -amount reason".
    public string[] Transactions() => Device.Sink.Lines
        .Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] is "Transaction_Credit" or "Transaction_Debit")
        .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} {1}{2} {3}", (string?)p["action"],
            (string?)p["category"] == "Transaction_Credit" ? "+" : "-", (long?)p["val"] ?? 0, ((string?)p["label1"] ?? "")[4..]))
        .ToArray();

    /// Forgets the analytics lines so far.
    public void ClearEvents() => Device.Sink.Lines.Clear();

    public void Dispose()
    {
        Device.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
