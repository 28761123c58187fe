namespace Ravelle.Platform.Services.Cloud;

/// Items by key from one or more tables (at most 100 keys in all).
public sealed class BatchGetRequest
{
    public Dictionary<string, KeysAndAttributes> RequestItems { get; set; } = new();
    public string? ReturnConsumedCapacity { get; set; }
}
