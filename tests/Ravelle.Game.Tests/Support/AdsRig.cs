using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Support;

/// A device with the progress store, the timers and the ads service over the scripted ad network, the play and
/// total clocks starting where the test says (past the ads' start by default) and the settings given merged
/// over the unit ids of `Units`. `Heard` lists what the service told its observers; `Restart` quits and starts the
/// same device again.
public sealed class AdsRig : IDisposable
{
    public const string Units = """
        { "AdsService": { "AdMobRewardedVideoUnitId_Android": "video-unit", "AdMobInterstitialUnitId_Android": "interstitial-unit",
                          "AdMobBannerUnitId_Android": "banner-unit" } }
        """;

    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-ads-" + Guid.NewGuid().ToString("N"));
    readonly string settings;

    public AdsRig(string settings = "{}", double playSeconds = 1000, double totalSeconds = 5000, bool start = true,
        Action<AdsRig>? beforeStart = null)
    {
        this.settings = Merge(ProgressDevice.Settings, Merge(Units, settings));
        Open(playSeconds, totalSeconds, start, beforeStart);
    }

    public ProgressDevice Device { get; private set; } = null!;
    public Engine Engine => Device.Engine;
    public FakeAdNetwork Network { get; private set; } = null!;
    public HeardObserver Heard { get; } = new();

    public static AdsService Ads => AdsService.Get()!;

    void Open(double playSeconds, double totalSeconds, bool start, Action<AdsRig>? beforeStart)
    {
        Device = new ProgressDevice(Path.Combine(root, "cloud"), settings, start: false, dataDir: Path.Combine(root, "data"));
        Prefs.SetString(PrefsKeys.PlayTime, playSeconds.ToString("R", CultureInfo.InvariantCulture));
        Prefs.SetString(PrefsKeys.TotalTime, totalSeconds.ToString("R", CultureInfo.InvariantCulture));
        Prefs.DeleteKey(PrefsKeys.UptimeAtExit);
        Network = new FakeAdNetwork(Engine);
        Engine.SetSystem<IAdNetwork>(Network);
        beforeStart?.Invoke(this);
        if (start) Start();
    }

    /// Creates the ads service and runs past its first preload (a second after it starts).
    public void Start()
    {
        AdsService.Create(new AdsSericeConfig { adMobAppID_Android = "test-app" });
        Ads.AddObserver(Heard);
        RunSeconds(1.2f);
    }

    /// Quits (the preferences are kept) and starts the same device again.
    public void Restart(double playSeconds = 1000, double totalSeconds = 5000)
    {
        Engine.Shutdown();
        Device.Dispose();
        Open(playSeconds, totalSeconds, true, null);
    }

    public int RunFrames(int n) => Device.RunFrames(n);

    public void RunSeconds(float seconds) => Device.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public (string Action, string Label)[] Events(string category) => Device.Events(category);

    /// The values of a category's events, in order.
    public long[] Values(string category) => Device.Sink.Lines
        .Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] == category).Select(p => (long?)p["val"] ?? 0).ToArray();

    /// The reported exceptions' texts, in order.
    public string[] Exceptions() => Device.Sink.Events("Exception")
        .Select(l => l["params"]!.AsObject())
        .Select(p => (string?)p["description1"] + (string?)p["description2"] + (string?)p["description3"]).ToArray();

    public AdFormat[] Requests() => Network.Requests.Select(r => r.Format).ToArray();

    public int RequestsOf(AdFormat format) => Network.Requests.Count(r => r.Format == format);

    /// What the service told, as short texts.
    public sealed class HeardObserver : AdsService.Observer
    {
        public readonly List<string> Events = new();
        public Action<string>? Also;

        void Add(string e)
        {
            Events.Add(e);
            Also?.Invoke(e);
        }

        public void OnVideoLoaded() => Add("video loaded");
        public void OnVideoFinished() => Add("video finished");
        public void OnVideoSkipped() => Add("video skipped");
        public void OnVideoFailed() => Add("video failed");
        public void OnVideoCooldownOver() => Add("video cooldown over");
        public void OnInterstitialLoaded() => Add("interstitial loaded");
        public void OnInterstitialClosed(bool flag) => Add("interstitial closed " + flag);
        public void OnInterstitialCooldownOver() => Add("interstitial cooldown over");
    }

    /// `over` merged into `under`, objects member by member.
    public static string Merge(string under, string over)
    {
        var a = (JsonObject)JsonNode.Parse(under)!;
        Into(a, (JsonObject)JsonNode.Parse(over)!);
        return a.ToJsonString();
    }

    static void Into(JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source.ToArray())
        {
            if (value is JsonObject o && target[key] is JsonObject t) Into(t, o);
            else target[key] = value?.DeepClone();
        }
    }

    public void Dispose()
    {
        Device.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
