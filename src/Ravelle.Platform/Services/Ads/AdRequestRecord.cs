namespace Ravelle.Platform.Services.Ads;

/// A request as the network saw it, kept to show what consent went with it.
public sealed record AdRequestRecord(AdFormat Format, string UnitId, bool NonPersonalised, IReadOnlyDictionary<string, string> Extras);
