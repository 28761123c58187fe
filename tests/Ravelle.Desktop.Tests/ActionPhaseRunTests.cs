using Ravelle.Game;
using Ravelle.Game.Frame.Screens;

namespace Ravelle.Desktop.Tests;

/// The action-phase gate in a whole run: the start-up makes the frame-rate meter, and work handed over during a
/// delivery waits for the delivery's end.
public sealed class ActionPhaseRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-phase-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Work_handed_over_during_a_delivery_runs_when_the_delivery_ends_and_not_before()
    {
        var meterAtStartup = false;
        var phases = 0;
        int? handedAt = null, endedAt = null, ranAt = null;
        var ranInPhase = false;
        RecordedRun.Play($"--headless --match QuickMatch --overs 1 --seed 7 --seconds 900 --data-dir {dir}/data --report {dir}/r.json", engine =>
        {
            var frame = engine.Time.FrameCount;
            if (GameSetup.IsStartupComplete(engine) && !meterAtStartup) meterAtStartup = HUDFPS.Get() is not null;
            var inPhase = HUDFPS.IsActionPhase();
            if (inPhase && handedAt is null)
            {
                phases++;
                handedAt = frame;
                HUDFPS.RunWhenNotInActionPhase(() =>
                {
                    ranAt = engine.Time.FrameCount;
                    ranInPhase = HUDFPS.IsActionPhase();
                });
            }
            if (!inPhase && handedAt is not null && endedAt is null) endedAt = frame;
        });

        Assert.True(meterAtStartup, "The start-up did not make the frame-rate meter.");
        Assert.Equal(1, phases);
        Assert.NotNull(endedAt);
        Assert.True(endedAt > handedAt + 60, $"The delivery's phase lasted from frame {handedAt} to {endedAt} only.");
        Assert.Equal(endedAt, ranAt);      // run by the end of the phase, in the frame that ended it
        Assert.False(ranInPhase);
    }
}
