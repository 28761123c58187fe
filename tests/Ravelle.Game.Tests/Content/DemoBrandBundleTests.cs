/*
 * Ties the committed demo bundle to the settings row that names it, then loads it as the game
 * would and builds its assets. The paths come from this source file's own location, so the test
 * needs the source tree on disk. With the environment variable set, the bundle is rewritten first
 * and the same checks then run on the new bytes.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Brands;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Content;

/// The committed demo bundle is the one the built-in settings trust. Written again (deliberately) with
///   RAVELLE_WRITE_BRAND_DEMO=1 dotnet test tests/Ravelle.Game.Tests --filter DemoBrandBundleTests
/// after which the settings row's SHA-256 must be updated to the one this test prints.
public sealed class DemoBrandBundleTests
{
    /// <summary>
    /// The compiler fills in this file's path; three levels up from its Content folder is the
    /// repository root.
    /// </summary>
    static string Repo([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    static string BundlePath => Path.Combine(Repo(), "src", "Ravelle.Game", DemoBrandBundle.RelativePath);

    [Fact]
    public void The_committed_bundle_has_the_hash_of_the_settings_row_and_every_asset_the_game_places()
    {
        // Writing comes before reading, so a changed bundle fails the hash check below until the
        // row holds the printed hash.
        if (Environment.GetEnvironmentVariable("RAVELLE_WRITE_BRAND_DEMO") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(BundlePath)!);
            File.WriteAllBytes(BundlePath, DemoBrandBundle.Build());
        }
        var bytes = File.ReadAllBytes(BundlePath);
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(Repo(), "src", "Ravelle.Game", "Resources", "Text", "AppSettings.template.json")))!;
        // Exactly one row may carry the brand name in column 1; a missing or repeated row throws.
        // Column 2 holds the version and column 5 the hash.
        var row = settings["BrandPlacement"]!["Countries"]!.AsArray().Single(r => (string?)r![1] == DemoBrandBundle.BrandName)!;

        Assert.True(BundleHash.Of(bytes) == (string?)row[5], "the demo bundle's SHA-256 is " + BundleHash.Of(bytes));
        Assert.Equal(DemoBrandBundle.Version, (int)row[2]!);
        using var game = new Support.GameTestHost();
        var path = Path.Combine(Path.GetTempPath(), "ravelle-demo-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, bytes);
        try
        {
            // The loader takes an address, so the bytes go to a temporary file under a random name
            // and are passed as a file URI with their hash.
            var request = AssetBundleCache.Current.LoadFromCacheOrDownload(new Uri(path).AbsoluteUri, 1, BundleHash.Of(bytes));
            game.Host.RunUntil(() => request.IsDone, 5f);
            Assert.Null(request.Error);
            var bundle = request.AssetBundle!;
            foreach (var asset in new[] { "Splash", "Brand_Ground", "Brand_P03", "Brand_Material_Holder" })
                Assert.NotNull(BrandAssets.Build(bundle, asset));
            // Building the splash is not enough: its named child must be there too.
            Assert.NotNull(BrandAssets.Build(bundle, "Splash")!.Transform.Find(BrandAssets.ClickMoreName));
            Assert.Equal(3, BrandAssets.Build(bundle, "Brand_Material_Holder")!.GetComponent<Ravelle.Platform.Rendering.MeshRenderer>()!.Materials.Length);
            bundle.Unload(false);
        }
        finally { File.Delete(path); }
    }
}
