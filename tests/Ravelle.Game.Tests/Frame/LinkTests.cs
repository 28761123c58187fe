/*
 * Checks which web addresses the game opens, what it records when it opens them, and which
 * addresses it refuses. Each test starts a GameTestHost with its own settings text, calls into
 * GameUtils or the settings service, and then reads the outcome from Application.Info.OpenedUrls,
 * the FakeAnalytics lines or the engine's log. The host has to be built before those calls,
 * because it supplies the settings they look up.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Tests.Frame;

public sealed class LinkTests
{
    const string Settings = """
        {
          "AppStoreURLs": { "Android": "https://store.ravelle.invalid/cricket" },
          "Videos": { "Tutorials": "https://video.ravelle.invalid/tutorials" },
          "URLs": { "HomePage": "https://home.ravelle.invalid/" }
        }
        """;

    /// <summary>
    /// Keeps the lines of type "event" and flattens their params to tuples. An absent action or
    /// label1 becomes "", so it still compares cleanly, while category is taken as present.
    /// </summary>
    static (string Category, string Action, string Label)[] Events(FakeAnalytics sink) =>
        sink.Lines.Where(l => (string?)l["type"] == "event").Select(l => l["params"]!)
            .Select(p => ((string)p["category"]!, (string?)p["action"] ?? "", (string?)p["label1"] ?? "")).ToArray();

    [Fact]
    public void The_store_and_tutorial_links_log_where_they_came_from_and_then_open_their_pages()
    {
        using var game = new GameTestHost(Settings);
        var sink = game.StartLogging();

        GameUtils.GoToAppStore("RateMe");
        GameUtils.GoToVideoTutorials("Help");

        Assert.Equal(new[] { ("GoToAppStore", "RateMe", "PlayStore"), ("GoToVideoTutorials", "Help", "PlayStore") }, Events(sink));
        // Runs over all recorded lines, not just the events, so none of them may carry a val.
        Assert.All(sink.Lines, l => Assert.Null(l["params"]!["val"]));
        Assert.Equal(new[] { "https://store.ravelle.invalid/cricket", "https://video.ravelle.invalid/tutorials" },
            Application.Info.OpenedUrls);
    }

    [Fact]
    public void The_home_page_is_the_settings_address_or_else_the_builds()
    {
        using (new GameTestHost(Settings)) Assert.Equal("https://home.ravelle.invalid/", GameUtils.GetHomePageUrl());
        // An empty settings object has no URLs.HomePage, so the address must fall back to
        // BuildInfo.HomePageUrl.
        using (new GameTestHost("{}"))
        {
            Assert.Equal(BuildInfo.HomePageUrl, GameUtils.GetHomePageUrl());
            Assert.True(GameUtils.IsWebPageAddress(BuildInfo.HomePageUrl));
            Assert.EndsWith(".invalid", new Uri(BuildInfo.HomePageUrl).Host);
        }
    }

    [Theory]
    [InlineData("AppStoreURLs.Android")]
    [InlineData("Videos.Tutorials")]
    [InlineData("URLs.HomePage")]
    public void The_built_in_settings_name_placeholder_pages_that_would_be_opened(string key)
    {
        using var game = new GameTestHost(settings: null);
        var url = AppSettingsService.GetString(key, "");
        Assert.True(GameUtils.IsWebPageAddress(url), url);
        Assert.EndsWith(".invalid", new Uri(url).Host);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("store.ravelle.invalid/cricket")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    public void A_settings_address_that_is_no_web_page_is_logged_and_not_opened(string address)
    {
        // The doubled dollar sign keeps single braces as JSON and fills in {{address}}. The
        // address goes in unescaped, so a test row must not hold quotes or backslashes.
        using var game = new GameTestHost($$"""{ "AppStoreURLs": { "Android": "{{address}}" }, "Videos": { "Tutorials": "{{address}}" } }""");
        var warnings = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, type) => { if (type == LogType.Warning) warnings.Add(m); };

        GameUtils.GoToAppStore("Menu");
        GameUtils.GoToVideoTutorials("Menu");

        Assert.Empty(Application.Info.OpenedUrls);
        // One warning for each of the two calls, and each must quote the refused address.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("\"" + address + "\"", w));
    }
}
