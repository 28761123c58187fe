using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Native;

/// The pool of native-ad slots: built from the settings' configuration lines, grown a slot at a time while the
/// views find nothing ready, handing the first ready slot in pool order to views and the native interstitial,
/// and answering the counts the slots' load gate asks. Main thread only.
public sealed class NativeAdManager
{
    public const string ConfigurationPath = "AdsService.NativeAdPlacementIds_Android.FullyLoaded";

    readonly List<BaseNativeAd> slots = new(4);
    string lastConfiguration = "";
    int lastAddFrame = -1;

    NativeAdManager() { }

    /// The one manager of the engine, made by `Create`.
    public static NativeAdManager? Get() => Engine.Current?.FindSystem<NativeAdManager>();

    public static NativeAdManager Create()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<NativeAdManager>() is { } made) return made;
        var manager = engine.GetSystem(_ => new NativeAdManager());
        NativeAdsRunReport.Attach(engine);
        return manager;
    }

    /// What holds for the whole run, also before the manager exists.
    sealed class RunValues
    {
        public BaseNativeAd.Observer? Observer;
        public int PreloadCount = 2;
        public float StatusTimeOut = 2f;

        public static RunValues? Find() => Engine.Current?.FindSystem<RunValues>();
        public static RunValues Current => Engine.Require().GetSystem(_ => new RunValues());
    }

    public static int GetPreloadCount() => RunValues.Find()?.PreloadCount ?? 2;

    /// Kept for the slots' stuck-status check, which the game does not run.
    public static float GetStatusTimeOut() => RunValues.Find()?.StatusTimeOut ?? 2f;

    public IReadOnlyList<BaseNativeAd> Slots => slots;

    /// The listener of every slot, now and made later (the native interstitial sets it as it is made).
    public static void SetObserver(BaseNativeAd.Observer? observer)
    {
        RunValues.Current.Observer = observer;
        Get()?.ApplyObserver();
    }

    void ApplyObserver()
    {
        var observer = RunValues.Find()?.Observer;
        foreach (var slot in slots) slot.SlotObserver = observer;
    }

    /// Configures the pool from a document (the one in effect when none is given), then reads its Preload_N: a
    /// reconfiguration still uses the previous one.
    public void ApplySettings(JsonNode? settings)
    {
        try
        {
            var root = settings ?? AppSettingsService.GetJson();
            Build(root, true);
            var values = RunValues.Current;
            values.PreloadCount = AppSettingsService.GetInt("AdsService.NativeAdManager.Preload_N", 2, root);
            values.StatusTimeOut = AppSettingsService.GetFloat("AdsService.NativeAdManager.StatusTimeOut", 180f, root);
        }
        catch (Exception e)
        {
            GameUtils.LogException(e.Message, false);
        }
    }

    /// Builds the pool from the document's lines, unless it was built from the same text already. Without force
    /// a pool that has slots is left alone. A bad line is reported and ends the walk; the slots made before it
    /// stay.
    public void Configure(JsonNode? settings, bool force = false)
    {
        try { Build(settings, force); }
        catch (FormatException e) { GameUtils.LogException(e.Message, false); }
    }

    void Build(JsonNode? settings, bool force)
    {
        if (AdsService.Get() is not { } ads || !UserSettings.AdsOn || ads.GetNativeAdProb() == 0f) return;
        if (slots.Count > 0 && !force) return;
        if (!ads.IsPastAdsStartTime()) return;
        if (!AppSettingsService.GetBool("AdsService.NativeAds", true, settings))
        {
            DiscardAll();
            return;
        }
        if (slots.Any(s => !IsNetworkOn(ads, s.NetworkName))) DiscardAll();
        var lines = Lines(settings);
        var text = lines.ToJsonString();
        if (text == lastConfiguration) return;
        DiscardAll();
        lastConfiguration = text;
        var made = 0;
        var preload = GetPreloadCount();
        foreach (var item in lines)
        {
            var line = NativeAdLine.Parse(Json.Text(item));
            if (!line.IsKnownNetwork || !IsNetworkOn(ads, line.Network)) continue;
            // 12, 13, 14 ... s: the first loads after a configuration are staggered.
            Add(line, 12 + made);
            made++;
            if (slots.Count >= preload) break;
        }
        ApplyObserver();
    }

    static JsonArray Lines(JsonNode? settings) => AppSettingsService.GetArray(ConfigurationPath, settings) ?? new JsonArray();

    static bool IsNetworkOn(AdsService ads, string network) => network switch
    {
        NativeAdLine.AdMob => ads.IsTypeOn(AdTypeSwitches.NativeAdmob),
        NativeAdLine.FAN => ads.IsTypeOn(AdTypeSwitches.NativeFB),
        _ => false,
    };

    BaseNativeAd Add(NativeAdLine line, int initialDelay)
    {
        BaseNativeAd slot = line.Network == NativeAdLine.FAN
            ? new AudienceNetworkNativeAd(line.Name, line.UnitId, line.AllowsPlacements, true, initialDelay, slots.Count)
            : new AdMobNativeAd(line.Name, line.UnitId, line.AllowsPlacements, true, initialDelay, slots.Count);
        slot.SlotObserver = RunValues.Find()?.Observer;
        slots.Add(slot);
        return slot;
    }

    void DiscardAll()
    {
        foreach (var slot in slots) slot.Discard();
        slots.Clear();
        lastConfiguration = "";
    }

    /// One more slot, from the next line past the pool's size whose network is on, at most one a frame and only
    /// while fewer than Preload_N slots are loading. Positions are compared with the pool's size, so a line
    /// passed over for a switched-off network still counts as used.
    public void AddNextSlot()
    {
        if (!AdsService.CanRequestWithLowMemory(AdsService.NativeKind) && AnalyticsService.HadRecentLowMemoryWarning()) return;
        if (AdsService.Get() is not { } ads) return;
        if (lastAddFrame == Time.FrameCount || !UserSettings.AdsOn || ads.GetNativeAdProb() == 0f || !ads.IsPastAdsStartTime()
            || !GameUtils.IsInternetReachable()) return;
        if (CountLoading<BaseNativeAd>(false) >= GetPreloadCount()) return;
        if (!ads.IsTypeOn(AdTypeSwitches.NativeAdmob) && !ads.IsTypeOn(AdTypeSwitches.NativeFB)) return;
        if (!AppSettingsService.GetBool("AdsService.NativeAds", true)) return;
        var lines = Lines(null);
        for (var p = slots.Count + 1; p <= lines.Count; p++)
        {
            NativeAdLine line;
            try { line = NativeAdLine.Parse(Json.Text(lines[p - 1])); }
            catch (FormatException) { return; }    // reported when the pool was configured
            if (!line.IsKnownNetwork || !IsNetworkOn(ads, line.Network)) continue;
            Add(line, 0);
            lastAddFrame = Time.FrameCount;
            return;
        }
    }

    /// The first ready slot in pool order that the view accepts; each candidate is refreshed first when its ad
    /// is too old. With none ready the pool may grow for a later look.
    public BaseNativeAd? FindReadyAd(bool placementOnly, bool acceptOverlay = true)
    {
        foreach (var slot in slots)
        {
            if ((!acceptOverlay && slot.UsesScreenOverlay()) || (placementOnly && !slot.AllowsPlacements)) continue;
            slot.RefreshIfExpired();
            if (slot.IsReady()) return slot;
        }
        AddNextSlot();
        return null;
    }

    public int CountReady(bool refresh)
    {
        var n = 0;
        foreach (var slot in slots)
        {
            if (refresh) slot.RefreshIfExpired();
            if (slot.IsReady()) n++;
        }
        return n;
    }

    /// Active slots ahead of the index, each refreshed on the way.
    public int CountActiveBefore(int index)
    {
        var n = 0;
        for (var i = 0; i < index && i < slots.Count; i++)
        {
            slots[i].RefreshIfExpired();
            if (slots[i].IsActive()) n++;
        }
        return n;
    }

    /// Loading slots of a kind (every slot for `BaseNativeAd`).
    public int CountLoading<T>(bool placementOnly) where T : BaseNativeAd =>
        slots.Count(s => s is T && s.IsLoading() && (!placementOnly || s.AllowsPlacements));

    /// The first active slot of a kind: each network keeps one at a time.
    public T? FindActive<T>(bool placementOnly) where T : BaseNativeAd =>
        slots.OfType<T>().FirstOrDefault(s => s.IsActive() && (!placementOnly || s.AllowsPlacements));

    public bool HasLoading(bool placementOnly) => slots.Any(s => s.IsLoading() && (!placementOnly || s.AllowsPlacements));

    public void RefreshExpired()
    {
        foreach (var slot in slots) slot.RefreshIfExpired();
    }
}
