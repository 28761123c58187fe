using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Menus;

public class AutoGraphicsTests
{
    [Theory]
    // A capable device on its first launch starts on "Beautiful"; each limit holds at its edge.
    [InlineData(96f, 16384, 1024, true, "Beautiful")]
    [InlineData(300f, 2048, 256, true, "Beautiful")]
    [InlineData(0f, 4096, 512, true, "Beautiful")]          // density unknown
    // Any one short keeps the engine's own level.
    [InlineData(301f, 16384, 1024, true, "Good")]
    [InlineData(96f, 2047, 1024, true, "Good")]
    [InlineData(96f, 16384, 255, true, "Good")]
    [InlineData(96f, 16384, 0, true, "Good")]               // a driver that keeps its memory to itself
    [InlineData(96f, 0, 0, true, "Good")]                   // no graphics device (headless)
    // Only the first launch decides.
    [InlineData(96f, 16384, 1024, false, "Good")]
    public void The_first_launch_picks_the_better_picture_only_on_a_capable_device(float dpi, int textureSize, int memoryMB,
        bool firstLaunch, string expected)
    {
        FakeAnalytics? sink = null;
        using var game = new MenuGame(beforeStart: host =>
        {
            if (firstLaunch) Prefs.DeleteKey(PrefsKeys.FirstLaunch);
            host.Engine.Screen.Dpi = dpi;
            host.Engine.App.MaxTextureSize = textureSize;
            host.Engine.App.GraphicsMemoryMB = memoryMB;
            sink = new FakeAnalytics(host.Engine);
            host.Engine.SetSystem<IAnalyticsSink>(sink);
        });

        Assert.Equal(expected, QualitySettings.Current.LevelName);
        Assert.Equal(expected, UserSettings.GetGraphics());
        var switched = expected != "Good";
        Assert.Equal(switched ? expected : null, Prefs.HasKey(UserSettings.GraphicsKey) ? Prefs.GetString(UserSettings.GraphicsKey, "") : null);
        var labels = sink!.Lines.Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject())
            .Where(p => (string?)p["category"] == "FirstLaunch" && (string?)p["action"] == "AutoGraphicsSetting")
            .Select(p => (string?)p["label1"]).ToArray();
        Assert.Equal(switched ? [expected] : [], labels);
    }
}
