namespace Ravelle.Platform.Services.Cloud;

/// Sets the named attributes of one item (making it when missing); the item's other attributes stay.
public sealed class UpdateItemRequest
{
    public string TableName { get; set; } = "";
    public Dictionary<string, AttributeValue> Key { get; set; } = new();
    public Dictionary<string, AttributeValue> AttributeUpdates { get; set; } = new();
}
