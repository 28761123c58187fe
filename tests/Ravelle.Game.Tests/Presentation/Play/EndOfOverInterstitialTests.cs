using System.Text.Json.Nodes;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Play;

/// The end-of-over screen's close with the ads service running: the interstitial and the wait after it.
public sealed class EndOfOverInterstitialTests
{
    /// Frames of a third of a second (unscaled time moves no faster) until about `seconds` have gone by.
    static void RunLong(AdsRig rig, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 3f) rig.Device.Game.RunFrame(1f / 3f);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void Past_the_minimum_career_runs_an_interstitial_shows_and_the_close_finishes_15_frames_later_once(int careerRuns, bool shown)
    {
        using var rig = new AdsRig();
        SceneCatalogue.RegisterAll(rig.Engine.Scenes);
        var stats = Services.Create<StatsService>();
        stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject { ["TotalRuns"] = careerRuns.ToString() } });
        RunLong(rig, 125f);
        EndOfOverScreen.Open(null);
        rig.RunFrames(2);
        var s = EndOfOverScreen.Instance!;
        var presented = rig.Network.Presented;

        s.OnBtnClose();
        Assert.Equal(shown ? presented + 1 : presented, rig.Network.Presented);
        Assert.Equal(shown, EndOfOverScreen.IsOpen());
        if (!shown) return;
        // A second close meanwhile (the back key) is not a second delivery.
        s.OnBtnClose();
        rig.RunFrames(14);
        Assert.True(EndOfOverScreen.IsOpen());
        rig.RunFrames(1);
        Assert.False(EndOfOverScreen.IsOpen());
        Assert.False(s.IsClosing);
        Assert.Equal(shown ? presented + 1 : presented, rig.Network.Presented);
    }
}
