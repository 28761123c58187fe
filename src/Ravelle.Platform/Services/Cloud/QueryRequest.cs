namespace Ravelle.Platform.Services.Cloud;

/// A query on a table or one of its indexes.
public sealed class QueryRequest
{
    public string TableName { get; set; } = "";
    public string? IndexName { get; set; }
    public Dictionary<string, KeyCondition> KeyConditions { get; set; } = new();
    /// False reads the index's range key from high to low.
    public bool ScanIndexForward { get; set; } = true;
    public int? Limit { get; set; }
    public Dictionary<string, AttributeValue>? ExclusiveStartKey { get; set; }
    /// Accepted; the local cloud always reads the committed state.
    public bool ConsistentRead { get; set; }
    /// Attributes to return; null or empty returns every attribute.
    public List<string>? AttributesToGet { get; set; }
    /// "TOTAL" asks for the consumed capacity.
    public string? ReturnConsumedCapacity { get; set; }
}
