namespace Ravelle.Platform.Services.Cloud;

/// A global secondary index: a hash attribute and an optional range attribute, each text (S) or number (N).
public sealed record IndexDescription(string IndexName, string HashKey, string HashKeyType, string? RangeKey, string? RangeKeyType);
