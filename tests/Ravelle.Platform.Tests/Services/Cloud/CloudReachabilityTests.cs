/*
 * Steps an engine in half-second frames and counts how often reachability is read from a fake web
 * client. Polling is driven by frames, whereas Refresh reads within the call.
 */
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Services.Cloud;

public sealed class CloudReachabilityTests
{
    [Fact]
    public void It_polls_at_its_interval_and_a_refresh_reads_at_once()
    {
        using var t = new TestEngine(frameSeconds: 0.5f);
        var web = new FakeWebClient(t.Engine) { Offline = true };
        // The fake is put in place before Current is taken, so the first read already sees it
        // offline.
        t.Engine.SetSystem<IWebClient>(web);
        CloudReachability check;
        using (t.Use()) check = CloudReachability.Current;
        check.PollIntervalSeconds = 10;

        t.RunFrames(1);
        Assert.Equal(1, check.RefreshCount);                  // the first frame reads
        Assert.False(check.IsReachable);

        web.Offline = false;
        t.RunFrames(19);                                      // 9.5 s since that read
        Assert.False(check.IsReachable);
        t.RunFrames(1);
        Assert.True(check.IsReachable);
        Assert.Equal(2, check.RefreshCount);

        web.Offline = true;
        check.Refresh();
        Assert.False(check.IsReachable);

        check.PollIntervalSeconds = 100000;                   // a live delivery: no polling
        // These 100 frames are 50 s, far below the interval, so the count stays at 3: two polls
        // and one Refresh.
        t.RunFrames(100);
        Assert.Equal(3, check.RefreshCount);
    }
}
