namespace Ravelle.Platform.Services.Cloud;

/// One put or delete of a batch write.
public sealed class WriteRequest
{
    /// The whole item to store (a put).
    public Dictionary<string, AttributeValue>? Item { get; init; }
    /// The key of the item to remove (a delete).
    public Dictionary<string, AttributeValue>? Key { get; init; }

    public static WriteRequest Put(Dictionary<string, AttributeValue> item) => new() { Item = item };
    public static WriteRequest Delete(Dictionary<string, AttributeValue> key) => new() { Key = key };
}
