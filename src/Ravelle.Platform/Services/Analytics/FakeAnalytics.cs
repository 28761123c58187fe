using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Analytics;

/// Analytics kept in memory for tests, with a scripted dependency answer and latency in frames.
public sealed class FakeAnalytics(Engine engine) : AnalyticsRecorder(engine)
{
    public List<JsonObject> Lines { get; } = new();
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;
    public int LatencyFrames { get; set; } = 1;

    /// Set to make the privacy-page request fail with this text.
    public string? PrivacyUrlError { get; set; }

    protected override void Write(JsonObject line) => Lines.Add(line);

    public IEnumerable<JsonObject> Events(string name) => Lines.Where(l => (string?)l["type"] == "event" && (string?)l["name"] == name);

    public override void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        var answer = Dependencies;
        FrameDelays.For(Engine).After(LatencyFrames, () => done(answer));
    }

    public override void RequestDataPrivacyUrl(Action<string> success, Action<string> failure)
    {
        var error = PrivacyUrlError;
        FrameDelays.For(Engine).After(LatencyFrames, () =>
        {
            if (error is null) success("https://privacy.example.invalid/fake");
            else failure(error);
        });
    }
}
