using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Web;

/// A scripted network for tests: answers by address prefix after a number of frames, records what was sent.
/// Install with `engine.SetSystem<IWebClient>(new FakeWebClient(engine))`.
public sealed class FakeWebClient : IWebClient
{
    readonly Engine engine;
    readonly List<Rule> rules = new();
    readonly List<WebRequestInfo> sent = new();
    readonly object gate = new();

    public FakeWebClient(Engine engine) => this.engine = engine;

    public bool Offline { get; set; }
    public Reachability Reachability => Offline ? Reachability.NotReachable : ReachabilityWhenOnline;
    public Reachability ReachabilityWhenOnline { get; set; } = Reachability.ViaLocalArea;
    public double DefaultTimeoutSeconds { get; set; } = 30;

    /// Frames before an answer when a rule does not say.
    public int LatencyFrames { get; set; } = 1;

    /// Requests that reached the network, in order.
    public IReadOnlyList<WebRequestInfo> Sent { get { lock (gate) return sent.ToArray(); } }

    public FakeWebClient Respond(string urlPrefix, byte[] body, int status = 200, int? latencyFrames = null)
    {
        lock (gate) rules.Add(new Rule(urlPrefix, status, body, null, latencyFrames));
        return this;
    }

    public FakeWebClient Respond(string urlPrefix, string body, int status = 200, int? latencyFrames = null) =>
        Respond(urlPrefix, Encoding.UTF8.GetBytes(body), status, latencyFrames);

    /// Requests to the prefix fail with `error` (a dropped connection, a time-out).
    public FakeWebClient Fail(string urlPrefix, string error, int? latencyFrames = null)
    {
        lock (gate) rules.Add(new Rule(urlPrefix, 0, null, error, latencyFrames));
        return this;
    }

    public WebRequest Send(WebRequestInfo info)
    {
        var request = new WebRequest(info, engine.Clock.ElapsedSeconds);
        if (Offline)
        {
            engine.MainThread.Post(() => request.Finish(0, null, WebErrors.Offline));
            return request;
        }
        if (!WebAddress.TryParse(info.Url, info.Method, out _))
        {
            engine.MainThread.Post(() => request.Finish(0, null, $"{WebErrors.UnsupportedAddress}: {info.Url}"));
            return request;
        }
        Rule? rule;
        lock (gate)
        {
            sent.Add(info);
            // The newest matching rule wins, so a test can override an earlier answer.
            rule = rules.LastOrDefault(r => info.Url.StartsWith(r.Prefix, StringComparison.Ordinal));
        }
        var frames = rule?.LatencyFrames ?? LatencyFrames;
        FrameDelays.For(engine).After(frames, () =>
        {
            if (rule is null) request.Finish(404, null, WebErrors.HttpStatus(404, "Not Found"));
            else if (rule.Error is not null) request.Finish(0, null, rule.Error);
            else
            {
                var body = info.Method == "HEAD" ? Array.Empty<byte>() : rule.Body!;
                request.Finish(rule.Status, body, rule.Status is >= 200 and < 300 ? null : WebErrors.HttpStatus(rule.Status, null), rule.Body!.LongLength);
            }
        });
        return request;
    }

    public void Head(string url, Action<long> onLength, double? timeoutSeconds = null)
    {
        if (Offline || !WebAddress.TryParse(url, "HEAD", out _))
        {
            onLength(-1);
            return;
        }
        Send(new WebRequestInfo("HEAD", url)).Completed += r => onLength(r.Error is null ? r.ContentLength : 0);
    }

    sealed record Rule(string Prefix, int Status, byte[]? Body, string? Error, int? LatencyFrames);
}
