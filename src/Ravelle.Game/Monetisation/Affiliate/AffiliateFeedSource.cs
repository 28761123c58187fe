namespace Ravelle.Game.Monetisation.Affiliate;

/// What the feed parser needs of a feed and its set, copied on the main thread before the worker starts, so the
/// worker reads nothing the main thread may change.
public sealed record AffiliateFeedSource(
    string Kind,
    string FullName,
    AffiliateMarkers Name,
    AffiliateMarkers PriceStriked,
    AffiliateMarkers PriceNs,
    AffiliateMarkers Price,
    AffiliateMarkers ImageURL,
    IReadOnlyList<string> FilterWords,
    string ImageReplace,
    string LinkAppend);
