using System.Diagnostics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Web;

/// Runs frames while a real transfer is in flight: between frames it waits for the transfer to post its next
/// change to the main thread (bounded), rather than sleeping for a fixed time.
static class WebPump
{
    public static bool RunUntil(TestEngine t, Func<bool> done, double wallSecondsLimit = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < wallSecondsLimit)
        {
            t.RunFrames(1);
            if (done()) return true;
            SpinWait.SpinUntil(() => t.Engine.MainThread.PendingCount > 0, 50);
        }
        return done();
    }
}
