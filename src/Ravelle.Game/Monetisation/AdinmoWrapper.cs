using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation;

/// One stadium board that can carry a texture ad. The texture-ad manager fills the SDK renderer; the board copies
/// that texture onto the renderer the player sees after each delivery. When the ads are off for the player, the
/// board and its fallback both hide; when the texture ads are off for the run, the fallback shows instead.
public sealed class AdinmoWrapper : Behaviour
{
    // Values set where the scene is authored.
    public string PlacementKey { get; set; } = "";

    /// The board's own object: shown while texture ads are on, destroyed when they are removed.
    public GameObject? PlacementObject { get; set; }

    /// Shown instead of the board when texture ads are off for the run or removed.
    public GameObject? FallbackObject { get; set; }

    public MeshRenderer? DisplayRenderer { get; set; }
    public MeshRenderer? SdkRenderer { get; set; }

    /// Shown until the manager fills the board.
    public Texture2D? InitialTexture { get; set; }

    bool placementEnabled = true;
    int startDelay;
    bool refreshPending = true;
    bool largeTextureReported;
    TextureAdPlacement? sdkTexture;
    Texture2D? lastSdkTexture;

    /// The manager reported a texture for this board.
    public bool IsReady { get; private set; }

    public bool IsSdkComponentAdded { get; private set; }

    public bool IsRefreshPending => refreshPending;

    /// This board sent the large-texture report.
    public bool LargeTextureReported => largeTextureReported;

    /// The picture the player sees came from the texture-ad manager.
    public bool ShowsSdkTexture { get; private set; }

    public TextureAdPlacement? SdkTexture => sdkTexture;

    /// The name in the per-placement settings keys: this placement's object.
    string SettingsName => Name;

    protected override void Awake()
    {
        BrandAdService.RegisterWrapper(this);
        ApplySettings(AppSettingsService.GetJson());
        PlacementObject?.SetActive(false);
        if (UserSettings.AdsOn)
        {
            if (InitialTexture is not null && DisplayRenderer is not null
                && AppSettingsService.GetBool(Key("showInitAd"), true))
                DisplayRenderer.Material.MainTexture = InitialTexture;
            FallbackObject?.SetActive(false);
            PlacementObject?.SetActive(true);
        }
        InitialTexture = null;
        Invoke(Refresh, startDelay);
    }

    string Key(string setting) => string.Format(CultureInfo.InvariantCulture, "BrandAdService.Placements.{0}.{1}", SettingsName, setting);

    public void ApplySettings(JsonNode? root)
    {
        placementEnabled = AppSettingsService.GetBool(Key("enabled"), true, root);
        var alpha = AppSettingsService.GetFloat(Key("alpha"), -1f, root);
        if (alpha >= 0f && DisplayRenderer is not null)
        {
            var c = DisplayRenderer.Material.Color;
            DisplayRenderer.Material.Color = new Color(c.R, c.G, c.B, alpha);
        }
        startDelay = AppSettingsService.GetInt(Key("initDelay"), 0, root);
    }

    public void RefreshIfPending()
    {
        if (refreshPending) Refresh();
    }

    public void Refresh()
    {
        if (IsDestroyed || !IsAlive(PlacementObject)) return;
        refreshPending = false;
        if (UserSettings.AdsOn && (AdsService.Get()?.GetAdinmoProb() ?? 0f) != 0f)
        {
            if (DisplayRenderer is not null) DisplayRenderer.Enabled = placementEnabled;
            if (SdkRenderer is not null) SdkRenderer.Enabled = placementEnabled;
            if (FallbackObject?.GetComponent<MeshRenderer>() is { } fallbackRenderer) fallbackRenderer.Enabled = placementEnabled;
            var active = BrandAdService.IsActive;
            FallbackObject?.SetActive(!active);
            PlacementObject!.SetActive(active);
            if (active && !IsSdkComponentAdded && (BrandAdService.Get()?.HasManager() ?? false) && SdkRenderer is not null)
            {
                IsSdkComponentAdded = true;
                lastSdkTexture = SdkRenderer.Material.MainTexture;
                sdkTexture = SdkRenderer.GameObject.AddComponent<TextureAdPlacement>();
                sdkTexture.PlacementKey = PlacementKey;
                sdkTexture.Ready += _ => IsReady = true;
                if (sdkTexture.IsReady) IsReady = true;
            }
        }
        else
        {
            FallbackObject?.SetActive(false);
            PlacementObject!.SetActive(false);
        }
    }

    public void CheckTexture()
    {
        if (!(BrandAdService.Get()?.HasManager() ?? false) || !IsReady || SdkRenderer is null) return;
        if (!ReferenceEquals(SdkRenderer.Material.MainTexture, lastSdkTexture)) CopyTexture();
    }

    public void CopyTexture()
    {
        if (SdkRenderer is null || DisplayRenderer is null) return;
        var t = SdkRenderer.Material.MainTexture;
        if (ReferenceEquals(DisplayRenderer.Material.MainTexture, t)) return;
        DisplayRenderer.Material.MainTexture = t;
        lastSdkTexture = t;
        ShowsSdkTexture = t is not null;
        if (t is not null && (t.Width > 1024 || t.Height > 1024) && !largeTextureReported)
        {
            GameUtils.LogEventSimple("AdinmoTextureLarge", SettingsName,
                string.Format(CultureInfo.InvariantCulture, "[{0}x{1}]", t.Width, t.Height), 1);
            largeTextureReported = true;
        }
        PlacementObject?.SetActive(GameUtils.RollChance(AdsService.Get()?.GetAdinmoProb() ?? 0f));
    }

    public void Remove()
    {
        FallbackObject?.SetActive(true);
        if (PlacementObject is not null) GameObject.Destroy(PlacementObject);
    }
}
