/*
 * Checks the three frame rate switches of GameUtils: the rate each one sets, and whether the
 * HUDFPS meter counts frames for its action-phase report afterwards. One test runs frames between
 * switches and reads the meter's text; the other has no meter and counts writes of the target
 * rate.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class FrameRateTests
{
    /// <summary>
    /// Registers the prefab before instantiating it by path, then runs a frame before handing the
    /// meter out.
    /// </summary>
    static HUDFPS Meter(GameTestHost game)
    {
        HUDFPSPrefab.Register(game.Engine.Templates);
        var meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
        game.RunFrames(1);
        return meter;
    }

    /// Frames the meter counted for the action-phase report.
    static string Counted(HUDFPS meter) => meter.GetActionPhaseStatsText().Split(", ")[1];

    [Fact]
    public void The_display_rate_starts_the_frame_count_and_the_low_and_splash_rates_stop_it()
    {
        using var game = new GameTestHost();
        var meter = Meter(game);
        Application.Info.DisplayRefreshRate = 75;

        GameUtils.SyncFrameRateToDisplay();
        game.RunFrames(3);
        Assert.Equal(75, Application.TargetFrameRate);
        Assert.Equal("apF:3", Counted(meter));

        GameUtils.SetLowFrameRate();
        game.RunFrames(3);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal("apF:3", Counted(meter));

        // The count is switched on and off again with no frame between, so it stays at 3; it also
        // shows that switching on does not reset it.
        GameUtils.SyncFrameRateToDisplay();
        GameUtils.SetSplashFrameRate();
        game.RunFrames(3);
        Assert.Equal(10, Application.TargetFrameRate);
        Assert.Equal("apF:3", Counted(meter));
    }

    [Fact]
    public void Each_switch_writes_the_rate_only_when_it_differs_and_works_without_a_meter()
    {
        using var game = new GameTestHost();
        // A lambda, so that each assertion reads the current number of writes.
        var writes = () => Application.Info.TargetFrameRateWrites;

        GameUtils.SetLowFrameRate();
        GameUtils.SetLowFrameRate();
        Assert.Equal(1, writes());
        GameUtils.SetSplashFrameRate();
        GameUtils.SetSplashFrameRate();
        Assert.Equal(2, writes());
        GameUtils.SyncFrameRateToDisplay();
        GameUtils.SyncFrameRateToDisplay();
        Assert.Equal(3, writes());
        Assert.Equal(60, Application.TargetFrameRate);     // headless, the display runs at 60
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }
}
