using System.Globalization;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev;

/// "--show-ad rewarded|interstitial|native": once the menu is up and the play time is past the ads' start, the ads
/// are preloaded, the ad is waited for (at most a minute of game time) and shown as the menu's free-diamonds button
/// (placement "FreeDiamonds") or the end-of-over screen (placement "EndOfOver", forced) would show it. The native
/// one is the rewarded native interstitial over the menu, as the free-diamonds button shows it when no video is
/// ready; its Close is pressed through the input once it is enabled, as a player would.
public sealed class AdShowRun : Behaviour
{
    public const string Extra = "show-ad";
    public const string Rewarded = "rewarded";
    public const string Interstitial = "interstitial";
    public const string Native = "native";
    public const float WaitSeconds = 60f;

    string kind = Rewarded;
    double preloadedAt = -1;
    bool done;
    bool closePressed;

    /// Made only for a run that asks for it.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue(Extra, out var kind) || kind is not (Rewarded or Interstitial or Native)) return;
        var go = new GameObject(nameof(AdShowRun));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<AdShowRun>().kind = kind;
    }

    protected override void Update()
    {
        if (done && kind == Native && !closePressed) PressClose();
        if (done || !Splash.IsStartupComplete() || AdsService.Get() is not { } ads || !ads.IsPastAdsStartTime()) return;
        var now = Time.TimeAsDouble;
        if (preloadedAt < 0)
        {
            preloadedAt = now;
            Log.Info($"Show-ad run: preloading for the {kind} ad.");
            ads.PreloadAds();
            return;
        }
        var ready = kind switch
        {
            Rewarded => ads.CanShowRewardedVideoAfterCooldown(out _),
            // A player presses the menu's button only with nothing over the menu.
            Native => ads.CanShowRewardedNativeAd() && NativeInterstitialView.Instance is not null && (Menus.MenuScreen.Get()?.IsIdle() ?? false),
            _ => ads.Interstitial.IsLoaded,
        };
        if (ready)
        {
            done = true;
            var shown = kind switch
            {
                Rewarded => ads.ShowRewardedVideo("FreeDiamonds"),
                Native => ads.ShowRewardedNativeAd("FreeDiamonds", Menus.Menu.Get()?.GameObject),
                _ => ads.ShowAdMobInterstitial("EndOfOver", true),
            };
            closePressed = !shown;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Show-ad run: the {kind} ad was {(shown ? "shown" : "not shown")} after {now - preloadedAt:0.0} s."));
        }
        else if (now - preloadedAt >= WaitSeconds)
        {
            done = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Show-ad run: no {kind} ad within {WaitSeconds:0} s."));
        }
    }

    void PressClose()
    {
        if (NativeInterstitialView.Instance is not { IsOpen: true, closeButton: { IsEnabled: true } close }) return;
        closePressed = true;
        var pressed = AutoplayAnswerer.Press(close.GameObject, out var why);
        Log.Info(pressed ? "Show-ad run: the native interstitial's Close was pressed." : "Show-ad run: Close could not be pressed: " + why);
        closePressed = pressed;
    }
}
