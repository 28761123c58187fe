using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame.Helpers;

/// The player's custom dimensions on every analytics destination, and the counts that ride along with the next
/// mobile-analytics event.
public static partial class GameUtils
{
    enum DimensionSet
    {
        UserProperties,
        SocialNetwork,
        MobileAnalytics,
    }

    // In the order of EventLogState.PendingCounts.
    static readonly string[] MetricNames =
    {
        "XPTransactions", "SPTransactions", "HCTransactions", "SCTransactions", "VideoAdStarts", "VideoAdFinishes",
        "VideoAdStartsAppodeal", "VideoAdFinishesAppodeal", "NativeAdViews", "InterstitialViews",
    };

    /// The dimensions as analytics user properties, once the progress store is set up.
    public static void SetCustomDimensions()
    {
        if (!PlayerProgressService.IsInitialized() || !AnalyticsGate) return;
        var sink = Analytics.Current;
        foreach (var (name, value) in Dimensions(DimensionSet.UserProperties)) sink.SetUserProperty(name, value);
    }

    public static void CountProgressTransaction(int index, int amount)
    {
        if (index is 0 or 1) State.PendingCounts[index] += amount;
    }

    public static void CountCurrencyTransaction(string accountId, int amount)
    {
        if (accountId == "Diamonds") State.PendingCounts[2] += amount;
        else if (accountId == "Lives") State.PendingCounts[3] += amount;
    }

    public static void CountVideoAdStart() => State.PendingCounts[4]++;
    public static void CountVideoAdFinish() => State.PendingCounts[5]++;
    public static void CountAppodealVideoAd() => State.PendingCounts[6]++;
    public static void CountAppodealVideoAdFinish() => State.PendingCounts[7]++;
    public static void CountNativeAdImpression() => State.PendingCounts[8]++;
    public static void CountInterstitialAd() => State.PendingCounts[9]++;
    public static void AddPurchaseRevenue(double amount) => State.PendingPurchaseRevenue += amount;

    static void PutSocialDimensions(Dictionary<string, object> map)
    {
        if (!PlayerProgressService.IsInitialized()) return;
        foreach (var (name, value) in Dimensions(DimensionSet.SocialNetwork)) map[name] = value;
    }

    /// The dimensions as global attributes and the pending counts as global metrics, which are then cleared.
    static void AddMobileAnalyticsGlobals(MobileAnalyticsManager manager)
    {
        foreach (var (name, value) in Dimensions(DimensionSet.MobileAnalytics)) manager.AddGlobalAttribute(name, value);
        var s = State;
        for (var i = 0; i < s.PendingCounts.Length; i++)
        {
            if (s.PendingCounts[i] == 0) continue;
            manager.AddGlobalMetric(MetricNames[i], s.PendingCounts[i]);
            s.PendingCounts[i] = 0;
        }
        if (s.PendingPurchaseRevenue != 0)
        {
            manager.AddGlobalMetric("IAPSpend", s.PendingPurchaseRevenue);
            s.PendingPurchaseRevenue = 0;
        }
    }

    /// Each dimension that has a non-empty value; the list is reused from call to call.
    static List<KeyValuePair<string, string>> Dimensions(DimensionSet set)
    {
        var list = State.Dimensions;
        list.Clear();
        Add(list, "custDim_AppSettingsABNv", AppSettingsService.GetCurrentVariant());
        Add(list, "custDim_ProgressBand", PlayerProgressService.GetBandThresholdText(0));
        Add(list, "custDim_HardCurrencyBand", CommodityAccounts.GetBandText("Diamonds"));
        Add(list, "custDim_SoftCurrencyBand", CommodityAccounts.GetBandText("Lives"));
        Add(list, "custDim_BrandPlacement", IBrandPlacement.Label());
        var identity = PlayerProgressService.GetIdentityId();
        Add(list, "custDim_Identity", set == DimensionSet.UserProperties ? UserPropertyIdentity(identity) : identity);
        if (set == DimensionSet.UserProperties || (set == DimensionSet.MobileAnalytics && PlayerProgressService.IsInitialized()))
            Add(list, "custDim_CountrySel", PlayerProgressService.Get()?.GetSelectedCountryCode());
        return list;
    }

    /// User properties take the identity without its "region:" prefix and without dashes.
    static string? UserPropertyIdentity(string? identity)
    {
        if (string.IsNullOrEmpty(identity)) return identity;
        var colon = identity.IndexOf(':');
        return (colon < 0 ? identity : identity[(colon + 1)..]).Replace("-", "");
    }

    static void Add(List<KeyValuePair<string, string>> list, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value)) list.Add(KeyValuePair.Create(name, value));
    }
}
