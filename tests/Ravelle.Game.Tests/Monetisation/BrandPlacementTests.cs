/*
 * Checks how the sponsor brand of the day is picked from the settings' rows and how its bundle is
 * fetched, cached, used and let go. The first two tests hand rows and a day straight to
 * `BrandRows.Choose`; the others drive `BrandPlacementService` through `BrandRig`, whose scripted
 * web client serves the bundle. There a choice stores a name and version, then a load runs over
 * the following frames and is held until `ReleaseBundle`. The service is reached through a static
 * getter, so a rig has to exist before `BrandRig.Brands` is used. New rows take effect only when a
 * choice is made after them.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Monetisation;

public sealed class BrandPlacementTests
{
    /// <summary>
    /// The day as a yyyyMMdd number, passed in by hand so that the direct choices don't depend on
    /// any clock. The rig's tests go by the device's manual clock instead.
    /// </summary>
    const int Today = 20270615;

    static JsonArray Rows(string json) => JsonNode.Parse(json)!.AsArray();

    [Theory]
    // Both rows cover today: the player's country wins over "__", elsewhere "__" holds.
    [InlineData("""[["__","A",2,20270101,20271231],["IN","B",1,20270101,20271231]]""", "IN", "B", 1)]
    [InlineData("""[["__","A",2,20270101,20271231],["IN","B",1,20270101,20271231]]""", "AU", "A", 2)]
    // Both days count; a row starting tomorrow is not active yet.
    [InlineData("""[["__","A",1,20270101,20270615]]""", "IN", "A", 1)]
    [InlineData("""[["__","A",1,20270616,20271231]]""", "IN", "", 1)]
    // The later row of a kind wins; rows of other countries and past rows are skipped.
    [InlineData("""[["IN","B",1,20270101,20271231],["IN","C",3,"20270101","20271231"],["AU","D",1,20270101,20271231]]""", "IN", "C", 3)]
    [InlineData("""[["__","A",1,20260101,20261231]]""", "IN", "", 1)]
    public void The_brand_of_the_day_is_the_countrys_row_over_the_default_row(string rows, string country, string brand, int version)
    {
        // With rows IN/B/1, IN/C/3 and AU/D/1 for country IN, the AU row drops out and C, coming
        // after B, gives ("C", 3). C's days are written as strings, so both spellings of a day are
        // accepted. When no row holds, the result is an empty name with version 1, not null.
        var chosen = BrandRows.Choose(Rows(rows), country, Today);
        Assert.Equal((brand, version), (chosen.Name, chosen.Version));
    }

    /// <summary>
    /// One bad field is enough to throw, even where the other fields are good. `Rows` runs inside
    /// the lambda, but a typo in the JSON itself can't pass for a refusal, since `Assert.Throws`
    /// accepts exactly `FormatException`.
    /// </summary>
    [Theory]
    [InlineData("""[["__","A",1,"2027-01-01",20271231]]""")]
    [InlineData("""[["__","../x",1,20270101,20271231]]""")]
    [InlineData("""[["__","A","one",20270101,20271231]]""")]
    public void A_malformed_day_version_or_a_name_that_is_not_a_plain_word_fails_the_whole_choice(string rows) =>
        Assert.Throws<FormatException>(() => BrandRows.Choose(Rows(rows), "IN", Today));

    [Fact]
    public void A_chosen_brand_downloads_once_per_version_under_one_address_and_reports_Downloaded()
    {
        using var rig = new BrandRig();
        Assert.Equal(new[] { "cache False" }, rig.Heard.Events);   // nothing cached at creation, nothing fetched

        // The country change makes the choice by itself; no `ChooseBrand` call is needed here.
        BrandRig.Brands.OnCountryChanged();
        rig.RunUntilLoaded();
        Assert.Equal(new[] { "cache False", "loaded" }, rig.Heard.Events);
        Assert.Equal(new[] { ("Downloaded", BrandRig.Address) }, rig.Events("BrandPlacement"));
        Assert.Equal("QX_Demo", BrandRig.Brands.GetBrandLabel());

        // The same name and version while the load is held: nothing new.
        BrandRig.Brands.ChooseBrand();
        // The frames give an unwanted second request time to go out before the count.
        rig.RunFrames(5);
        Assert.Single(rig.Device.Net.Sent, r => r.Url == BrandRig.Address);

        // A new version: a new load of the same address (the cache keys it by version, so it is fetched again).
        rig.SetRows("""[["__", "Demo", 2, 20200101, 20991231, "{hash}"]]""");
        // `SetRows` only swaps the settings document; the service acts on the new version when it
        // is asked to choose.
        BrandRig.Brands.ChooseBrand();
        rig.RunUntilLoaded();
        // `Sent` covers the rig's whole life, so 2 means the first download plus one for version
        // 2.
        Assert.Equal(2, rig.Device.Net.Sent.Count(r => r.Url == BrandRig.Address));
        Assert.Equal(2, BrandPlacementService.GetActiveBrandVersion());
    }

    [Fact]
    public void No_row_for_today_clears_the_brand_and_a_malformed_row_keeps_the_stored_one()
    {
        // The first choice has to succeed, so that there is a stored brand for the malformed row
        // to leave alone.
        using var rig = new BrandRig();
        BrandRig.Brands.ChooseBrand();
        rig.RunUntilLoaded();

        rig.SetRows("""[["__", "Demo", 1, "someday", 20991231, "{hash}"]]""");
        BrandRig.Brands.ChooseBrand();
        // "someday" makes the choice fail, yet `ChooseBrand` doesn't throw to its caller: the
        // failure goes out as an "Exception" event and the stored name stays.
        Assert.Equal("Demo", BrandPlacementService.GetActiveBrandName());
        Assert.Contains(rig.Device.Sink.Events("Exception"), e => ((string?)e["params"]!["description1"] ?? "").Contains("ChooseBrand", StringComparison.Ordinal));

        // This row is well formed but starts a day too late, so the choice succeeds with no brand
        // and clears the stored one. The day placeholders work only through `SetRows`, because the
        // rig's constructor fills its rows before `Device` is set.
        rig.SetRows("""[["__", "Demo", 1, "{tomorrow}", 20991231, "{hash}"]]""");
        BrandRig.Brands.ChooseBrand();
        Assert.Equal("", BrandPlacementService.GetActiveBrandName());
        Assert.Equal("none", BrandRig.Brands.GetBrandLabel());
    }

    [Theory]
    [InlineData(false, "IN,India,IN")]
    [InlineData(true, null)]
    public void With_ads_off_or_no_country_nothing_is_chosen(bool adsOn, string? country)
    {
        // The rig's default row is a "__" row valid from 2020 to 2099, so only the ads switch or
        // the missing country can stop the choice.
        using var rig = new BrandRig(country: country);
        UserSettings.AdsOn = adsOn;
        BrandRig.Brands.ChooseBrand();
        rig.RunFrames(5);
        Assert.Equal("", BrandPlacementService.GetActiveBrandName());
        Assert.DoesNotContain(rig.Device.Net.Sent, r => r.Url == BrandRig.Address);
    }

    [Fact]
    public void Offline_and_uncached_the_download_waits_for_the_next_retry_online()
    {
        using var rig = new BrandRig();
        rig.Device.Net.Offline = true;
        BrandRig.Brands.ChooseBrand();
        rig.RunFrames(5);
        // The choice itself is made offline; only the transfer is put off, and this flag records
        // that one is owed.
        Assert.True(BrandRig.Brands.IsDownloadPending);
        Assert.Empty(rig.Device.Net.Sent.Where(r => r.Url == BrandRig.Address));

        BrandRig.Brands.RetryPendingDownload();     // still offline: nothing
        rig.RunFrames(5);
        Assert.Empty(rig.Heard.Events.Where(e => e == "loaded"));

        rig.Device.Net.Offline = false;
        rig.RunFrames(6 * 60);                       // the reachability is polled at most every 5 s
        BrandRig.Brands.RetryPendingDownload();
        rig.RunUntilLoaded();
        Assert.Contains("loaded", rig.Heard.Events);
        // A single event shows that neither the offline choice nor the offline retry reported a
        // download.
        Assert.Equal(new[] { ("Downloaded", BrandRig.Address) }, rig.Events("BrandPlacement"));
    }

    [Fact]
    public void A_cached_bundle_is_loaded_at_the_next_start_without_a_download()
    {
        // The folder lies outside the rig's own root, which `Dispose` deletes, so the cached
        // bundle outlives the first rig and the second one can find it.
        var data = Path.Combine(Path.GetTempPath(), "ravelle-brand-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner scope shuts the first device down before the second starts on the same
            // data.
            using (var first = new BrandRig(dataDir: data))
            {
                BrandRig.Brands.ChooseBrand();
                first.RunUntilLoaded();
            }
            using var rig = new BrandRig(dataDir: data, create: false);
            rig.Create();
            rig.RunUntilLoaded();
            // A load from the cache at creation is told through `StreamFromCacheDone` alone;
            // "loaded" is kept for loads that a later choice starts.
            Assert.Equal(new[] { "cache True" }, rig.Heard.Events);
            Assert.Equal("cache", BrandRig.Brands.LastBundleSource);
            Assert.Empty(rig.Device.Net.Sent.Where(r => r.Url == BrandRig.Address));

            // A choice that changes nothing keeps the held load; the menu's retry fetches nothing either.
            BrandRig.Brands.ChooseBrand();
            BrandRig.Brands.RetryPendingDownload();
            rig.RunFrames(5);
            Assert.Equal(new[] { "cache True" }, rig.Heard.Events);

            // Once the match let it go, a new choice loads it again from the cache: "Loaded", and the match hears it.
            BrandRig.Brands.ReleaseBundle();
            BrandRig.Brands.ChooseBrand();
            rig.RunUntilLoaded();
            Assert.Equal(new[] { "cache True", "loaded" }, rig.Heard.Events);
            // One event in all, so the load at creation sent none.
            Assert.Equal(new[] { ("Loaded", BrandRig.Address) }, rig.Events("BrandPlacement"));
            Assert.Equal("cache", BrandRig.Brands.LastBundleSource);
        }
        finally
        {
            // A folder that is still in use or already gone must not hide the test's own result.
            // The second rig is disposed by now, as its scope ends with the try block.
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    // The bytes differ by one byte from those the row trusts.
    [InlineData("flipped", "Download failed: " + BundleErrors.HashMismatchPrefix)]
    // The row names no hash: reported, nothing fetched.
    [InlineData("nohash", "Brand bundle not loaded, its settings row gives no SHA-256")]
    // The server answers with an error.
    [InlineData("error", "Download failed: HTTP/1.1 404")]
    public void A_bundle_that_is_not_the_trusted_one_or_does_not_come_is_reported_and_nothing_is_told(string fault, string error)
    {
        using var rig = new BrandRig(fault == "nohash" ? """[["__", "Demo", 1, 20200101, 20991231]]""" : """[["__", "Demo", 1, 20200101, 20991231, "{hash}"]]""");
        if (fault == "flipped")
        {
            // The flip is made on a copy, so `rig.Bytes` still matches the hash in the row. The
            // length stays the same, which leaves the hash as the thing that gives the change
            // away.
            var bytes = (byte[])rig.Bytes.Clone();
            bytes[bytes.Length / 2] ^= 1;
            rig.Device.Net.Respond(BrandRig.Address, bytes);
        }
        if (fault == "error") rig.Device.Net.Respond(BrandRig.Address, "", 404);
        BrandRig.Brands.ChooseBrand();
        // A fixed number of frames, because `RunUntilLoaded` would wait out its full 3 s for a
        // load that never finishes.
        rig.RunFrames(30);

        Assert.Contains(rig.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal(new[] { "cache False" }, rig.Heard.Events);
        Assert.False(BrandPlacementService.IsBundleDownloaded());
        Assert.Empty(rig.Events("BrandPlacement"));
        // Refused bytes must not be left in the cache folder, where a later start could pick them
        // up. `GetFiles` throws if the folder is missing, so the service has to have made it.
        Assert.Empty(Directory.GetFiles(Path.Combine(rig.Device.Game.DataDir, "Bundles")));
    }

    [Fact]
    public void Assets_are_built_from_the_bundle_a_missing_one_is_logged_and_released_objects_keep_their_pictures()
    {
        using var rig = new BrandRig();
        BrandRig.Brands.ChooseBrand();
        rig.RunUntilLoaded();
        var brands = BrandRig.Brands;
        brands.LoadBundle();

        var ground = brands.InstantiateAsset("Brand_Ground")!;
        var main = brands.InstantiateAsset("")!;
        Assert.Null(brands.InstantiateAsset("Brand_Nothing"));
        Assert.Contains("Asset: Brand_Nothing, not found in bundle: " + BrandRig.Address, rig.Errors);
        Assert.Equal("Splash", main.Name);

        // The texture is fetched while the bundle is held and measured after the release, which
        // shows that built objects don't lose their pictures with it.
        var texture = ground.GetComponentInChildren<MeshRenderer>()!.Material.MainTexture!;
        brands.ReleaseBundle();
        Assert.False(BrandPlacementService.IsBundleDownloaded());
        Assert.Equal((160, 80), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_new_progress_document_chooses_again_and_copies_the_splash_switch()
    {
        using var rig = new BrandRig();
        // Starting from 0 makes sure that the 1 read below was written by the notification. The
        // document passed in is empty, so the value is not copied from there.
        Prefs.SetInt(BrandPlacementService.SplashActiveKey, 0);
        ((Ravelle.Game.Frame.Progress.PlayerProgressService.Observer)BrandRig.Brands).OnJsonUpdatedFromDataset(new JsonObject());
        rig.RunUntilLoaded();
        Assert.Equal(1, Prefs.GetInt(BrandPlacementService.SplashActiveKey, 0));
        Assert.Contains("loaded", rig.Heard.Events);
    }
}
