/*
 * Tests the bundle cache against a local HTTP server, from the first download to reuse,
 * replacement, damage and refusal. A test sets the bytes in `BundleServer.Body`, starts a load
 * with `Load` or `LoadTrusting`, and then compares three views: the finished request, the server's
 * request count, and the files in the engine's `Bundles` folder. The request count is what tells a
 * cache hit from a download. Calls to `AssetBundleCache.Current` need the engine's `Use` scope,
 * and a request completes only as frames run.
 */
using System.Text;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;
using static Ravelle.Platform.Tests.Web.Bundles.AssetBundleTests;
using static Ravelle.Platform.Tests.Web.Bundles.SampleBundles;

namespace Ravelle.Platform.Tests.Web.Bundles;

public class AssetBundleCacheTests
{
    const string BundlePath = "/bundles/android/brand_placement_Acme";

    /// Serves whatever bundle bytes the test puts in `Body`.
    sealed class BundleServer : IDisposable
    {
        readonly LoopbackServer server;

        public BundleServer(Func<byte[], Stream, Task>? reply = null)
        {
            // `Body` is read when a request arrives, not here. That lets an object initialiser set
            // it after the constructor, and lets a test swap the bundle between two loads.
            server = new LoopbackServer((_, s) => (reply ?? ((b, st) => LoopbackServer.Reply(st, 200, b)))(Body, s));
        }

        public byte[] Body = [];
        public string Address => server.Url(BundlePath);
        public int RequestCount => server.Requests.Count;
        public void Dispose() => server.Dispose();
    }

    /// <summary>
    /// Returns bare file names, temporary files included. It throws if the `Bundles` folder does
    /// not exist, so the cache must have been used or the folder made beforehand.
    /// </summary>
    static string[] CacheFiles(TestEngine t) =>
        Directory.GetFiles(Path.Combine(t.DataDir, "Bundles")).Select(Path.GetFileName).ToArray()!;

    static bool IsCached(TestEngine t, string address, int version)
    {
        using (t.Use()) return AssetBundleCache.Current.IsCached(address, version);
    }

    /// <summary>
    /// Starts a load that names the expected hash and runs frames until it is done. Failed loads
    /// come back as well, so the caller has to look at `Error`.
    /// </summary>
    static AssetBundleRequest LoadTrusting(TestEngine t, string address, int version, string sha256)
    {
        AssetBundleRequest req;
        using (t.Use()) req = AssetBundleCache.Current.LoadFromCacheOrDownload(address, version, sha256);
        Assert.True(WebPump.RunUntil(t, () => req.IsDone));
        return req;
    }

    /// <summary>
    /// The loads build on each other: the first must leave nothing behind, the second fills the
    /// cache, and the third finds that copy and rejects it.
    /// </summary>
    [Fact]
    public void A_load_that_names_the_bundles_hash_takes_only_those_bytes_downloaded_or_cached()
    {
        var good = Brand(version: 1).ToBytes();
        using var server = new BundleServer { Body = good };
        using var t = new TestEngine();

        // Other bytes than the trusted ones: refused, nothing kept.
        var wrong = LoadTrusting(t, server.Address, 1, BundleHash.Of(Brand(version: 1, config: "{}").ToBytes()));
        Assert.StartsWith(BundleErrors.HashMismatchPrefix, wrong.Error);
        Assert.Null(wrong.AssetBundle);
        Assert.False(IsCached(t, server.Address, 1));

        // The hash is passed in capitals, so the comparison must ignore case.
        var right = LoadTrusting(t, server.Address, 1, BundleHash.Of(good).ToUpperInvariant());
        Assert.Null(right.Error);
        // Unloaded so that the next load of this address does not meet a bundle still in memory.
        right.AssetBundle!.Unload(false);

        // A cached copy that is not the trusted bundle is thrown away and this load fails; no hash at all is refused.
        var cachedButUntrusted = LoadTrusting(t, server.Address, 1, BundleHash.Of([1, 2, 3]));
        Assert.True(cachedButUntrusted.FromCache);
        Assert.StartsWith(BundleErrors.HashMismatchPrefix, cachedButUntrusted.Error);
        Assert.False(IsCached(t, server.Address, 1));
        Assert.Equal(BundleErrors.NoHash, LoadTrusting(t, server.Address, 1, "").Error);
        // Only the first two loads reached the server. The third failed on the cached copy without
        // trying a download, and the last was refused before any request.
        Assert.Equal(2, server.RequestCount);
    }

    /// <summary>
    /// Follows one address through three loads. The request count stays at 1 for the second load
    /// and goes to 2 for the new version.
    /// </summary>
    [Fact]
    public void The_first_load_downloads_and_keeps_the_bundle_the_next_uses_the_cache_and_a_new_version_replaces_it()
    {
        using var server = new BundleServer { Body = Brand(version: 1).ToBytes() };
        using var t = new TestEngine();
        Assert.False(IsCached(t, server.Address, 1));

        var first = Load(t, server.Address, 1);
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.True(IsCached(t, server.Address, 1));
        first.AssetBundle!.Unload(false);

        var second = Load(t, server.Address, 1);
        Assert.Null(second.Error);
        Assert.True(second.FromCache);
        Assert.Equal(1, server.RequestCount);
        second.AssetBundle!.Unload(false);

        // The new version has a different config, so reading it back proves that the new bytes
        // were loaded and not the cached ones.
        server.Body = Brand(version: 2, config: "{\"boards\":5}").ToBytes();
        var third = Load(t, server.Address, 2);
        Assert.False(third.FromCache);
        Assert.Equal(2, server.RequestCount);
        Assert.Equal("{\"boards\":5}", third.AssetBundle!.LoadAsset<string>("Config"));
        // Storing version 2 removed version 1: the cache holds one version per address.
        Assert.False(IsCached(t, server.Address, 1));
        Assert.True(IsCached(t, server.Address, 2));

        // One file for the address, named by its hash: the address text never becomes a path.
        var file = Assert.Single(CacheFiles(t));
        Assert.Matches("^[0-9a-f]{64}\\.2\\.bundle$", file);
    }

    /// <summary>
    /// Picks how the server spoils its answer. The functions get the intact bundle and the response
    /// stream, and an unknown name throws, so a typo in the test data cannot pass as a case.
    /// </summary>
    static Func<byte[], Stream, Task> Reply(string kind) => kind switch
    {
        // The file itself was cut short at the source: the transfer is complete, the archive is not.
        "cut at the source" => (b, s) => LoopbackServer.Reply(s, 200, b[..(b.Length * 2 / 3)]),
        // The connection drops before the announced length arrives.
        "connection dropped" => async (b, s) =>
        {
            // Announces the full length, but only half of the bytes follow before the connection
            // closes.
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {b.Length}\r\nConnection: close\r\n\r\n"));
            await s.WriteAsync(b.AsMemory(0, b.Length / 2));
        },
        "error page with 200" => (_, s) => LoopbackServer.Reply(s, 200, "<html>captive portal</html>"u8.ToArray(), "text/html"),
        "not found" => (_, s) => LoopbackServer.Reply(s, 404, "gone"u8.ToArray()),
        "changed byte" => (b, s) =>
        {
            // Works on a copy, so `Body` keeps the intact bundle.
            var c = (byte[])b.Clone();
            // Flips the lowest bit of the middle byte, for example 0x10 to 0x11. The length stays
            // right, so only a check of the content can notice.
            c[b.Length / 2] ^= 0x01;
            return LoopbackServer.Reply(s, 200, c);
        },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("cut at the source", BundleErrors.DamagedPrefix)]
    [InlineData("connection dropped", "")]
    [InlineData("error page with 200", BundleErrors.DamagedPrefix)]
    [InlineData("not found", "HTTP/1.1 404")]
    [InlineData("changed byte", BundleErrors.DamagedPrefix)]
    public void A_failed_or_damaged_download_gives_an_error_no_bundle_and_nothing_in_the_cache(string kind, string errorStart)
    {
        using var server = new BundleServer(Reply(kind)) { Body = Brand().ToBytes() };
        using var t = new TestEngine();
        var req = Load(t, server.Address, 1);
        Assert.NotNull(req.Error);
        Assert.StartsWith(errorStart, req.Error);
        Assert.Null(req.AssetBundle);
        Assert.False(IsCached(t, server.Address, 1));
        // Stricter than the line above: it also catches a leftover temporary file, which
        // `IsCached` would not have to report.
        Assert.Empty(CacheFiles(t));
        // A failed load must not leave its bundle registered as loaded either.
        using (t.Use()) Assert.Empty(AssetBundleCache.Current.LoadedBundleNames);
    }

    [Fact]
    public void Offline_a_cached_version_still_loads_and_one_not_cached_fails_with_the_offline_error()
    {
        using var server = new BundleServer { Body = Brand().ToBytes() };
        // Two engines have to share this folder, so the test names it and also deletes it.
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first engine is disposed before the second starts, so what the second finds can
            // only come from disk.
            using (var run1 = new TestEngine(dataDir: dataDir)) Assert.Null(Load(run1, server.Address, 1).Error);

            using var run2 = new TestEngine(dataDir: dataDir);
            using (run2.Use()) Http.Client.Offline = true;
            var cached = Load(run2, server.Address, 1);
            var missing = Load(run2, server.Address, 2);

            Assert.Null(cached.Error);
            Assert.True(cached.FromCache);
            Assert.Equal(WebErrors.Offline, missing.Error);
            Assert.Null(missing.AssetBundle);
            // The one request is the first engine's download; neither load of the offline engine
            // reached the server.
            Assert.Equal(1, server.RequestCount);
            Assert.True(IsCached(run2, server.Address, 1));   // a failed new version leaves the old one alone
        }
        finally { Directory.Delete(dataDir, true); }
    }

    /// <summary>
    /// Unlike a copy that fails the caller's hash, a damaged copy does not fail the load: the cache
    /// drops it, logs one warning and downloads the same version again.
    /// </summary>
    [Fact]
    public void A_cached_copy_damaged_on_disk_is_thrown_away_and_downloaded_again()
    {
        using var server = new BundleServer { Body = Brand().ToBytes() };
        using var t = new TestEngine();
        Load(t, server.Address, 1).AssetBundle!.Unload(false);
        var file = Path.Combine(t.DataDir, "Bundles", Assert.Single(CacheFiles(t)));
        // Keeps the file name but only the first 100 bytes, so the copy still looks present until
        // it is read.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);

        var again = Load(t, server.Address, 1);
        Assert.Null(again.Error);
        Assert.False(again.FromCache);
        Assert.Equal(2, server.RequestCount);
        // The new download was written to the same path and is whole again.
        Assert.Equal(server.Body, File.ReadAllBytes(file));
        Assert.Equal(1, t.Engine.Log.WarningCount);
    }

    [Fact]
    public void Disposing_a_running_load_ends_it_as_aborted_and_keeps_nothing()
    {
        // Holds back the server's answer, so the load is certain to be still running when it is
        // disposed.
        var release = new TaskCompletionSource();
        using var server = new BundleServer(async (b, s) =>
        {
            await release.Task;
            await LoopbackServer.Reply(s, 200, b);
        }) { Body = Brand().ToBytes() };
        using var t = new TestEngine();
        AssetBundleRequest req;
        var completions = 0;
        using (t.Use())
        {
            req = AssetBundleCache.Current.LoadFromCacheOrDownload(server.Address, 1);
            req.Completed += _ => completions++;
        }
        // Waits until the request has arrived at the server. Disposing earlier would test a load
        // that had not really begun.
        Assert.True(SpinWait.SpinUntil(() => server.RequestCount > 0, TimeSpan.FromSeconds(10)));
        t.RunFrames(2);
        Assert.False(req.IsDone);
        Assert.True(req.Progress < 1f);

        req.Dispose();
        // Lets the answer go only after the disposal, and the frames that follow give it a chance
        // to arrive. It must not change the result, raise `Completed` again or write a file.
        release.SetResult();
        t.RunFrames(5);
        Assert.True(req.IsDone);
        Assert.Equal(WebErrors.Aborted, req.Error);
        Assert.Null(req.AssetBundle);
        Assert.Equal(1, completions);
        Assert.Empty(CacheFiles(t));
    }

    /// <summary>
    /// Covers an address scheme that is not supported, a missing address and a negative version.
    /// </summary>
    [Theory]
    [InlineData("ftp://bundles.example.org/x", 1, WebErrors.UnsupportedAddress)]
    [InlineData("", 1, WebErrors.UnsupportedAddress)]
    [InlineData("https://bundles.example.org/android/brand_placement_Acme", -1, BundleErrors.BadVersion)]
    public void A_load_that_cannot_start_fails_on_the_next_frame_without_a_request(string address, int version, string errorStart)
    {
        using var t = new TestEngine();
        var fake = new FakeWebClient(t.Engine);
        // Has to be in place before the load starts: it keeps the test off the network and records
        // what would have been sent.
        t.Engine.SetSystem<IWebClient>(fake);
        AssetBundleRequest req;
        string? heard = null;
        using (t.Use())
        {
            req = AssetBundleCache.Current.LoadFromCacheOrDownload(address, version);
            req.Completed += r => heard = r.Error;   // added after the call, still in time
        }
        // Not done right after the call, even though the input is already known to be bad. Failing
        // on the next frame gives the caller time to attach its handler.
        Assert.False(req.IsDone);
        t.RunFrames(1);
        Assert.StartsWith(errorStart, heard);
        Assert.Empty(fake.Sent);
    }

    [Fact]
    public void Without_a_usable_cache_folder_the_cache_is_not_ready_and_loads_say_so()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // A plain file takes the folder's name, so the cache cannot create its folder there.
        File.WriteAllText(Path.Combine(dataDir, "Bundles"), "a file where the folder should be");
        try
        {
            using var t = new TestEngine(dataDir: dataDir);
            AssetBundleRequest req;
            using (t.Use())
            {
                // None of the three calls throws: the cache reports that it is not ready, says
                // nothing is cached, and returns a request that fails on the next frame.
                Assert.False(AssetBundleCache.Current.IsReady);
                Assert.False(AssetBundleCache.Current.IsCached("https://bundles.example.org/x", 1));
                req = AssetBundleCache.Current.LoadFromCacheOrDownload("https://bundles.example.org/x", 1);
            }
            t.RunFrames(1);
            Assert.Equal(BundleErrors.CacheNotReady, req.Error);
        }
        finally { Directory.Delete(dataDir, true); }
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_leaves_no_temporary_file_behind_at_the_next_start()
    {
        using var t = new TestEngine();
        var folder = Path.Combine(t.DataDir, "Bundles");
        Directory.CreateDirectory(folder);
        // Named like a cached file, with 64 hex digits and a version, plus the ending of an
        // unfinished write.
        File.WriteAllBytes(Path.Combine(folder, new string('a', 64) + ".1.bundle.tmp"), [1, 2]);
        // The engine was made before the file was planted, so it is this first use of the cache
        // that clears it away.
        using (t.Use()) Assert.True(AssetBundleCache.Current.IsReady);
        Assert.Empty(CacheFiles(t));
    }
}
