/*
 * Answers ad requests from a table of made-up campaigns and shows full-screen ads as panels.
 * RequestFill decides the outcome at once from the settings and the engine's random numbers, then
 * delivers it after a number of frames. Present opens a panel for a fill and passes the panel's
 * countdown and button presses on to the observer. The settings are read on first use and kept in
 * memory from then on.
 */
using Ravelle.Platform.Web;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Ads;

/// The ad network on this machine. {data}/Ads/network.json sets the fill rate, the latency in frames, the
/// countdowns, the banner refresh and the adapter names; fills are drawn from the engine's random numbers.
/// Full-screen ads show a panel with a countdown and a close button (closed by itself after the countdown in
/// headless runs).
public sealed class LocalAdNetwork : IAdNetwork
{
    static readonly (string Advertiser, string Headline, string Body, string Action, Color Accent)[] Campaigns =
    {
        ("Boundary Boots", "Grip that lasts the innings", "Spikes built for wet outfields.", "Shop now", new(0.15f, 0.55f, 0.3f)),
        ("Third Man Tea", "The tea interval, sorted", "Loose leaf from the hills, brewed strong.", "Learn more", new(0.7f, 0.35f, 0.15f)),
        ("Silly Point Snacks", "Crunch at close range", "A bag for every over.", "Order", new(0.85f, 0.7f, 0.1f)),
        ("Long Leg Lemonade", "Fresh from the deep", "Squeezed lemons, no fuss.", "Try it", new(0.9f, 0.85f, 0.2f)),
        ("Nightwatch Torches", "Light till stumps", "Bright, tough and rechargeable.", "Buy", new(0.2f, 0.25f, 0.6f)),
    };

    readonly Engine engine;
    readonly List<AdRequestRecord> requests = new();
    JsonObject? config;

    public LocalAdNetwork(Engine engine) => this.engine = engine;

    public string ConfigPath => Path.Combine(engine.App.PersistentDataPath, "Ads", "network.json");
    public bool IsInitialized { get; private set; }
    public bool? Consent { get; private set; }
    public IReadOnlyList<AdRequestRecord> Requests => requests;

    /// The full-screen panel now showing (tests click its buttons through the input).
    public StandInPanel? ShowingPanel { get; private set; }

    /// <summary>
    /// Loaded once per network object, so an edit to the file after the first read has no effect on
    /// this object.
    /// </summary>
    JsonObject Config => config ??= LoadConfig();

    JsonObject LoadConfig()
    {
        var c = StandInFiles.ReadObject(ConfigPath);
        if (c is not null) return c;
        c = new JsonObject
        {
            ["fillRate"] = 0.9,
            ["latencyFrames"] = 30,
            ["rewardedSeconds"] = 5,
            ["interstitialSeconds"] = 3,
            ["bannerRefreshSeconds"] = 60,
            ["adapters"] = new JsonObject(Enum.GetValues<AdFormat>().Select(f =>
                KeyValuePair.Create(f.ToString(), (JsonNode?)(f == AdFormat.RewardedVideo ? "LocalVideoAdapter" : $"Local{f}Adapter")))),
        };
        // With no readable settings the defaults are written out, which gives the user a file to
        // edit. A file that was read is used as it is, and keys it lacks fall back one by one in
        // Number and AdapterClassName.
        StandInFiles.WriteAllText(ConfigPath, c.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return c;
    }

    double Number(string key, double fallback) => StandInFiles.Value<double>(Config[key]) ?? fallback;

    public void Initialize(string appId, Action<bool>? done = null)
    {
        IsInitialized = true;
        if (done is not null) engine.MainThread.Post(() => done(true));
    }

    public void SetConsent(bool personalised) => Consent = personalised;

    /// <summary>
    /// A negative setting becomes 0, which means the banner does not refresh by itself.
    /// </summary>
    public double BannerRefreshSeconds => Math.Max(0, Number("bannerRefreshSeconds", 60));

    /// <summary>
    /// A name from the settings wins. Without one, Interstitial gives "LocalInterstitialAdapter"
    /// and RewardedVideo gives "LocalVideoAdapter".
    /// </summary>
    public string AdapterClassName(AdFormat format) =>
        StandInFiles.Text((Config["adapters"] as JsonObject)?[format.ToString()]) ?? (format == AdFormat.RewardedVideo ? "LocalVideoAdapter" : $"Local{format}Adapter");

    public void RequestFill(AdFormat format, string unitId, AdRequest request, Action<AdFill?, string?> done)
    {
        // Consent that was not set yet (null) does not count as a refusal; only false or the
        // request's own flag marks it non-personalised.
        requests.Add(new AdRequestRecord(format, unitId, request.NonPersonalised || Consent == false, request.Extras));
        // The three draws are made for each request, in this order, even when it ends offline or
        // unfilled, so the outcome does not shift the random numbers that follow. With a rate of
        // 0.9 a draw of 0.85 fills and 0.95 does not.
        var filled = engine.Random.Value() < Number("fillRate", 0.9);
        var pick = engine.Random.Range(0, Campaigns.Length);
        var seed = engine.Random.Range(1, int.MaxValue);
        var frames = (int)Number("latencyFrames", 30);
        // Read when the request is made, so a change of connection during the latency does not
        // alter the answer.
        var offline = Http.For(engine).Offline;
        FrameDelays.For(engine).After(frames, () =>
        {
            if (offline) { done(null, WebErrors.Offline); return; }
            if (!filled) { done(null, "No fill"); return; }
            var c = Campaigns[pick];
            done(new AdFill(format, unitId, AdapterClassName(format), c.Headline, c.Advertiser, c.Body, c.Action, seed, c.Accent), null);
        });
    }

    public void Present(AdFill fill, bool rewarded, IFullScreenAdObserver observer)
    {
        var seconds = (float)Number(rewarded ? "rewardedSeconds" : "interstitialSeconds", rewarded ? 5 : 3);
        var panel = new StandInPanel(engine, "Advertisement - " + fill.Advertiser, fill.Headline + "\n" + fill.Body,
            ("close", "Close"), ("visit", fill.CallToAction))
        {
            CountdownSeconds = seconds,
            CountdownText = rewarded ? "Reward in {0} s" : "{0}",
            Picture = AdArt.Make(128, 128, fill.ArtSeed, fill.Accent, fill.Headline),
            Accent = fill.Accent,
        };
        // A headless run has nobody to press a button, so the panel gets its answer here.
        if (engine.App.IsHeadless) panel.AutoAnswer = "close";
        panel.CountdownEnded += observer.OnCountdownEnded;
        panel.Pressed += id =>
        {
            // Cleared before the observer is told, so a handler that presents another ad on
            // closing does not have its new panel wiped. Both buttons end the ad; "visit" reports
            // leaving first.
            ShowingPanel = null;
            if (id == "visit") observer.OnLeaving();
            observer.OnClosed();
        };
        // Set before the opening reports, so their handlers already find the panel here.
        ShowingPanel = panel;
        panel.Open();
        observer.OnOpening();
        observer.OnStarted();
    }
}
