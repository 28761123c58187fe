/*
 * Tests the game's network helpers: the cached reachability answer, the check that opens the
 * no-internet box, and the HEAD request for a file's length. Most reachability tests put a
 * CountingWebClient into the engine through Network, switch it offline and run frames to age the
 * cached answer. The HEAD test uses a real loopback server instead, so it has to wait for pool
 * threads while running frames that deliver their answers on the main thread.
 */
using System.Text;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Web;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Frame;

public sealed class ReachabilityAndHeadTests
{
    /// The scripted network, counting how often reachability is read.
    sealed class CountingWebClient(FakeWebClient inner) : IWebClient
    {
        /// <summary>
        /// Rises only when Reachability is read. Changing Offline goes straight to the inner client
        /// and does not count as a poll.
        /// </summary>
        public int Polls;
        public bool Offline { get => inner.Offline; set => inner.Offline = value; }
        public Reachability Reachability { get { Polls++; return inner.Reachability; } }
        public double DefaultTimeoutSeconds { get => inner.DefaultTimeoutSeconds; set => inner.DefaultTimeoutSeconds = value; }
        public WebRequest Send(WebRequestInfo info) => inner.Send(info);
        public void Head(string url, Action<long> onLength, double? timeoutSeconds = null) => inner.Head(url, onLength, timeoutSeconds);
    }

    static CountingWebClient Network(GameTestHost game)
    {
        var net = new CountingWebClient(new FakeWebClient(game.Engine));
        // Installed before a test asks its first question, so the cached answer comes from this
        // client.
        game.Engine.SetSystem<IWebClient>(net);
        return net;
    }

    [Fact]
    public void Reachability_is_polled_at_most_every_five_seconds_of_real_time()
    {
        // One frame is one second, so frame counts below read as seconds.
        using var game = new GameTestHost(frameSeconds: 1f);
        var net = Network(game);
        game.RunFrames(1);

        Assert.True(GameUtils.IsInternetReachable());
        Assert.Equal(1, net.Polls);     // the first question polls

        net.Offline = true;
        game.RunFrames(1);
        Assert.True(GameUtils.IsInternetReachable());
        // The answer is one second old, so the old value comes back although the network is
        // already off.
        Assert.Equal(1, net.Polls);

        // One frame and four more make exactly five seconds since the first poll, which is already
        // enough for a new one.
        game.RunFrames(4);
        Assert.False(GameUtils.IsInternetReachable());
        Assert.Equal(2, net.Polls);
    }

    [Fact]
    public void During_an_action_phase_the_cached_answer_comes_back_however_old()
    {
        using var game = new GameTestHost(frameSeconds: 1f);
        var net = Network(game);     // the meter's cloud reachability reads it too, so only answers are checked
        TimerService.Initialize();
        HUDFPSPrefab.Register(game.Engine.Templates);
        var meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
        game.RunFrames(1);
        Assert.True(GameUtils.IsInternetReachable());

        meter.BeginActionPhase();
        net.Offline = true;
        // 300 seconds is far beyond the five-second limit, so only the action phase can be holding
        // the old answer.
        game.RunFrames(300);
        Assert.True(GameUtils.IsInternetReachable());

        meter.EndActionPhase();
        // No frame runs in between: the first question after the phase polls at once.
        Assert.False(GameUtils.IsInternetReachable());
    }

    [Fact]
    public void Without_a_connection_the_check_shows_the_no_internet_box_and_answers_false()
    {
        using var game = new GameTestHost();
        MessageBoxPrefab.Register(game.Engine.Templates);
        var net = Network(game);
        var screen = new GameObject("Screen");
        game.RunFrames(1);

        Assert.True(GameUtils.CheckInternetOrShowDialog(screen, false));
        Assert.Null(DialogService.Get().GetMessageDialog());

        net.Offline = true;
        // Lets the cached online answer from the first check expire.
        game.RunFrames(400);
        // Sets a known scale, so that the 0 while the box is open and the 1 after it closes can
        // both be put down to the box.
        TimerService.SetTimeScale(1f);
        Assert.False(GameUtils.CheckInternetOrShowDialog(screen, true));
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal(("No Internet", "Please connect to internet and try again.", MessageBoxType.Ok, ""),
            (box.TitleLabel!.Text, box.BodyLabel!.Text, box.Layout, box.UserData));
        Assert.False(screen.ActiveSelf);
        Assert.Equal(0f, TimerService.GetTimeScale());

        // Closing the box must undo both effects, showing the screen again and restoring the time
        // scale.
        box.OnBtnsOneBtn1();
        Assert.True(screen.ActiveSelf);
        Assert.Equal(1f, TimerService.GetTimeScale());
    }

    [Fact]
    public void A_head_request_answers_the_length_minus_one_without_one_zero_on_failure_and_minus_one_when_it_cannot_start()
    {
        using var server = new LoopbackServer(async (r, s) =>
        {
            // Only /sized states a length; any other path answers successfully without one, which
            // must be told apart from a failure.
            var head = r.Path == "/sized"
                ? "HTTP/1.1 200 OK\r\nContent-Length: 1234\r\nConnection: close\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        });
        using var game = new GameTestHost();
        var answers = new List<(string Case, long Length, bool Main, int Frame)>();
        void Ask(string name, string url) =>
            GameUtils.RequestHead(url, n => answers.Add((name, n, MainThread.IsMainThread, Time.FrameCount)));

        Ask("bad", "not an address");
        Ask("file", "file:///etc/hostname");
        // Neither address can be sent as an HTTP request, so both callbacks run inside the call
        // itself, at frame 0 before any frame has run.
        Assert.Equal(new[] { ("bad", -1L, true, 0), ("file", -1L, true, 0) }, answers);

        Ask("sized", server.Url("/sized"));
        Ask("unsized", server.Url("/unsized"));
        Ask("refused", "http://127.0.0.1:1/none");
        // The three real requests have not answered yet: their callbacks wait for a frame, even if
        // the response is already in.
        Assert.Equal(2, answers.Count);

        // The answers come from the thread pool; with other test runs loading the machine they have taken
        // nine seconds, so the guard is generous and the loop ends as soon as all three are in.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (answers.Count < 5 && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.RunFrames(1);
            // Waits up to 50 ms for work queued for the main thread, so the loop does not burn
            // through frames while the requests are under way.
            SpinWait.SpinUntil(() => game.Engine.MainThread.PendingCount > 0, 50);
        }
        Assert.Contains(answers, a => a is ("sized", 1234L, true, > 0));
        Assert.Contains(answers, a => a is ("unsized", -1L, true, > 0));
        // A refused connection gives 0, while a good response without a length gives -1, so
        // callers can tell the two apart.
        Assert.Contains(answers, a => a is ("refused", 0L, true, > 0));
        Assert.All(server.Requests, r => Assert.Equal("HEAD", r.Method));
    }

    [Fact]
    public void The_offline_option_makes_the_internet_unreachable()
    {
        // Here the host's own network is used, and the launch option alone must make it
        // unreachable.
        using var game = new GameTestHost(extras: new Dictionary<string, string> { ["offline"] = "1" });
        game.RunFrames(1);
        Assert.False(GameUtils.IsInternetReachable());
    }
}
