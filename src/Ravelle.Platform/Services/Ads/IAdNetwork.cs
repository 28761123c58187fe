namespace Ravelle.Platform.Services.Ads;

/// An ad network: the local stand-in, or a scripted fake. Selected per engine with SetSystem&lt;IAdNetwork&gt;.
/// Every answer arrives on the main thread.
public interface IAdNetwork
{
    bool IsInitialized { get; }
    void Initialize(string appId, Action<bool>? done = null);

    /// Consent passed on to the mediation adapters (false: no personalised ads).
    void SetConsent(bool personalised);
    bool? Consent { get; }

    /// Requests seen, with their consent, in order.
    IReadOnlyList<AdRequestRecord> Requests { get; }

    /// Answers with a fill, or with an error text ("No fill").
    void RequestFill(AdFormat format, string unitId, AdRequest request, Action<AdFill?, string?> done);

    /// Shows a full-screen ad; the countdown is the part of a video a reward needs.
    void Present(AdFill fill, bool rewarded, IFullScreenAdObserver observer);

    /// The adapter that serves a format ("LocalVideoAdapter").
    string AdapterClassName(AdFormat format);

    /// Seconds of unscaled time after a banner's load ends (filled or not) before the banner loads again by
    /// itself, as networks refresh their banners; 0 for never.
    double BannerRefreshSeconds { get; }
}
