/*
 * Pins the default settings address and runs one settings pull from a folder on disk instead of a
 * web server. The pull test lays out platform, version and file as the service expects them,
 * points the service at that folder, and runs frames until the new document has replaced the old.
 */
using System.Text;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

/// The default host is a local folder: the reader must ignore the "?t=" that defeats caches on the web.
public class SettingsFileHostTests
{
    [Fact]
    public void The_default_host_is_the_settings_host_folder_beside_the_executable()
    {
        var expected = new Uri(Path.Combine(AppContext.BaseDirectory, "SettingsHost") + Path.DirectorySeparatorChar).AbsoluteUri;
        Assert.Equal(expected, BuildInfo.SettingsBaseUrl);
    }

    [Fact]
    public void A_document_in_a_local_host_folder_is_downloaded_and_applied()
    {
        using var game = new GameTestHost($$"""{ "build_version": "{{BuildInfo.Version}}", "Marker": "old" }""");
        var folder = Path.Combine(game.DataDir, "host", "PlayStore", BuildInfo.Version);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "AppSettings.jmeta"), """{ "time": "T9", "size": "50" }""");
        // The payload is LZF data whatever its .gz name says, and its build_version matches both
        // the folder name and the running build.
        File.WriteAllBytes(Path.Combine(folder, "AppSettings.json.gz"),
            Lzf.Compress(Encoding.UTF8.GetBytes($$"""{ "build_version": "{{BuildInfo.Version}}", "Marker": "local" }""")));
        AppSettingsService.SetBaseUrl(new Uri(Path.Combine(game.DataDir, "host") + "/").AbsoluteUri);
        var service = AppSettingsService.Get()!;
        service.IdentityId = () => "player-abcd";
        game.RunFrames(1);

        service.StartPull();

        // A try runs one frame and then looks for the time given in the .jmeta file; the ten
        // seconds are real time, not game time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.RunFrames(1);
            return AppSettingsService.GetCachedSettingsTime() == "T9";
        }, TimeSpan.FromSeconds(10)));
        Assert.Equal("local", AppSettingsService.GetString("Marker", ""));
    }
}
