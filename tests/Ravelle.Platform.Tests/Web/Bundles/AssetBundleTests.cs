using System.Collections;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;
using static Ravelle.Platform.Tests.Web.Bundles.SampleBundles;

namespace Ravelle.Platform.Tests.Web.Bundles;

public class AssetBundleTests
{
    /// A bundle file the test serves by file://, as the download cache does.
    static string Publish(TestEngine t, BundleWriter bundle, string file = "brand.bundle")
    {
        // The file name alone sets the address here, so two bundles published in one test need
        // different names.
        var path = Path.Combine(t.DataDir, "published", file);
        bundle.WriteTo(path);
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>
    /// Asserts that the request finished, not that it succeeded. Callers check Error themselves,
    /// which lets the already-loaded test use this for requests that are refused.
    /// </summary>
    internal static AssetBundleRequest Load(TestEngine t, string address, int version)
    {
        AssetBundleRequest req;
        using (t.Use()) req = AssetBundleCache.Current.LoadFromCacheOrDownload(address, version);
        // A false result fails the test here, before a caller can read an unfinished request.
        Assert.True(WebPump.RunUntil(t, () => req.IsDone));
        return req;
    }

    [Fact]
    public void Assets_load_by_name_as_texture_text_or_bytes_and_the_main_asset_is_the_one_the_bundle_names()
    {
        using var t = new TestEngine();
        var address = Publish(t, Brand());
        var req = Load(t, address, 1);
        Assert.Null(req.Error);
        Assert.Equal(1f, req.Progress);
        // FromCache tells where this request's bytes came from, IsCached whether the cache holds
        // them now, so a first load gives false for one and true for the other.
        Assert.False(req.FromCache);
        using (t.Use()) Assert.True(AssetBundleCache.Current.IsCached(address, 1));   // a file:// source is kept like a download
        var bundle = req.AssetBundle!;
        Assert.Equal("brand_placement_Acme", bundle.Name);
        // The order is the one in which Brand() adds the assets; sorted by name, "Blob" would come
        // first.
        Assert.Equal(["Brand_Ground", "Textures/Board_Jpeg", "Config", "Blob"], bundle.GetAllAssetNames());

        var ground = Assert.IsType<Texture2D>(bundle.LoadAsset("Brand_Ground"));
        Assert.Equal((4, 2), (ground.Width, ground.Height));
        Assert.Equal(BoardRed, ground.GetPixel(3, 1));
        Assert.Same(ground, bundle.LoadAsset("brand_ground"));   // names are case-insensitive; one object per asset
        Assert.Same(ground, bundle.MainAsset);
        Assert.Equal("Brand_Ground", bundle.MainAssetName);

        var jpeg = bundle.LoadAsset<Texture2D>("Textures/Board_Jpeg")!;
        Assert.Equal((8, 8, TextureFormat.RGB24), (jpeg.Width, jpeg.Height, jpeg.Format));
        // JPEG is lossy, so the blue of 240 set by Brand() is checked as a range, while the PNG
        // above must match exactly.
        Assert.InRange(jpeg.GetPixel(4, 4).B, 225, 255);

        Assert.Equal("{\"boards\":3}", bundle.LoadAsset<string>("Config"));
        var blob = bundle.LoadAsset<byte[]>("Blob")!;
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, blob);
        // Writing into the returned array is the test: a second load would read 99 if the bundle
        // handed out its own buffer.
        blob[0] = 99;
        Assert.Equal(1, bundle.LoadAsset<byte[]>("Blob")![0]);   // each caller gets its own copy

        // A missing name and an asset of another kind both give null and do not throw, so only
        // Contains tells the two apart.
        Assert.Null(bundle.LoadAsset("Splash"));
        Assert.Null(bundle.LoadAsset<string>("Brand_Ground"));   // of another kind
        Assert.True(bundle.Contains("Config"));
        Assert.False(bundle.Contains("Splash"));
    }

    [Fact]
    public void A_bundle_without_a_main_asset_gives_none()
    {
        using var t = new TestEngine();
        var bundle = Load(t, Publish(t, new BundleWriter("plain", 3).AddText("Readme", "hi")), 3).AssetBundle!;
        Assert.Null(bundle.MainAsset);
        Assert.Null(bundle.MainAssetName);
        Assert.Equal(3, bundle.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unload_drops_the_assets_and_keeps_or_empties_the_textures_already_handed_out(bool unloadAllLoadedObjects)
    {
        using var t = new TestEngine();
        var address = Publish(t, Brand());
        var bundle = Load(t, address, 1).AssetBundle!;
        var ground = bundle.LoadAsset<Texture2D>("Brand_Ground")!;
        // Taken before the unload, because only a change from this value shows that the texture
        // was altered.
        var version = ground.Version;

        bundle.Unload(unloadAllLoadedObjects);
        Assert.False(bundle.IsLoaded);
        Assert.Null(bundle.LoadAsset("Config"));
        Assert.Null(bundle.MainAsset);
        Assert.Empty(bundle.GetAllAssetNames());
        // With true, the texture the caller holds shrinks from 4x2 to a blank 2x2. With false it
        // stays a usable red picture, although the bundle no longer lists it.
        if (unloadAllLoadedObjects)
        {
            Assert.Equal((2, 2), (ground.Width, ground.Height));
            Assert.Equal(default, ground.GetPixel(0, 0));
            Assert.NotEqual(version, ground.Version);   // the backend drops its upload
        }
        else
        {
            Assert.Equal((4, 2), (ground.Width, ground.Height));
            Assert.Equal(BoardRed, ground.GetPixel(0, 0));
        }
        // Passes true in both cases: textures spared by a first Unload(false) must not be emptied
        // by a later call.
        bundle.Unload(true);   // a second unload changes nothing
        Assert.Equal(unloadAllLoadedObjects ? 2 : 4, ground.Width);

        // Unloaded, the same bundle loads again, as new objects.
        var again = Load(t, address, 1);
        Assert.Null(again.Error);
        Assert.NotSame(ground, again.AssetBundle!.MainAsset);
    }

    [Fact]
    public void A_bundle_loaded_twice_at_once_fails_until_the_first_is_unloaded()
    {
        using var t = new TestEngine();
        var acme = Publish(t, Brand("brand_placement_Acme"), "acme.bundle");
        // Has to stay loaded while the next requests run, since it is what makes the second and
        // third fail.
        var first = Load(t, acme, 1);
        // The same bundle under another address is still the same bundle.
        var copy = Publish(t, Brand("brand_placement_Acme"), "acme-copy.bundle");

        var second = Load(t, acme, 1);
        var third = Load(t, copy, 1);
        // Another bundle name in the same engine loads, so the refusal is per name and not a limit
        // of one bundle.
        var other = Load(t, Publish(t, Brand("brand_placement_Zenith"), "zenith.bundle"), 1);

        Assert.Equal(BundleErrors.AlreadyLoaded("brand_placement_Acme"), second.Error);
        Assert.Equal(BundleErrors.AlreadyLoaded("brand_placement_Acme"), third.Error);
        Assert.Null(second.AssetBundle);
        Assert.Null(other.Error);
        using (t.Use()) Assert.Equal(["brand_placement_Acme", "brand_placement_Zenith"], AssetBundleCache.Current.LoadedBundleNames.Order());

        // Keeping the handed-out textures does not keep the name taken, so false is enough for the
        // reload below.
        first.AssetBundle!.Unload(false);
        Assert.Null(Load(t, acme, 1).Error);
    }

    sealed class BrandLoader : Behaviour
    {
        public string Address = "";
        public readonly List<string> Seen = new();

        protected internal override void Start() => StartRoutine(Run());

        IEnumerator Run()
        {
            // The request is disposed when the routine ends, after its result has been read.
            using var req = AssetBundleCache.Current.LoadFromCacheOrDownload(Address, 1);
            yield return req;
            Seen.Add(req.Error ?? req.AssetBundle!.LoadAsset<string>("Config")!);
        }
    }

    [Fact]
    public void A_routine_yields_on_the_request_and_resumes_once_the_bundle_is_loaded()
    {
        using var t = new TestEngine();
        BrandLoader loader;
        using (t.Use())
        {
            loader = new GameObject("Loader").AddComponent<BrandLoader>();
            // Set after AddComponent returns, which works because Start runs only in the frames
            // pumped below.
            loader.Address = Publish(t, Brand());
        }
        Assert.True(WebPump.RunUntil(t, () => loader.Seen.Count > 0));
        Assert.Equal(["{\"boards\":3}"], loader.Seen);
    }
}
