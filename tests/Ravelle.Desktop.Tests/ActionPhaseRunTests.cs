using Ravelle.Game;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Rendering;

namespace Ravelle.Desktop.Tests;

/// The action-phase gate in a whole run: the start-up makes the frame-rate meter, out of sight, and work handed over
/// during a delivery waits for the delivery's end.
public sealed class ActionPhaseRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-phase-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    static bool InView(Camera c, System.Numerics.Vector3 world)
    {
        var v = c.WorldToViewportPoint(world);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z > c.NearClipPlane && v.Z < c.FarClipPlane;
    }

    [Fact]
    public void Work_handed_over_during_a_delivery_runs_when_the_delivery_ends_and_not_before()
    {
        var meterAtStartup = false;
        var phases = 0;
        int? handedAt = null, endedAt = null, ranAt = null;
        var ranInPhase = false;
        var textSeen = false;
        RecordedRun.Play($"--headless --match QuickMatch --overs 1 --seed 7 --seconds 900 --data-dir {dir}/data --report {dir}/r.json", engine =>
        {
            var frame = engine.Time.FrameCount;
            if (GameSetup.IsStartupComplete(engine) && !meterAtStartup) meterAtStartup = HUDFPS.Get() is not null;
            // The meter's camera is off (the menu asks for it), and no scene camera may have its text in view either.
            if (HUDFPS.Get()?.GetComponent<TextMesh>() is { } text)
                textSeen |= Camera.AllCameras.Any(c => (c.CullingMask & (1 << text.GameObject.Layer)) != 0 && InView(c, text.Transform.Position));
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
        Assert.False(textSeen, "A camera showed the frame-rate meter's text.");
    }
}
