using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Purchases;

/// Time-limited offers: a higher-valued pack for the price of a cheaper one, for players chosen by what they
/// have spent. It decides the player's band, when an offer starts and how long it runs, and turns a purchase of
/// the offer's at-price pack into a credit of the offered one. Once an offer was taken, none runs again.
public sealed class SpecialOfferService : Behaviour, PlayerProgressService.Observer, AppSettingsService.Observer
{
    public const string ProgressKey = "csvSpecialOfferBandsAvailed";
    public const string LastOfferTimeStampKey = "SpecialOfferService.LastOfferTimeStamp";
    public const string LastOfferPlayTimeKey = "SpecialOfferService.LastOfferTTAS";
    const string StampFormat = "yyyyMMddHHmmss";

    string availedBands = "";
    double secondsUntilNextOffer;
    bool started;

    public static SpecialOfferService? Get() => Services.Find<SpecialOfferService>();

    public static void Create() => ServiceCreator.Create<SpecialOfferService>(s =>
    {
        if (PlayerProgressService.Get() is { } progress)
        {
            progress.AddObserver(s);
            if (progress.IsLoaded) s.ReadProgress(progress.Document);
        }
        AppSettingsService.Get()?.AddObserver(s);
    });

    protected override void Start()
    {
        started = true;
        ReadSettings();
    }

    public bool IsStarted => started;

    /// The band the last `GetOfferSecondsLeft` chose.
    public SpecialOfferBand? CurrentBand { get; private set; }

    /// Band names of the offers taken, joined with ","; empty while none was.
    public string AvailedBands => availedBands;

    public string NotificationMessage { get; private set; } = "";
    public int NotificationDelayHrs { get; private set; } = 48;

    public string GetNotificationMessage() => NotificationMessage;

    void ReadSettings()
    {
        NotificationMessage = AppSettingsService.GetMessage("SpecialOfferService.NotificationMessage", "");
        NotificationDelayHrs = AppSettingsService.GetInt("SpecialOfferService.NotificationDelayHrs", 48);
    }

    /// Of the bands whose "MaxIAPSpent" reaches the total, the one with the smallest, the earliest on ties.
    public static SpecialOfferBand? GetPlayerBand(float purchaseTotal)
    {
        SpecialOfferBand? best = null;
        foreach (var node in AppSettingsService.GetArray("SpecialOfferService.PlayerBands") ?? new JsonArray())
        {
            if (node is not JsonObject o) continue;
            var band = SpecialOfferBand.From(o);
            if (band.MaxIAPSpent >= purchaseTotal && (best is null || band.MaxIAPSpent < best.MaxIAPSpent)) best = band;
        }
        return best;
    }

    /// Whole seconds left of the running offer, 0 when none runs; starts one when the band's time has come.
    public int GetOfferSecondsLeft()
    {
        var total = PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f;
        var play = TimerService.Get()?.GetPlayTime() ?? 0.0;
        var band = CurrentBand = GetPlayerBand(total);
        if (band is null || availedBands.Length > 0) return 0;
        var minPlay = band.MinPlayMins * 60.0;
        secondsUntilNextOffer = Math.Max(minPlay - play, 0.0);
        if (play < minPlay) return 0;
        if (band.HCBalanceRange is { } range && CommodityAccounts.GetAccount(CommodityAccounts.DiamondsId) is { } diamonds
            && (diamonds.Balance < range.Low || diamonds.Balance > range.High)) return 0;
        var limit = band.LimitedRealTimeHrs * 3600;
        var now = Clock.UtcNow;
        var stamp = Prefs.GetString(LastOfferTimeStampKey, "");
        if (stamp.Length > 0 && DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var last))
        {
            var elapsed = (now - last).TotalSeconds;
            if (elapsed < limit)
            {
                secondsUntilNextOffer = 0;
                return (int)(limit - elapsed);
            }
            var gap = band.MinPlayMinsSinceLastOffer * 60.0;
            var since = play - (double.TryParse(Prefs.GetString(LastOfferPlayTimeKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : 0.0);
            if (since < gap)
            {
                secondsUntilNextOffer = gap - since;
                return 0;
            }
        }
        Prefs.SetString(LastOfferTimeStampKey, now.ToString(StampFormat, CultureInfo.InvariantCulture));
        Prefs.SetString(LastOfferPlayTimeKey, play.ToString(CultureInfo.InvariantCulture));
        GameUtils.LogEvent("SpecialOffer", "Start", string.Format(CultureInfo.InvariantCulture, "tutas:{0}, dtLastOffer:{1}", play, stamp),
            0, toSocialNetwork: true, eventName: "SpecialOfferStart");
        return limit;
    }

    /// Seconds until an offer may start (0 while one runs); meaningful after `GetOfferSecondsLeft`.
    public long GetSecondsUntilNextOffer() => (long)secondsUntilNextOffer;

    /// The offered pack to credit for a purchase of the running offer's at-price pack, else none. Taking it
    /// records the band: no offer runs after that.
    public IAPPack? ResolveCreditedPack(IAPPack bought)
    {
        if (availedBands.Length > 0 || GetOfferSecondsLeft() <= 0 || CurrentBand is not { } band) return null;
        if (band.AtPricePack != bought.id || IAPPackService.Get().FindPack(band.OfferedPack) is not { } offered) return null;
        availedBands = availedBands.Length == 0 ? band.Name : availedBands + "," + band.Name;
        return offered;
    }

    void ReadProgress(JsonObject document)
    {
        if (Json.HasMember(document, ProgressKey)) availedBands = Json.Text(document, ProgressKey);
    }

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => document[ProgressKey] = availedBands;

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => ReadProgress(document);

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) { }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() => ReadSettings();
}
