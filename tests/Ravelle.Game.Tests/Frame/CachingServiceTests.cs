/*
 * Tests the cache that keeps web downloads as files named after a 64-bit hash of their address. A
 * loopback server serves one icon, answers 404 to other paths and records its requests, so a test
 * can tell a download from a read of the stored copy. Load drives the engine frame by frame until
 * a request is over, and the collected log lines show which path the cache took.
 */
using System.Text;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Web;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Web;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Frame;

public sealed class CachingServiceTests : IDisposable
{
    /// <summary>
    /// The tests compare these bytes as they are and do not decode them as an image, so any content
    /// would serve.
    /// </summary>
    static readonly byte[] Icon = Encoding.ASCII.GetBytes("\x89PNG not really an icon");

    readonly LoopbackServer server = new(async (r, s) =>
    {
        if (r.Path == "/icon.png") await LoopbackServer.Reply(s, 200, Icon, "image/png");
        else await LoopbackServer.Reply(s, 404, Array.Empty<byte>());
    });
    readonly GameTestHost game = new();
    readonly List<string> lines = new();

    public CachingServiceTests()
    {
        // Hooked up before the service is made, so messages logged during its creation are
        // collected too.
        game.Engine.Log.MessageLogged += (m, _, _) => lines.Add(m);
        CachingService.Create();
    }

    public void Dispose()
    {
        // The game goes first, so the server is still there while the game shuts down.
        game.Dispose();
        server.Dispose();
    }

    static CachingService Cache => CachingService.Get()!;

    /// Runs frames until the request and the cache's own handling of it are through (bounded, never sleeping).
    WebRequest Load(string address)
    {
        var r = Cache.getCachedWWW(address);
        for (var i = 0; i < 400 && !r.IsDone; i++)
        {
            game.RunFrames(1);
            // Waits up to 50 ms for work to be posted to the main thread, which the next frame
            // then runs. With 400 rounds, a request that never finishes fails after about 20
            // seconds instead of hanging the test.
            SpinWait.SpinUntil(() => game.Engine.MainThread.PendingCount > 0, 50);
        }
        Assert.True(r.IsDone);
        game.RunFrames(2);
        return r;
    }

    /// <summary>
    /// Each half is hashed as h × 31 + unit, the first half filling the upper 32 bits. For "abc"
    /// the halves are "a" (97) and "bc" (98 × 31 + 99 = 3137). A key can be negative, and the file
    /// name then starts with a minus sign.
    /// </summary>
    [Theory]
    [InlineData("", 0L)]
    [InlineData("abc", 416611830849L)]     // 97 × 2^32 + 3137: the odd middle unit goes to the second half
    [InlineData("ab", 416611827810L)]      // 97 × 2^32 + 98
    [InlineData("http://127.0.0.1/icon.png", -5095014120659073282L)]
    public void An_address_hashes_half_by_half_into_the_key_that_names_its_file(string address, long key)
    {
        Assert.Equal(key, CachingService.GetHashCodeInt64(address));
        Assert.Equal(Path.Combine(game.DataDir, key.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            CachingService.GetCachePath(address));
    }

    [Fact]
    public void The_first_request_downloads_and_keeps_the_bytes_and_the_second_reads_the_copy()
    {
        var address = server.Url("/icon.png");
        var path = CachingService.GetCachePath(address);

        var first = Load(address);
        Assert.Null(first.Error);
        Assert.Equal(Icon, first.Bytes);
        Assert.Equal(Icon, File.ReadAllBytes(path));
        Assert.Contains("SAVING DONE  " + address + " to " + path, lines);

        var second = Load(address);
        Assert.Equal("file://" + path, second.Url);
        Assert.Equal(Icon, second.Bytes);
        Assert.Contains("TRYING FROM CACHE " + address + "  file file://" + path, lines);
        Assert.Contains("SUCCESS CACHE LOAD OF file://" + path, lines);
        // One request for two loads proves that the second was served from disk.
        Assert.Single(server.Requests);
        // No partial file may stay behind once the copy is saved.
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.part"));
    }

    [Fact]
    public void A_copy_that_cannot_be_read_fails_is_deleted_and_the_next_request_downloads_again()
    {
        var address = server.Url("/icon.png");
        var path = CachingService.GetCachePath(address);
        File.CreateSymbolicLink(path, Path.Combine(game.DataDir, "gone", "nothing"));     // there, but unreadable

        var broken = Load(address);
        Assert.NotNull(broken.Error);
        Assert.StartsWith("file://", broken.Url);
        Assert.False(File.Exists(path));     // true for the dangling link, so it is gone
        Assert.Contains(lines, l => l.StartsWith("WWW ERROR ", StringComparison.Ordinal));
        // A broken copy fails its own request without falling back to the server; the download
        // comes with the following request.
        Assert.Empty(server.Requests);

        var again = Load(address);
        Assert.Null(again.Error);
        Assert.Equal(address, again.Url);
        Assert.Equal(Icon, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_download_leaves_no_file()
    {
        var address = server.Url("/missing.png");

        var r = Load(address);

        Assert.NotNull(r.Error);
        Assert.False(File.Exists(CachingService.GetCachePath(address)));
        Assert.Contains("WWW ERROR " + r.Error, lines);
        // A 404 is reported as an ordinary log line, not as an exception.
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void An_address_that_is_no_web_address_is_not_copied_into_the_cache()
    {
        var outside = Path.Combine(game.DataDir, "outside.txt");
        File.WriteAllText(outside, "local");
        var address = new Uri(outside).AbsoluteUri;

        Load(address);

        Assert.False(File.Exists(CachingService.GetCachePath(address)));
    }

    [Fact]
    public void Made_twice_it_is_one_service_kept_across_scene_changes()
    {
        var first = Cache;
        CachingService.Create();
        game.Engine.Scenes.Register("Other", _ => new GameObject("OtherRoot"));
        Scenes.Load("Other");
        game.RunFrames(2);

        // Compares references, so it fails if the second Create replaced the service or the scene
        // change made a new one necessary.
        Assert.Same(first, CachingService.Get());
        Assert.Equal("CachingService", first.GameObject.Name);
    }
}
