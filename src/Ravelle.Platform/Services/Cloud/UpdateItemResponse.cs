namespace Ravelle.Platform.Services.Cloud;

public sealed class UpdateItemResponse
{
    /// The item after the update.
    public Dictionary<string, AttributeValue> Attributes { get; init; } = new();
    public double ConsumedCapacity { get; init; }
}
