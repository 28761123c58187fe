namespace Ravelle.Platform.Services.Cloud;

/// Puts and deletes over one or more tables (at most 25 in all), applied together or not at all.
public sealed class BatchWriteRequest
{
    public Dictionary<string, List<WriteRequest>> RequestItems { get; set; } = new();
    public string? ReturnConsumedCapacity { get; set; }
}
