namespace Ravelle.Platform.Services.Cloud;

/// A table as declared at creation: its key, its indexes and who may write it; the handle the game keeps.
public sealed record TableDescription(string TableName, string HashKey, string HashKeyType, string? RangeKey, string? RangeKeyType,
    IReadOnlyList<IndexDescription> Indexes, TableAccess Access, string? OwnerAttribute = null, string? IdentityAttribute = null)
{
    /// Items in the table when it was described.
    public long ItemCount { get; init; }

    public IndexDescription? FindIndex(string name) => Indexes.FirstOrDefault(i => i.IndexName == name);
}
