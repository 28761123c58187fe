using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame.Telemetry;

/// The player's custom dimensions as each analytics destination takes them, and the counts that ride along with
/// the next mobile-analytics event. Main thread only; held by the event log.
sealed class EventDimensions
{
    public enum Set
    {
        UserProperties,
        SocialNetwork,
        MobileAnalytics,
    }

    // The metrics' names, in the order of PendingCounts.
    static readonly string[] MetricNames =
    {
        "XPTransactions", "SPTransactions", "HCTransactions", "SCTransactions", "VideoAdStarts", "VideoAdFinishes",
        "VideoAdStartsAppodeal", "VideoAdFinishesAppodeal", "NativeAdViews", "InterstitialViews",
    };

    readonly List<KeyValuePair<string, string>> dimensions = new(8);

    /// Counts added to the next mobile-analytics event, by metric (see MetricNames).
    public int[] PendingCounts { get; } = new int[10];

    public double PendingPurchaseRevenue { get; set; }

    public void PutSocialDimensions(Dictionary<string, object> map)
    {
        if (!PlayerProgressService.IsInitialized()) return;
        foreach (var (name, value) in Dimensions(Set.SocialNetwork)) map[name] = value;
    }

    /// The dimensions as global attributes and the pending counts as global metrics, which are then cleared.
    public void AddMobileAnalyticsGlobals(MobileAnalyticsManager manager)
    {
        foreach (var (name, value) in Dimensions(Set.MobileAnalytics)) manager.AddGlobalAttribute(name, value);
        for (var i = 0; i < PendingCounts.Length; i++)
        {
            if (PendingCounts[i] == 0) continue;
            manager.AddGlobalMetric(MetricNames[i], PendingCounts[i]);
            PendingCounts[i] = 0;
        }
        if (PendingPurchaseRevenue != 0)
        {
            manager.AddGlobalMetric("IAPSpend", PendingPurchaseRevenue);
            PendingPurchaseRevenue = 0;
        }
    }

    /// Each dimension that has a non-empty value; the list is reused from call to call.
    public List<KeyValuePair<string, string>> Dimensions(Set set)
    {
        var list = dimensions;
        list.Clear();
        Add(list, "custDim_AppSettingsABNv", AppSettingsService.GetCurrentVariant());
        Add(list, "custDim_ProgressBand", PlayerProgressService.GetBandThresholdText(0));
        Add(list, "custDim_HardCurrencyBand", CommodityAccounts.GetBandText("Diamonds"));
        Add(list, "custDim_SoftCurrencyBand", CommodityAccounts.GetBandText("Lives"));
        Add(list, "custDim_BrandPlacement", IBrandPlacement.Label());
        var identity = PlayerProgressService.GetIdentityId();
        Add(list, "custDim_Identity", set == Set.UserProperties ? UserPropertyIdentity(identity) : identity);
        if (set == Set.UserProperties || (set == Set.MobileAnalytics && PlayerProgressService.IsInitialized()))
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
