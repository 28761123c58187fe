namespace Ravelle.Platform.Services.Cloud;

/// A record changed on this device and in the cloud since the last sync. Resolve it with one of the three and
/// hand the results to Dataset.Resolve.
public sealed class SyncConflict(Record localRecord, Record remoteRecord)
{
    public string Key => RemoteRecord.Key;
    public Record LocalRecord { get; } = localRecord;
    public Record RemoteRecord { get; } = remoteRecord;

    public Record ResolveWithRemoteRecord() => RemoteRecord with { IsModified = false };

    /// Keeps this device's value; it is pushed over the cloud's.
    public Record ResolveWithLocalRecord() => ResolveWithValue(LocalRecord.Value);

    /// A merged value; it is pushed over the cloud's.
    public Record ResolveWithValue(string? value) => RemoteRecord with { Value = value, IsModified = value != RemoteRecord.Value };
}
