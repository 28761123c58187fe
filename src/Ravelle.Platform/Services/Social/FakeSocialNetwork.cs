using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Services.Social;

/// A scripted social network for tests: an in-memory profile, dialog answers from a queue (accept when empty),
/// graph paths that fail with a given text, latency in frames, and every record kept in memory.
public sealed class FakeSocialNetwork : SocialNetworkBase
{
    readonly List<(string Prefix, string Error)> failures = new();
    readonly MemorySocialRecorder recorder = new();
    int issued;

    public FakeSocialNetwork(Engine engine, SocialProfile? profile = null) : base(engine)
    {
        Graph = new SocialGraph(profile ?? SocialProfile.Sample(), recorder);
        LatencyFrames = 1;
    }

    protected override SocialGraph Graph { get; }
    protected override ISocialRecorder Recorder => recorder;

    public MemorySocialRecorder Records => recorder;
    public Queue<(SocialAnswer Answer, string? Error)> Answers { get; } = new();
    public List<JsonObject> AppEvents { get; } = new();
    public HashSet<string> LiveTokens { get; } = new();

    /// How long the tokens it issues from now on last.
    public TimeSpan Lifetime { get; set; } = TokenLifetime;

    /// When set, token refreshes fail with it and keep the token.
    public string? RefreshError { get; set; }

    /// Every graph request's path, in order, failed ones too.
    public List<string> GraphRequests { get; } = new();

    /// Refreshes asked for, failed ones too.
    public int RefreshRequests { get; private set; }

    /// Graph requests whose path starts with the prefix fail with `error`.
    public FakeSocialNetwork FailGraph(string pathPrefix, string error)
    {
        failures.Add((pathPrefix.TrimStart('/'), error));
        return this;
    }

    string? FailureFor(string query) => failures.LastOrDefault(f => query.TrimStart('/').StartsWith(f.Prefix, StringComparison.Ordinal)).Error;

    public override void GraphGet(string query, Action<SocialResult> callback)
    {
        GraphRequests.Add(query);
        if (FailureFor(query) is { } e) Later(() => callback(SocialResult.Failed(e)));
        else base.GraphGet(query, callback);
    }

    public override void GraphPost(string query, WebForm form, Action<SocialResult> callback)
    {
        GraphRequests.Add(query);
        if (FailureFor(query) is { } e) Later(() => callback(SocialResult.Failed(e)));
        else base.GraphPost(query, form, callback);
    }

    public override void RefreshCurrentAccessToken(Action<SocialResult> callback)
    {
        RefreshRequests++;
        if (RefreshError is { } e) Later(() => callback(SocialResult.Failed(e)));
        else base.RefreshCurrentAccessToken(callback);
    }

    protected override void Ask(string title, string body, string acceptLabel, Action<SocialAnswer, string?> answer)
    {
        var (a, error) = Answers.Count > 0 ? Answers.Dequeue() : (SocialAnswer.Accept, null);
        Later(() => answer(a, error));
    }

    protected override SocialAccessToken Issue(IReadOnlyList<string> permissions)
    {
        var now = Engine.Clock.UtcNow;
        var t = new SocialAccessToken("fake-token-" + (++issued).ToString(CultureInfo.InvariantCulture), Graph.Profile.Id, now + Lifetime, permissions.Distinct().ToArray(), now);
        LiveTokens.Add(t.TokenString);
        return t;
    }

    protected override void Revoke(SocialAccessToken old) => LiveTokens.Remove(old.TokenString);

    protected override void WriteAppEvent(JsonObject entry) => AppEvents.Add(entry);
}
