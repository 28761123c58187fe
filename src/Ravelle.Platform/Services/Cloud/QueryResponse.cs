namespace Ravelle.Platform.Services.Cloud;

public sealed class QueryResponse
{
    public List<Dictionary<string, AttributeValue>> Items { get; init; } = new();
    public int Count => Items.Count;
    /// Where the next page starts; null when no item is left.
    public Dictionary<string, AttributeValue>? LastEvaluatedKey { get; init; }
    public double ConsumedCapacity { get; init; }
}
