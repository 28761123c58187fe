using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Ads;

/// A scripted ad network for tests: fill or fail per request, latency in frames, and full-screen ads that end
/// only when the script says (watched to the end, closed early, or followed).
public sealed class FakeAdNetwork : IAdNetwork
{
    readonly Engine engine;
    readonly List<AdRequestRecord> requests = new();
    IFullScreenAdObserver? showing;

    public FakeAdNetwork(Engine engine) => this.engine = engine;

    public bool IsInitialized { get; private set; }
    public bool? Consent { get; private set; }
    public IReadOnlyList<AdRequestRecord> Requests => requests;
    public int LatencyFrames { get; set; } = 1;

    /// 0 (the default): banners load only when asked.
    public double BannerRefreshSeconds { get; set; }

    /// Answers for the next requests: null fills, a text fails with it. When empty every request fills.
    public Queue<string?> Answers { get; } = new();

    /// Changes each fill before it is answered (an empty headline, another adapter).
    public Func<AdFill, AdFill>? FillShaper { get; set; }

    public bool IsShowing => showing is not null;
    public int Presented { get; private set; }

    public void Initialize(string appId, Action<bool>? done = null)
    {
        IsInitialized = true;
        if (done is not null) engine.MainThread.Post(() => done(true));
    }

    public void SetConsent(bool personalised) => Consent = personalised;

    public string AdapterClassName(AdFormat format) => "Fake" + format + "Adapter";

    public void RequestFill(AdFormat format, string unitId, AdRequest request, Action<AdFill?, string?> done)
    {
        requests.Add(new AdRequestRecord(format, unitId, request.NonPersonalised || Consent == false, request.Extras));
        var error = Answers.Count > 0 ? Answers.Dequeue() : null;
        var n = requests.Count;
        FrameDelays.For(engine).After(LatencyFrames, () =>
        {
            if (error is not null) done(null, error);
            else
            {
                var fill = new AdFill(format, unitId, AdapterClassName(format), "Headline " + n, "Advertiser " + n, "Body " + n, "Install", n, new Color(0.3f, 0.5f, 0.7f));
                done(FillShaper?.Invoke(fill) ?? fill, null);
            }
        });
    }

    public void Present(AdFill fill, bool rewarded, IFullScreenAdObserver observer)
    {
        showing = observer;
        Presented++;
        observer.OnOpening();
        observer.OnStarted();
    }

    /// The video runs to its end and the player closes it (next frame).
    public void WatchToEnd() => Script(o => { o.OnCountdownEnded(); o.OnClosed(); });

    /// The player closes the ad before its countdown ends.
    public void CloseEarly() => Script(o => o.OnClosed());

    /// The player follows the ad out of the game, then comes back and closes it.
    public void FollowAd() => Script(o => { o.OnLeaving(); o.OnClosed(); });

    void Script(Action<IFullScreenAdObserver> what)
    {
        var o = showing ?? throw new InvalidOperationException("No ad is showing.");
        showing = null;
        engine.MainThread.Post(() => what(o));
    }
}
