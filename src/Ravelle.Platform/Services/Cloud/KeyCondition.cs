namespace Ravelle.Platform.Services.Cloud;

/// A key condition of a query; the cloud serves "EQ" on the hash attribute of the table or index.
public sealed record KeyCondition(string ComparisonOperator, AttributeValue Value)
{
    public static KeyCondition Equal(string text) => new("EQ", AttributeValue.Text(text));
}
