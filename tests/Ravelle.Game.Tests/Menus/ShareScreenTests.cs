/*
 * Opens the share screen over the running menu, with a picture or with a background, and sends
 * shares to a fake share sheet. The opening's message, tags, picture and source are static on
 * UIShare, so the message must be set before the screen opens, and closing has to clear all but
 * the source. A native share stores its start time and deletes it when the sheet reports back; a
 * stamp still there blocks new shares for a day. The analytics sink shows which of these ways a
 * share went.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Menus;

/// The share screen: the picture or a background, the native share with its guard, and what closing clears.
public sealed class ShareScreenTests : IDisposable
{
    readonly MenuGame game;
    readonly FakeShareSheet sheet;
    FakeAnalytics? sink;

    /// <summary>
    /// The analytics sink must be in place before the game starts, while the share sheet can be
    /// swapped in afterwards because the tests share only later.
    /// </summary>
    public ShareScreenTests()
    {
        game = new MenuGame(MetaScreens.Played, beforeStart: h => sink = h.StartLogging());
        sheet = new FakeShareSheet(game.Host.Engine);
        game.Host.Engine.SetSystem<IShareSheet>(sheet);
    }

    public void Dispose() => game.Dispose();

    UIShare Open(Texture2D? picture, string message = "")
    {
        UIShare.Message = message;
        UIShare.Open(game.Menu.GameObject, picture, "NewHighScore");
        game.RunFrames(5);
        Assert.True(UIShare.IsOpen());
        return UIShare.Instance!;
    }

    /// <summary>
    /// The label1 values of the NativeShare events, in the order they were logged.
    /// </summary>
    string[] ShareEvents() => sink!.Lines.Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] == "NativeShare").Select(p => (string?)p["label1"] ?? "").ToArray();

    /// <summary>
    /// Writes a time in the format the screen uses for its stored start time, so that a test can
    /// plant one.
    /// </summary>
    static string Stamp(DateTime utc) => utc.ToString(UIShare.TimeFormat, CultureInfo.InvariantCulture);

    public static TheoryData<int, int, Vector2> Fits => new()
    {
        { 2000, 1000, new Vector2(1000f, 500f) },     // wider than the box: the box's width
        { 400, 200, new Vector2(400f, 200f) },        // smaller: its own width
        { 500, 1000, new Vector2(280f, 560f) },       // tall: then down to the box's height, keeping the aspect
    };

    /// <summary>
    /// A picture is only ever made smaller: 400 x 200 stays as it is. The tall one is scaled by 560
    /// / 1000, which turns its width of 500 into 280.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void A_picture_is_fitted_to_the_box(int width, int height, Vector2 size) =>
        Assert.Equal(size, UIShare.FitPicture(new Vector2(1000f, 560f), width, height));

    [Fact]
    public void With_a_picture_the_screen_shows_it_fitted_and_closing_clears_the_opening_but_keeps_the_source()
    {
        var picture = new Texture2D(2000, 1000);
        var screen = Open(picture, "My best");
        Assert.False(game.Menu.GameObject.ActiveSelf);
        Assert.Same(picture, screen.screenshotPicture!.MainTexture);
        // The screen's own box is 1000 x 520, so this picture ends at 1000 x 500.
        Assert.Equal(UIShare.FitPicture(new Vector2(1000f, 520f), 2000, 1000), screen.screenshotPicture.Size);
        Assert.False(screen.changeBackgroundButton!.ActiveSelf);
        Assert.False(screen.buttonGroup1!.ActiveSelf);
        Assert.True(screen.buttonGroup2!.ActiveSelf && screen.messageFrame!.ActiveSelf);
        Assert.Equal("My best", screen.messageLabel!.Text);
        // Gives the closing something to clear, since the tags would otherwise be empty already.
        UIShare.TagIds.Add("5");

        screen.OnBtnBack();
        game.RunFrames(2);
        Assert.True(game.Menu.GameObject.ActiveSelf);
        Assert.Equal(("", 0, true, "NewHighScore"), (UIShare.Message, UIShare.TagIds.Count, UIShare.Picture is null, UIShare.Source));
        // The screen trail is read through the engine's report contributors; it must show Stats
        // entered and then left.
        var report = new System.Text.Json.Nodes.JsonObject();
        foreach (var c in game.Host.Engine.ReportContributors) c(report);
        Assert.Contains("| +Stats| -Stats", (string)report["screenTrail"]!);
    }

    [Fact]
    public void Without_a_picture_the_backgrounds_cycle_and_wrap()
    {
        var screen = Open(null);
        Assert.True(screen.changeBackgroundButton!.ActiveSelf);
        Assert.False(screen.screenshotPicture!.GameObject.ActiveSelf);
        Assert.False(screen.messageFrame!.ActiveSelf);
        // The first background is on show already, so the next is number 1. Four presses then step
        // through 2 and 3, wrap to 0 and end at 1.
        Assert.Equal(1, screen.NextBackgroundIndex);
        var seen = new List<int>();
        for (var i = 0; i < screen.backgrounds.Count; i++)
        {
            MetaScreens.Click(game, screen.changeBackgroundButton);
            seen.Add(screen.NextBackgroundIndex);
        }
        Assert.Equal([2, 3, 0, 1], seen);
        Assert.Equal((320, 180), (screen.backgroundPicture!.MainTexture!.Width, screen.backgroundPicture.MainTexture.Height));
    }

    /// <summary>
    /// The limit lies between the two rows: a stamp 23 hours old still blocks, one 25 hours old
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void A_share_that_never_reported_back_blocks_native_sharing_for_a_day(int hoursAgo, bool shares)
    {
        var screen = Open(null, "Beat this");
        var now = game.Host.Clock.UtcNow;
        Prefs.SetString(UIShare.StartTimeKey, Stamp(now.AddHours(-hoursAgo)));
        // The sheet answers after 30 frames but the click runs only 20, so the checks that follow
        // still find the share under way.
        sheet.LatencyFrames = 30;
        MetaScreens.Click(game, screen.Part("btnShareNative"));
        if (!shares)
        {
            Assert.Empty(sheet.Shares);
            Assert.Equal(["NotStarting-PreventCrash"], ShareEvents());
            return;
        }
        var (text, image, _) = Assert.Single(sheet.Shares);
        Assert.Equal("Beat this\n\nDownload for iOS: https://store.ravelle.invalid/ios/ravelle-cricket\n"
            + "Download for Android: https://store.ravelle.invalid/apps/ravelle-cricket", text);
        Assert.NotNull(image);
        // Rewritten as the share began, deleted once it reported back.
        Assert.Equal(Stamp(game.Host.Clock.UtcNow)[..10], Prefs.GetString(UIShare.StartTimeKey)[..10]);
        // These 40 frames take the share past its 30, after which the stamp is gone and "Finished"
        // is logged.
        game.RunFrames(40);
        Assert.False(Prefs.HasKey(UIShare.StartTimeKey));
        Assert.Equal(["Start", "Finished"], ShareEvents());
    }

    /// <summary>
    /// The first share has to delete its start time on reporting back; if it did not, the guard
    /// would block the second.
    /// </summary>
    [Fact]
    public void Two_native_shares_in_a_row_both_open_the_sheet()
    {
        var screen = Open(new Texture2D(64, 32));
        MetaScreens.Click(game, screen.Part("btnShareNative"));
        game.RunFrames(10);
        MetaScreens.Click(game, screen.Part("btnShareNative"));
        game.RunFrames(10);
        Assert.Equal(2, sheet.Shares.Count);
        Assert.False(Prefs.HasKey(UIShare.StartTimeKey));
    }
}

/// <summary>
/// Finds a part by name at any depth below the screen, so the tests do not depend on its layout.
/// </summary>
static class ShareScreenParts
{
    public static GameObject Part(this UIShare screen, string name) => screen.Transform.FindDeep(name)!.GameObject;
}
