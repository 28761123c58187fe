namespace Ravelle.Platform.Services.Cloud;

/// One record of a dataset. A null value is a removed record; IsModified marks a local change not yet synced.
public sealed record Record(string Key, string? Value, long SyncCount, bool IsModified, string LastModifiedUtc)
{
    public bool IsDeleted => Value is null;
}
