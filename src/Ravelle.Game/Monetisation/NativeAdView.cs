using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation;

/// One native ad laid out in the game's own widgets: title, body, call to action, icon, cover and ad-choices mark.
/// A screen asks it to show an ad as it opens and lets it go as it closes; the view takes a ready slot from the
/// pool, fills its widgets, marks the slot shown, registers its parts with the slot's network and times the
/// impression itself: more than a second fully inside its clip panel. The widgets are set by the view's scene.
public sealed partial class NativeAdView : Behaviour, INativeAdSlot
{
    public const string LoadingText = "Loading...";

    /// Seconds fully visible after which the view counts the impression.
    public const float ImpressionSeconds = 1f;

    /// Alpha of an icon or cover widget without a picture.
    public const float EmptyPictureAlpha = 0.1f;

    public string viewName = "";
    public string unitId = "";
    public string placementName = "";
    public Label? titleLabel;
    public Label? extraLabel1;
    public Label? extraLabel2;
    public Label? bodyLabel;
    public Label? callToActionLabel;
    public TextureWidget? iconTexture;
    public TextureWidget? coverTexture;
    public Table? table;
    public Panel? clipPanel;
    public Label? adChoicesLabel;
    public TextureWidget? adChoicesTexture;
    public bool acceptsOverlayAds = true;
    public bool enabled = true;

    BaseNativeAd? ad;
    UiRoot? layoutRoot;
    Vector2 iconBox, coverBox, adChoicesBox;
    float visibleTime;
    bool initialized;
    bool impressionSent;
    bool impressionCounted;
    readonly List<Texture2D> ownTextures = new(3);

    /// The slot the view holds (also one a refused show acquired), if any.
    public BaseNativeAd? Ad => ad;

    public float VisibleTime => visibleTime;

    /// Ads shown in this view this run, and how many of them were impressed while it showed them.
    public int ShownCount { get; private set; }
    public int ImpressionCount { get; private set; }

    protected override void Awake() => Init();

    /// The creation step; a view asked to show before its object ever woke runs it then.
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        if (viewName.Length == 0) viewName = GameObject.Name;
        var ads = AdsService.Get();
        ads?.RegisterNativeAdView(this);
        unitId = ads?.GetNativeAdPlacementId(viewName) ?? "";
        layoutRoot = GameUtils.FindComponentInParents<UiRoot>(Transform);
        UpdateActivation(ads?.GetNativeActivationLevel() ?? 0f);
        iconBox = iconTexture?.Size ?? Vector2.Zero;
        coverBox = coverTexture?.Size ?? Vector2.Zero;
        adChoicesBox = adChoicesTexture?.Size ?? Vector2.Zero;
        ResetView();
    }

    // ---- what screens and the ads service call ----

    /// Shows a ready ad; with an empty placement only past the cool-down and the native-ad roll, and only while
    /// the tutorial is not past its first step. A refusal hides the view (a slot it acquired stays held).
    public bool TryShow(string placement = "")
    {
        Init();
        placementName = placement ?? "";
        if (CanShow() && !IsInCooldown() && AcquireReadyAd() && (HasPlacement() || !ITutorialProgress.IsPastFirstStep()))
        {
            ShowAd();
            return true;
        }
        Hide();
        table?.Reposition();
        return false;
    }

    public void Close()
    {
        if (IsShown()) Hide();
        ad?.Close();
        ad = null;
        visibleTime = 0f;
        ClearTextures();
    }

    public bool IsShown() => GameObject.ActiveSelf;

    /// Deactivates the view's object; whether it was active.
    public bool Hide()
    {
        var was = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        return was;
    }

    public void SetAdLookupFlag(bool flag) => acceptsOverlayAds = flag;

    public void SetUnitId(string id) => unitId = id ?? "";

    /// Off with the native ads switched off or without a unit id; otherwise a roll: always won by a view of the
    /// interstitial, else won with the activation level's chance.
    public void UpdateActivation(float level)
    {
        enabled = AppSettingsService.GetBool("AdsService.NativeAds", true);
        if (unitId.Length == 0) enabled = false;
        // A roll of 100 always wins, so the interstitial's view draws nothing from the game's generator (a menu
        // that loads it must not change the seeded play that follows).
        else if (enabled && !viewName.Contains("Interstitial", StringComparison.Ordinal)) enabled = GameUtils.RollChance(level);
    }

    /// After a button press: an ad whose network draws over the screen goes on the next frame.
    public void CloseIfOverlay()
    {
        if (!IsShown() || ad is not { } held || !held.UsesScreenOverlay()) return;
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(CloseAndReposition);
        else MainThread.Post(CloseAndReposition);
    }

    void CloseAndReposition()
    {
        if (!IsAlive(this)) return;
        Close();
        table?.Reposition();
    }

    public static bool IsCooldownActive() =>
        (TimerService.Get()?.GetTotalTime() ?? 0) - LastImpressionTime < (AdsService.Get()?.GetNativeMinSecsSinceLastImpression() ?? 20);

    public void OnBtnCallToAction() => ad?.OnCallToAction();

    /// The ad's ad-choices page, only when it is a web page (the address comes from the ad network).
    public void OnBtnAdChoices()
    {
        if (ad is { } held) GameUtils.OpenWebPage(held.Content.adChoicesLinkUrl);
    }

    // ---- the gates ----

    public bool CanShow() => enabled && UserSettings.AdsOn && GameUtils.IsInternetReachable();

    public bool HasPlacement() => placementName.Length > 0;

    public bool IsInCooldown() => !HasPlacement() && IsCooldownActive();

    bool AcquireReadyAd()
    {
        if (!HasPlacement() && !GameUtils.RollChance(AdsService.Get()?.GetNativeAdProb() ?? 0f)) return false;
        ad = NativeAdManager.Get()?.FindReadyAd(HasPlacement(), acceptsOverlayAds);
        return ad is not null && ad.IsReady();
    }

    // ---- showing ----

    void ResetView()
    {
        visibleTime = 0f;
        ClearPicture(iconTexture);
        ClearPicture(coverTexture);
        foreach (var l in new[] { titleLabel, bodyLabel, extraLabel1, extraLabel2 })
            if (l is not null) l.Text = "";
        if (callToActionLabel is not null) callToActionLabel.Text = LoadingText;
        if (GameObject.ActiveInHierarchy)
        {
            Hide();
            table?.Reposition();
        }
        GameUtils.FreeMemory(true);
    }

    static void ClearPicture(TextureWidget? widget)
    {
        if (widget is null) return;
        widget.MainTexture = null;
        widget.Alpha = EmptyPictureAlpha;
    }

    void ShowAd()
    {
        if (!CanShow() || ad is not { } held) return;
        var content = held.Content;
        SetTexts(held, content.title, content.body, content.callToAction, content.adChoicesText);
        var pixelsPerUnit = layoutRoot is null ? 1f : Math.Max(Screen.Height / layoutRoot.ActiveHeight, 1f);
        NativeAdPicture.Apply(iconTexture, iconBox, content.iconDownload, held.GetIconTexture(), false, pixelsPerUnit, ownTextures);
        NativeAdPicture.Apply(coverTexture, coverBox, content.coverDownload, held.GetCoverTexture(), true, pixelsPerUnit, ownTextures);
        NativeAdPicture.Apply(adChoicesTexture, adChoicesBox, content.adChoicesDownload, held.GetAdChoicesTexture(), false, pixelsPerUnit,
            ownTextures);
        GameObject.SetActive(true);
        table?.Reposition();
        held.SetShown(HasPlacement() ? placementName : viewName);
        visibleTime = 0f;
        impressionSent = impressionCounted = false;
        ShownCount++;
        held.RegisterViews(iconTexture?.GameObject, coverTexture?.GameObject, titleLabel?.GameObject, bodyLabel?.GameObject,
            callToActionLabel?.Transform.Parent?.GameObject, adChoicesTexture?.GameObject);
    }

    /// The ad's texts come from the ad network and the labels read colour markup, so every "[" is escaped. The
    /// ad-choices mark goes when the ad has neither its text nor a picture for it.
    void SetTexts(BaseNativeAd held, string title, string body, string callToAction, string adChoices)
    {
        if (titleLabel is not null) titleLabel.Text = GameUtils.EscapeMarkup(title);
        if (bodyLabel is not null) bodyLabel.Text = GameUtils.EscapeMarkup(body);
        if (callToActionLabel is not null) callToActionLabel.Text = GameUtils.EscapeMarkup(callToAction);
        if (adChoicesLabel?.Transform.Parent?.GameObject is not { } mark) return;
        var hasPicture = held.GetAdChoicesTexture() is not null || held.Content.adChoicesDownload is not null;
        if (adChoices.Length == 0 && !hasPicture)
        {
            mark.SetActive(false);
            return;
        }
        mark.SetActive(true);
        adChoicesLabel.Text = GameUtils.EscapeMarkup(adChoices);
    }

    void ClearTextures()
    {
        foreach (var w in new[] { iconTexture, coverTexture, adChoicesTexture })
            if (w is not null) w.MainTexture = null;
        foreach (var t in ownTextures) t.Destroy();
        ownTextures.Clear();
        GameUtils.FreeMemory(true);
    }

    // ---- the impression ----

    protected override void Update()
    {
        if (ad is not { } held) return;
        if (!impressionCounted && held.Status == LoadStatus.ImpressionLogged)
        {
            impressionCounted = true;
            ImpressionCount++;
        }
        if (impressionSent || held.IsPastShown() || !IsVisibleInPanel()) return;
        visibleTime += Time.UnscaledDeltaTime;
        if (visibleTime <= ImpressionSeconds) return;
        impressionSent = true;
        if (!HasPlacement()) LastImpressionTime = TimerService.Get()?.GetTotalTime() ?? 0;
        held.OnImpression();
    }

    /// Fully inside the clip panel's range, each half size widened by 1 / 0.8 across and 1 / 0.85 up; a clip size
    /// of 0 stands for the screen.
    public bool IsVisibleInPanel()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        if (clipPanel is null) return true;
        var c = clipPanel.ClipRange;
        var root = layoutRoot ?? clipPanel.GetComponentInParent<UiRoot>();
        var halfWidth = (c.Z > 0 ? c.Z : root?.ActiveWidth ?? Screen.Width) / 2f / 0.8f;
        var halfHeight = (c.W > 0 ? c.W : root?.ActiveHeight ?? Screen.Height) / 2f / 0.85f;
        var b = WidgetBounds.Calculate(Transform, clipPanel.Transform);
        return b.Min.X >= c.X - halfWidth && b.Max.X <= c.X + halfWidth && b.Min.Y >= c.Y - halfHeight && b.Max.Y <= c.Y + halfHeight;
    }

    // ---- shared by every view ----

    /// The byte limits of an ad's icon and pictures, the pixel limit of its cover (the services hub sets them from
    /// each settings document), and the total time of the last native impression counted.
    public static int MaxIconBytes
    {
        get => Shared.Find()?.MaxIconBytes ?? Shared.InitialIconBytes;
        set => Shared.Current.MaxIconBytes = value;
    }

    public static int MaxImageBytes
    {
        get => Shared.Find()?.MaxImageBytes ?? Shared.InitialImageBytes;
        set => Shared.Current.MaxImageBytes = value;
    }

    public static int MaxImagePixels
    {
        get => Shared.Find()?.MaxImagePixels ?? Shared.InitialImagePixels;
        set => Shared.Current.MaxImagePixels = value;
    }

    public static double LastImpressionTime
    {
        get => Shared.Find()?.LastImpressionTime ?? 0;
        set => Shared.Current.LastImpressionTime = value;
    }

    sealed class Shared
    {
        public const int InitialIconBytes = 262144;
        public const int InitialImageBytes = 524288;
        public const int InitialImagePixels = 752400;

        public int MaxIconBytes = InitialIconBytes;
        public int MaxImageBytes = InitialImageBytes;
        public int MaxImagePixels = InitialImagePixels;
        public double LastImpressionTime;

        public static Shared? Find() => Engine.Current?.FindSystem<Shared>();
        public static Shared Current => Engine.Require().GetSystem(_ => new Shared());
    }
}
