namespace Ravelle.Platform.Services.Cloud;

/// The keys asked for from one table by a batch get, with the attributes to return.
public sealed class KeysAndAttributes
{
    public List<Dictionary<string, AttributeValue>> Keys { get; set; } = new();
    public List<string>? AttributesToGet { get; set; }
    public bool ConsistentRead { get; set; }
}
