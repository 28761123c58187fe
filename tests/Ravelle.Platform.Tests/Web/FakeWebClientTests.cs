/*
 * Checks that FakeWebClient answers from a script the way a web client would: after a set number
 * of frames, on the main thread and in the order sent. Each test installs it as the engine's
 * IWebClient before making a request, so that Http reaches it. Answers arrive only as frames run,
 * so the tests step the engine by hand and then read the result.
 */
using System.Collections;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Web;

public class FakeWebClientTests
{
    /// <summary>
    /// Logs the frame of sending and the frame of resuming, so a test can measure the wait. A
    /// failed request logs its error in place of the text.
    /// </summary>
    sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public List<string> Log = new();

        protected internal override void Start() => StartRoutine(Fetch());

        IEnumerator Fetch()
        {
            var req = Http.Get(Url);
            Log.Add("sent@" + Time.FrameCount);
            yield return req;
            Log.Add($"{req.Error ?? req.Text}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_yields_on_a_request_and_resumes_with_its_answer_after_the_scripted_frames()
    {
        using var t = new TestEngine();
        var fake = new FakeWebClient(t.Engine).Respond("https://settings.example.org/", "{\"v\":1}", latencyFrames: 5);
        t.Engine.SetSystem<IWebClient>(fake);
        Fetcher f;
        using (t.Use())
        {
            f = new GameObject("Fetcher").AddComponent<Fetcher>();
            f.Url = "https://settings.example.org/meta.json?t=42";
        }
        t.RunFrames(10);
        // The frame in which Start runs is not fixed, so it is read from the log: "sent@1" would
        // require the answer at frame 6.
        var sentAt = int.Parse(f.Log[0].Split('@')[1]);
        Assert.Equal($"{{\"v\":1}}@{sentAt + 5}", f.Log[1]);
        Assert.Equal("https://settings.example.org/meta.json?t=42", fake.Sent.Single().Url);
    }

    [Fact]
    public void Requests_sent_from_a_worker_thread_complete_on_the_main_thread_in_the_order_sent()
    {
        using var t = new TestEngine();
        t.Engine.SetSystem<IWebClient>(new FakeWebClient(t.Engine).Respond("https://t.example.org/", "ok", latencyFrames: 2));
        var done = new List<(string Url, bool Main)>();
        Task worker;
        using (t.Use())
        {
            var client = Http.Client;   // resolved on the main thread; the worker only sends
            worker = Task.Run(() =>
            {
                for (var i = 0; i < 5; i++)
                    client.Send(new WebRequestInfo("GET", $"https://t.example.org/{i}")).Completed += r => done.Add((r.Url, MainThread.IsMainThread));
            });
        }
        // No frame runs until the worker has sent all five, so no answer can arrive before its
        // Completed handler is attached.
        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, TimeSpan.FromSeconds(10)));
        t.RunFrames(3);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => ($"https://t.example.org/{i}", true)), done);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_keeps_the_bytes_as_sent()
    {
        using var t = new TestEngine();
        // The first three bytes are the UTF-8 byte order mark: Text has two characters, while
        // Bytes and DownloadedBytes cover all five.
        var body = new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' };
        t.Engine.SetSystem<IWebClient>(new FakeWebClient(t.Engine).Respond("https://s.example.org/", body));
        WebRequest req;
        using (t.Use()) req = Http.Get("https://s.example.org/settings.json");
        t.RunFrames(2);
        Assert.Equal("{}", req.Text);
        Assert.Equal(body, req.Bytes);
        Assert.Equal(5, req.DownloadedBytes);
    }

    [Fact]
    public void Unmatched_addresses_get_a_404_failures_their_text_and_offline_sends_nothing()
    {
        using var t = new TestEngine();
        var fake = new FakeWebClient(t.Engine).Fail("https://feeds.example.org/", "Connection reset by peer");
        t.Engine.SetSystem<IWebClient>(fake);
        WebRequest missing, failed, offline;
        // Differs from the expected -1, so the final check also proves that the callback ran.
        long head = 99;
        using (t.Use())
        {
            missing = Http.Get("https://elsewhere.example.org/x");
            failed = Http.Get("https://feeds.example.org/affiliates.xml");
            // Switched between two requests for the same address: the earlier one keeps its
            // scripted failure and the later one gets the offline error.
            fake.Offline = true;
            offline = Http.Get("https://feeds.example.org/affiliates.xml");
            Http.Head("https://feeds.example.org/a", n => head = n);
            Assert.Equal(Reachability.NotReachable, Http.Reachability);
        }
        t.RunFrames(2);
        Assert.Equal("HTTP/1.1 404 Not Found", missing.Error);
        Assert.Equal("Connection reset by peer", failed.Error);
        Assert.Equal(WebErrors.Offline, offline.Error);
        Assert.Equal(-1, head);
        // Only the two requests made before going offline are recorded; the offline GET and HEAD
        // are not.
        Assert.Equal(2, fake.Sent.Count);
    }
}
