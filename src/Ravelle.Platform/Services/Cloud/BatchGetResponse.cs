namespace Ravelle.Platform.Services.Cloud;

public sealed class BatchGetResponse
{
    /// Found items per table; keys without an item are left out.
    public Dictionary<string, List<Dictionary<string, AttributeValue>>> Responses { get; init; } = new();
    /// Keys the cloud did not read this time: send them again.
    public Dictionary<string, KeysAndAttributes> UnprocessedKeys { get; init; } = new();
    public double ConsumedCapacity { get; init; }
}
