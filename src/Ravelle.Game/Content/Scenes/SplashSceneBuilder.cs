using System.Numerics;
using Ravelle.Game.App;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// The first scene: a camera and the splash's widget root with its three layouts (the game's own picture, what
/// every layout shows, the advertise-with-us picture), the version and tip labels and the splash object. The
/// picture is pure blue along its bottom edge: that is the colour the splash waits to read back from the screen.
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    static readonly Color Ink = new(0.95f, 0.97f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Splash.ProbeColour;

        var root = UiRoot.Create("Splash Root");
        root.Depth = 10;                                     // over the menu, which comes up behind it
        var anchors = UiAnchor.CreateGroups(root);

        var own = new GameObject("SplashOwn", root.Transform);
        var picture = new GameObject("Picture", own.Transform).AddComponent<TextureWidget>();
        picture.MainTexture = MakePicture();
        picture.Size = new Vector2(2400, 1000);
        picture.Depth = 0;
        Text(own.Transform, "Title", new Vector2(0, 120), "Ravelle Cricket", 96, 1400, bold: true);
        Text(own.Transform, "Subtitle", new Vector2(0, 30), "limited-overs cricket", 34, 1000, colour: new Color(0.75f, 0.85f, 1f));

        var common = new GameObject("SplashCommon", anchors[Pivot.Bottom].Transform);
        var tip = Text(common.Transform, "Tip", new Vector2(0, 120), "", 28, 1300);
        var version = Text(anchors[Pivot.BottomRight].Transform, "Version", new Vector2(-90, 30), "", 22, 300);
        version.Transform.SetParent(common.Transform, worldPositionStays: true);
        version.Alignment = TextAlignment.Right;
        version.Pivot = Pivot.BottomRight;

        var advertise = new GameObject("SplashAdvertise", root.Transform);
        Text(advertise.Transform, "Caption", new Vector2(0, 60), "Advertise with us", 64, 1200, bold: true);
        var more = Text(advertise.Transform, "more", new Vector2(0, -60), "click for more", 32, 600);
        more.Pivot = Pivot.Center;
        // The pulse a brand's own "clickmore" line copies.
        var pulse = more.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1f);
        pulse.Duration = 0.6f;
        pulse.Method = TweenMethod.EaseInOut;
        pulse.Style = TweenStyle.PingPong;
        pulse.IgnoreTimeScale = true;

        var go = new GameObject("Splash", root.Transform);
        go.SetActive(false);
        var splash = go.AddComponent<Splash2>();
        splash.IdentityPoolId = "local:ravelle-identity-pool";
        splash.AnalyticsAppId = "ravelle-cricket-desktop";
        splash.SettingsBaseUrl = Engine.Current?.Options.Extras.GetValueOrDefault("settings-url") ?? BuildInfo.SettingsBaseUrl;
        // The brand bundles come from the settings host unless the build names a host of their own.
        splash.BrandPlacementBaseUrl = BuildInfo.BrandPlacementBaseUrl is { Length: > 0 } brands ? brands : splash.SettingsBaseUrl;
        splash.TextureAdAppKey = "local-ravelle-texture-ads";
        splash.LeaderboardId = "RavelleCricket";
        splash.AdsConfig = new AdsSericeConfig
        {
            appIDUnityAdsAndroid = "local-video-network-a",
            appKeyAppodealAndroid = "local-video-network-b",
            adMobAppID_Android = "local-ravelle-cricket",
            texMoPubPrivacyIcon = MakePrivacyIcon(),
        };
        splash.TipLabel = tip;
        splash.VersionLabel = version;
        splash.OwnSplashRoot = own;
        splash.CommonRoot = common;
        splash.AdvertiseRoot = advertise;
        splash.Background = picture;
        splash.MenuMusic = MenuTune.Create();
        go.SetActive(true);
    }

    /// The ads' privacy mark: a white "i" in a sky-blue disc.
    static Texture2D MakePrivacyIcon()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "AdsPrivacyIcon", WrapMode = TextureWrapMode.Clamp };
        var disc = new Color(0.310f, 0.702f, 0.910f).ToColor32();
        var mark = new Color32(255, 255, 255, 255);
        var clear = new Color32(0, 0, 0, 0);
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var dx = x - (n - 1) / 2f;
            var dy = y - (n - 1) / 2f;
            var inDisc = dx * dx + dy * dy <= (n / 2f - 1) * (n / 2f - 1);
            var dot = Math.Abs(dx) <= 2.5f && y >= 6 && y <= 10;
            var stem = Math.Abs(dx) <= 2.5f && y >= 13 && y <= 25;
            t.SetPixel(x, y, !inDisc ? clear : dot || stem ? mark : disc);
        }
        t.Apply();
        return t;
    }

    /// A night sky over a floodlit ground, lightening to the probe colour at its foot. The glow fades out over the
    /// bottom rows, so the bottom row is the probe colour all along, whatever part of the picture a window shows.
    static Texture2D MakePicture()
    {
        const int w = 96, h = 40;
        var t = new Texture2D(w, h) { Name = "SplashPicture", WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[w * h];
        for (var row = 0; row < h; row++)
        {
            var up = 1f - row / (h - 1f);                    // 0 at the bottom row, 1 at the top (rows run top down)
            var sky = Color.Lerp(Splash.ProbeColour, new Color(0.01f, 0.04f, 0.22f), up);
            var foot = Math.Clamp((up - 1f / (h - 1f)) / 0.15f, 0f, 1f);
            for (var col = 0; col < w; col++)
            {
                var glow = MathF.Max(0f, 1f - MathF.Abs(col - w / 2f) / (w / 2f)) * MathF.Max(0f, 0.6f - MathF.Abs(up - 0.45f)) * 0.35f * foot;
                var c = new Color(MathF.Min(1f, sky.R + glow), MathF.Min(1f, sky.G + glow), MathF.Min(1f, sky.B + glow * 0.3f));
                pixels[row * w + col] = c.ToColor32();
            }
        }
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, bool bold = false, Color? colour = null)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour ?? Ink, bold);
        l.Depth = 2;
        return l;
    }
}
