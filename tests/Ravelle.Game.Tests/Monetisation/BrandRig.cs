using System.Globalization;
using Ravelle.Game.Content.Brands;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Monetisation;

/// A device with the progress store and the brand placement over the scripted web client, which serves the demo
/// brand's bundle at `Address`; the settings' rows are the test's, "{hash}" standing for that bundle's SHA-256 and
/// "{today}" and "{tomorrow}" for the days of the manual clock. `Heard` lists what the service told.
public sealed class BrandRig : IDisposable
{
    public const string BaseUrl = "https://brands.test/";
    public const string Address = BaseUrl + "android/brand_placement_Demo";

    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-brand-" + Guid.NewGuid().ToString("N"));

    public BrandRig(string rows = """[["__", "Demo", 1, 20200101, 20991231, "{hash}"]]""", string? country = "IN,India,IN",
        bool create = true, string? dataDir = null)
    {
        Bytes = DemoBrandBundle.Build();
        Device = new ProgressDevice(Path.Combine(root, "cloud"),
            AdsRig.Merge(ProgressDevice.Settings, "{ \"BrandPlacement\": { \"Countries\": " + Fill(rows) + " } }"),
            dataDir: dataDir ?? Path.Combine(root, "data"));
        Device.Net.Respond(Address, Bytes);
        Engine.Log.MessageLogged += (message, _, type) => { if (type is LogType.Error) Errors.Add(message); };
        if (country is not null) ProgressDevice.Progress.SetCountrySelection(country);
        if (create) Create();
    }

    public ProgressDevice Device { get; }
    public Engine Engine => Device.Engine;
    public byte[] Bytes { get; }
    public string Hash => BundleHash.Of(Bytes);
    public Heard Heard { get; } = new();
    public List<string> Errors { get; } = new();
    public static BrandPlacementService Brands => BrandPlacementService.Get()!;

    public string Today => Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    string Fill(string rows)
    {
        rows = rows.Replace("{hash}", BundleHash.Of(Bytes), StringComparison.Ordinal);
        if (Device is null) return rows;
        return rows.Replace("{today}", Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{tomorrow}", Clock.Now.AddDays(1).ToString("yyyyMMdd", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void Create()
    {
        BrandPlacementService.Create(BaseUrl, Heard);
        RunFrames(3);
    }

    public int RunFrames(int n) => Device.RunFrames(n);

    /// Runs until the service holds a finished bundle load (or 3 s pass) and a few frames more.
    public void RunUntilLoaded()
    {
        Device.Game.Host.RunUntil(BrandPlacementService.IsBundleDownloaded, 3f);
        RunFrames(3);
    }

    public (string Action, string Label)[] Events(string category) => Device.Events(category);

    public void SetRows(string rows) =>
        AppSettingsService.Get()!.SetDocument(System.Text.Json.Nodes.JsonNode.Parse(
            AdsRig.Merge(ProgressDevice.Settings, "{ \"BrandPlacement\": { \"Countries\": " + Fill(rows) + " } }")));

    public void Dispose()
    {
        Device.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}

/// What the placement service told its observer.
public sealed class Heard : BrandPlacementService.Observer
{
    public List<string> Events { get; } = new();
    public void BundleLoaded() => Events.Add("loaded");
    public void StreamFromCacheDone(bool done) => Events.Add("cache " + done);
}
