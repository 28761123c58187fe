namespace Ravelle.Platform.Services.Cloud;

public sealed class BatchWriteResponse
{
    /// Requests the cloud did not apply this time: send them again.
    public Dictionary<string, List<WriteRequest>> UnprocessedItems { get; init; } = new();
    public double ConsumedCapacity { get; init; }
}
