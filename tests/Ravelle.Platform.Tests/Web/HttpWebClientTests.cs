/*
 * Runs the engine's own web client against a LoopbackServer or local files and checks progress,
 * time-outs, size limits, aborts, uploads and refusals. Requests are made while the engine is
 * current. The transfer runs off the frame loop, but its progress and answer reach the game as
 * frames run, so tests pump with WebPump.RunUntil or step frames by hand. Where timing matters,
 * the server's handler waits on a semaphore or task that the test controls, which keeps the order
 * of events fixed.
 */
using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Web;

public class HttpWebClientTests
{
    /// <summary>
    /// The cast wraps at 256, so i = 37 gives 259 - 256 = 3. As 7 and 256 share no factor, the
    /// pattern repeats only after 256 bytes, and a lost or shifted block shows up unless it is a
    /// multiple of that.
    /// </summary>
    static byte[] Payload(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void Get_reports_progress_rising_to_one_on_the_main_thread()
    {
        var body = Payload(200_000);
        // Starts at zero, so the handler stops after the first 50,000 bytes until the test
        // releases it.
        var secondHalf = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (_, s) =>
        {
            // The length lets the client work out progress as a fraction: while the handler is
            // held, at most 50,000 / 200,000 = 0.25.
            var head = $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(body.AsMemory(0, 50_000));
            await s.FlushAsync();
            // The rest waits until the game has seen part of the body.
            await secondHalf.WaitAsync(TimeSpan.FromSeconds(10));
            await s.WriteAsync(body.AsMemory(50_000));
        });
        using var t = new TestEngine();
        var seen = new List<(float Progress, long Bytes, bool Main)>();
        WebRequest req;
        using (t.Use())
        {
            req = Http.Get(server.Url("/big"));
            // Attaching after Get misses nothing, since progress is raised on the main thread,
            // which is still busy here.
            req.ProgressChanged += r => seen.Add((r.Progress, r.DownloadedBytes, MainThread.IsMainThread));
        }

        Assert.True(WebPump.RunUntil(t, () => seen.Count > 0));
        Assert.InRange(seen[0].Progress, 0.01f, 0.999f);
        // Released only after a partial value was seen. Otherwise the whole body could arrive
        // before the first frame and progress would go straight to 1.
        secondHalf.Release();
        Assert.True(WebPump.RunUntil(t, () => req.IsDone));

        Assert.Null(req.Error);
        Assert.Equal(body, req.Bytes);
        Assert.Equal(body.Length, req.DownloadedBytes);
        Assert.Equal(1f, seen[^1].Progress);
        Assert.All(seen, s => Assert.True(s.Main));
        // Starts at 1 to compare each report with the one before; equal neighbours are allowed.
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Progress >= seen[i - 1].Progress);
            Assert.True(seen[i].Bytes >= seen[i - 1].Bytes);
        }
    }

    [Fact]
    public void Head_answers_the_length_then_zero_for_a_later_failure_and_minus_one_when_it_cannot_start()
    {
        // A HEAD reply announces the length of 12,345 but must carry no body, so sendBody is off
        // for that method.
        using var server = new LoopbackServer((r, s) => LoopbackServer.Reply(s, 200, Payload(12_345), sendBody: r.Method != "HEAD"));
        using var t = new TestEngine();
        var answers = new List<(string Case, long Length, bool Main)>();
        using (t.Use())
        {
            Http.Head(server.Url("/file.bin"), n => answers.Add(("ok", n, MainThread.IsMainThread)));
            // A port nobody listens on: the request starts, then fails.
            Http.Head("http://127.0.0.1:1/none", n => answers.Add(("refused", n, MainThread.IsMainThread)));
            Http.Head("not an address", n => answers.Add(("bad", n, MainThread.IsMainThread)));
        }
        // The start failure answers at once, before any frame.
        Assert.Equal(("bad", -1L, true), answers.Single());

        // The two remaining answers may come in either order, so they are looked up with Contains
        // and not by position.
        Assert.True(WebPump.RunUntil(t, () => answers.Count == 3));
        Assert.Contains(("ok", 12_345L, true), answers);
        Assert.Contains(("refused", 0L, true), answers);
        Assert.Equal("HEAD", server.Requests.Single().Method);
    }

    [Fact]
    public void A_time_out_on_the_engine_clock_reports_an_error_and_no_result()
    {
        // Never completed until the end of the test, so the server holds the request without
        // answering.
        var never = new TaskCompletionSource();
        using var server = new LoopbackServer((_, _) => never.Task);
        using var t = new TestEngine();
        WebRequest req;
        var completions = 0;
        using (t.Use())
        {
            req = Http.Get(server.Url("/slow"), timeoutSeconds: 2);
            req.Completed += _ => completions++;
        }
        // The transfer runs off the frame loop: wait for the server to hold the request, without running frames.
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, TimeSpan.FromSeconds(10)));
        // The limit counts engine time, so the real time spent waiting above does not matter: 1.5
        // s is still under the 2 s limit, and 0.6 s more makes 2.1 s.
        t.RunSeconds(1.5f);
        Assert.False(req.IsDone);

        t.RunSeconds(0.6f);
        Assert.True(req.IsDone);
        Assert.StartsWith(WebErrors.TimedOutPrefix, req.Error);
        Assert.Null(req.Text);
        Assert.Null(req.Bytes);

        // Lets the handler return, which closes the connection. The frames after it give that late
        // ending a chance to complete the request a second time, which must not happen.
        never.SetResult();
        t.RunFrames(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(true)]    // announced in Content-Length
    [InlineData(false)]   // streamed without a length
    public void A_body_over_the_size_limit_fails_instead_of_filling_memory(bool announced)
    {
        // With a length, the header alone shows that 5000 is over the limit. Without one, the body
        // ends when the connection closes, so the client can only notice by counting bytes as they
        // arrive.
        using var server = new LoopbackServer(async (_, s) =>
        {
            var head = announced ? "HTTP/1.1 200 OK\r\nContent-Length: 5000\r\nConnection: close\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(Payload(5000));
        });
        using var t = new TestEngine();
        WebRequest req;
        using (t.Use())
        {
            ((HttpWebClient)Http.Client).MaxResponseBytes = 1000;
            // Made after the limit is lowered to 1000, so the 5000-byte body is over it.
            req = Http.Get(server.Url("/huge"));
        }
        Assert.True(WebPump.RunUntil(t, () => req.IsDone));
        Assert.StartsWith(WebErrors.TooLargePrefix, req.Error);
        Assert.Null(req.Bytes);
    }

    [Fact]
    public void An_aborted_request_finishes_at_once_with_the_abort_error_and_drops_the_connection()
    {
        var closed = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, s) =>
        {
            // The client sends nothing after its request, so this read waits until the connection
            // goes. An end of stream and an exception both count as closed, hence the finally.
            try { while (await s.ReadAsync(new byte[1]) > 0) { } }
            finally { closed.TrySetResult(); }
        });
        using var t = new TestEngine();
        WebRequest req;
        using (t.Use()) req = Http.Get(server.Url("/long"));
        // Waits until the server holds the request, so that Abort hits a transfer under way.
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, TimeSpan.FromSeconds(10)));

        req.Abort();
        // Checked without running a frame: Abort has to finish the request before it returns.
        Assert.True(req.IsDone);
        Assert.Equal(WebErrors.Aborted, req.Error);
        Assert.True(SpinWait.SpinUntil(() => closed.Task.IsCompleted, TimeSpan.FromSeconds(10)));
        // The count is read after a few frames, so it need not reach zero inside Abort itself.
        t.RunFrames(3);
        Assert.Equal(0, ((HttpWebClient)t.Engine.FindSystem<IWebClient>()!).InFlightCount);
    }

    [Fact]
    public void The_default_time_out_is_thirty_seconds()
    {
        using var t = new TestEngine();
        using (t.Use()) Assert.Equal(30, Http.Client.DefaultTimeoutSeconds);
    }

    [Fact]
    public void Offline_requests_fail_with_the_documented_error_and_never_reach_the_server()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Reply(s, 200, Payload(10)));
        // Built directly so that the offline switch can go in through Extras. The Guid gives each
        // run its own data directory.
        using var host = new HeadlessHost(new EngineOptions
        {
            InMemoryPrefs = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "ravelle-offline-" + Guid.NewGuid().ToString("N")),
            Extras = new Dictionary<string, string> { ["offline"] = "1" },
        });
        WebRequest get, post;
        long head = 99;
        using (host.Engine.MakeCurrent())
        {
            Assert.Equal(Reachability.NotReachable, Http.Reachability);
            get = Http.Get(server.Url("/a"));
            post = Http.Post(server.Url("/b"), new WebForm().AddField("x", "1"));
            Http.Head(server.Url("/c"), n => head = n);
        }
        host.RunFrames(3);

        Assert.Equal(WebErrors.Offline, get.Error);
        Assert.Equal(WebErrors.Offline, post.Error);
        Assert.Null(get.Text);
        Assert.Equal(-1, head);
        // Connections are counted when accepted, before a request is read, so zero rules out even
        // a connection that sent nothing.
        Assert.Equal(0, server.ConnectionCount);
    }

    [Fact]
    public void File_addresses_are_read_as_plain_files()
    {
        using var t = new TestEngine();
        var path = Path.Combine(t.DataDir, "cache", "feed.xml");
        // WriteAllText does not create folders, so "cache" has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "<feed>ok</feed>");
        WebRequest found, missing;
        using (t.Use())
        {
            found = Http.Get(new Uri(path).AbsoluteUri);
            // A missing file is reported through Error on a finished request, just as a failed
            // transfer would be.
            missing = Http.Get(new Uri(path + ".gone").AbsoluteUri);
        }
        Assert.True(WebPump.RunUntil(t, () => found.IsDone && missing.IsDone));
        Assert.Equal("<feed>ok</feed>", found.Text);
        Assert.Equal(1f, found.Progress);
        Assert.NotNull(missing.Error);
        Assert.Null(missing.Bytes);
    }

    [Theory]
    [InlineData("GET", "ftp://example.org/x")]
    [InlineData("GET", "relative/path.txt")]
    [InlineData("GET", "file://server/share/x")]
    [InlineData("GET", "javascript:alert(1)")]
    [InlineData("GET", "http://exa mple.org/\r\nHost: evil")]
    [InlineData("PUT", "file:///tmp/upload.bin")]
    public void Addresses_outside_http_and_local_files_are_refused_without_a_request(string method, string url)
    {
        using var t = new TestEngine();
        WebRequest req;
        using (t.Use()) req = Http.Client.Send(new WebRequestInfo(method, url) { Body = method == "PUT" ? new byte[1] : null });
        // There is no transfer to wait for, so one frame is enough and nothing needs pumping.
        t.RunFrames(1);
        Assert.True(req.IsDone);
        Assert.StartsWith(WebErrors.UnsupportedAddress, req.Error);
    }

    [Fact]
    public void Uploads_send_a_multipart_image_field_and_a_raw_put_body_with_headers()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Reply(s, 200, "done"u8.ToArray(), "text/plain"));
        using var t = new TestEngine();
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };
        WebRequest post, put;
        using (t.Use())
        {
            post = Http.Post(server.Url("/me/photos"), new WebForm().AddField("caption", "Six!").AddBinaryData("image", png, "shot.png", "image/png"));
            // Built by hand because the test needs a raw body, its own content type and a custom
            // header.
            var info = new WebRequestInfo("PUT", server.Url("/bucket/key")) { Body = "abc"u8.ToArray(), ContentType = "text/plain" };
            info.Headers["X-Trace"] = "42";
            put = Http.Client.Send(info);
        }
        Assert.True(WebPump.RunUntil(t, () => post.IsDone && put.IsDone));
        Assert.Equal("done", post.Text);
        Assert.Equal("done", put.Text);

        // Both uploads are in flight together and may arrive in either order, so they are found by
        // path. The paths must differ, as ToDictionary throws on a repeated key.
        var byPath = server.Requests.ToDictionary(r => r.Path);
        var form = byPath["/me/photos"];
        Assert.StartsWith("multipart/form-data", form.Headers["Content-Type"]);
        // Latin-1 maps each byte to the character of the same value, so the PNG bytes can be
        // searched for as text. UTF-8 would replace the lone 0x89.
        var text = Encoding.Latin1.GetString(form.Body);
        Assert.Contains("name=image; filename=shot.png", text);
        Assert.Contains(Encoding.Latin1.GetString(png), text);
        Assert.Contains("Six!", text);
        var raw = byPath["/bucket/key"];
        Assert.Equal("PUT", raw.Method);
        Assert.Equal("abc", Encoding.UTF8.GetString(raw.Body));
        Assert.Equal("42", raw.Headers["X-Trace"]);
    }

    [Fact]
    public void A_header_with_a_line_break_is_refused_before_sending()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Reply(s, 200, Payload(1)));
        using var t = new TestEngine();
        WebRequest req;
        using (t.Use())
        {
            var info = new WebRequestInfo("GET", server.Url("/h"));
            // Written out as it stands, this value would end its own header and add a second one,
            // X-Admin.
            info.Headers["X-Name"] = "a\r\nX-Admin: 1";
            req = Http.Client.Send(info);
        }
        t.RunFrames(1);
        Assert.StartsWith("Bad request", req.Error);
        // The refusal comes before a connection is opened, not merely before the header is
        // written.
        Assert.Equal(0, server.ConnectionCount);
    }

    [Fact]
    public void An_error_status_gives_its_status_line_and_no_text()
    {
        // The reply does carry a body, so the null Text below shows that an error's body is not
        // passed off as a result.
        using var server = new LoopbackServer((_, s) => LoopbackServer.Reply(s, 404, "missing"u8.ToArray()));
        using var t = new TestEngine();
        WebRequest req;
        using (t.Use()) req = Http.Get(server.Url("/settings.json?t=123"));
        Assert.True(WebPump.RunUntil(t, () => req.IsDone));
        Assert.Equal(404, req.StatusCode);
        Assert.Equal("HTTP/1.1 404 Not Found", req.Error);
        Assert.Null(req.Text);
        // The query string must reach the server unchanged along with the path.
        Assert.Equal("/settings.json?t=123", server.Requests.Single().Path);
    }
}
