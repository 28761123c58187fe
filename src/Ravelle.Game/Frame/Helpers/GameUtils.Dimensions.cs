using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Frame.Helpers;

/// The player's custom dimensions as analytics user properties, and the counts that ride along with the next
/// mobile-analytics event; the event log keeps both.
public static partial class GameUtils
{
    static EventDimensions EventCounts => EventLog.Current.Dimensions;

    /// The dimensions as analytics user properties, once the progress store is set up.
    public static void SetCustomDimensions()
    {
        if (!PlayerProgressService.IsInitialized() || !Events.AnalyticsGate) return;
        var sink = Analytics.Current;
        foreach (var (name, value) in EventCounts.Dimensions(EventDimensions.Set.UserProperties)) sink.SetUserProperty(name, value);
    }

    public static void CountProgressTransaction(int index, int amount)
    {
        if (index is 0 or 1) EventCounts.PendingCounts[index] += amount;
    }

    public static void CountCurrencyTransaction(string accountId, int amount)
    {
        if (accountId == "Diamonds") EventCounts.PendingCounts[2] += amount;
        else if (accountId == "Lives") EventCounts.PendingCounts[3] += amount;
    }

    public static void CountVideoAdStart() => EventCounts.PendingCounts[4]++;
    public static void CountVideoAdFinish() => EventCounts.PendingCounts[5]++;
    public static void CountAppodealVideoAd() => EventCounts.PendingCounts[6]++;
    public static void CountAppodealVideoAdFinish() => EventCounts.PendingCounts[7]++;
    public static void CountNativeAdImpression() => EventCounts.PendingCounts[8]++;
    public static void CountInterstitialAd() => EventCounts.PendingCounts[9]++;
    public static void AddPurchaseRevenue(double amount) => EventCounts.PendingPurchaseRevenue += amount;
}
