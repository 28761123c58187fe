using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Ads;

/// One advertisement the network had for a request: its texts and a seed its pictures are drawn from.
public sealed record AdFill(AdFormat Format, string UnitId, string AdapterClassName, string Headline, string Advertiser,
    string Body, string CallToAction, int ArtSeed, Color Accent);
