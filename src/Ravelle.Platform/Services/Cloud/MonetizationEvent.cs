/*
 * Holds a purchase as typed properties, which Fill copies into the attributes and metrics that the
 * analytics manager writes out.
 */
using System.Globalization;

namespace Ravelle.Platform.Services.Cloud;

/// A purchase for mobile analytics.
public sealed class MonetizationEvent : AnalyticsEvent
{
    public MonetizationEvent() : base("_monetization.purchase") { }

    public double Quantity { get; set; } = 1;
    public double ItemPrice { get; set; }
    public string ProductId { get; set; } = "";
    public string Store { get; set; } = "";
    public string TransactionId { get; set; } = "";
    public string Currency { get; set; } = "";

    /// <summary>
    /// Assigns by name, so a second call refreshes the values instead of adding more. A price of
    /// 4.989 is formatted as "4.99", while the metric keeps 4.989.
    /// </summary>
    internal void Fill()
    {
        Attributes["_product_id"] = ProductId;
        Attributes["_store"] = Store;
        Attributes["_transaction_id"] = TransactionId;
        Attributes["_currency"] = Currency;
        Attributes["_item_price_formatted"] = ItemPrice.ToString("0.00", CultureInfo.InvariantCulture);
        Metrics["_quantity"] = Quantity;
        Metrics["_item_price"] = ItemPrice;
    }
}
