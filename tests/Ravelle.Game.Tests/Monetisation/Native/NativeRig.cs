using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The ads rig with the native-ad pool's lines in its settings (past the ads' start, so the first preload
/// configures the pool), the frame-rate meter for the action phase, a recording slot observer, and a bare view to
/// register with the networks.
public sealed class NativeRig : IDisposable
{
    public static readonly string[] ThreeLines = { "a:AdMob,unit-a", "b:FAN,unit-b", "c:AdMob,unit-c,false" };

    public NativeRig(string[]? lines = null, string settings = "{}", int? preload = null, Action<AdsRig>? beforeStart = null)
    {
        Ads = new AdsRig(AdsRig.Merge(Document(lines ?? ThreeLines, preload), settings), beforeStart: beforeStart, start: false);
        Meter = new GameObject("HUDFPS").AddComponent<HUDFPS>();
        Meter.DisplaySwitch = false;
        NativeAdManager.SetObserver(Heard);
        Ads.Start();
    }

    public AdsRig Ads { get; }
    public HUDFPS Meter { get; }
    public Recorder Heard { get; } = new();
    public Engine Engine => Ads.Engine;
    public FakeAdNetwork Network => Ads.Network;
    public static NativeAdManager Pool => NativeAdManager.Get()!;
    public static BaseNativeAd Slot(int i) => Pool.Slots[i];

    /// The settings' "AdsService" part for these lines (and Preload_N, when given).
    public static string Document(string[] lines, int? preload = null)
    {
        var ads = new JsonObject
        {
            ["NativeAdPlacementIds_Android"] = new JsonObject { ["FullyLoaded"] = new JsonArray(lines.Select(l => (JsonNode)l).ToArray()) },
        };
        if (preload is { } n) ads["NativeAdManager"] = new JsonObject { ["Preload_N"] = n };
        return new JsonObject { ["AdsService"] = ads }.ToJsonString();
    }

    /// A whole new settings document with these lines (and what else is given), through the settings service.
    public static void Apply(string[] lines, int? preload = null, string also = "{}") =>
        AppSettingsService.Get()!.ApplySettingsText(AdsRig.Merge(AdsRig.Merge(
            $$"""{ "build_version": "{{BuildInfo.Version}}" }""", Document(lines, preload)), also), "test");

    public void RunSeconds(float seconds) => Ads.RunSeconds(seconds);

    public int RunFrames(int n) => Ads.RunFrames(n);

    public void RunUntil(Func<bool> condition, float seconds = 30f) => Ads.Device.RunUntil(condition, seconds);

    /// Real seconds until the slot's "LoadAd" timer ends; null without one.
    public double? DueIn(BaseNativeAd slot)
    {
        if (!slot.IsLoadScheduled()) return null;
        var timer = TimerService.Get()!.Pool.First(t => t.Active && t.Name == BaseNativeAd.LoadTimer && ReferenceEquals(t.Callback, slot));
        return timer.Due - Engine.Time.RealtimeSinceStartup;
    }

    /// Runs until the slot is ready (its first load comes 12 s after the pool was configured, plus its index).
    public void LoadUntilReady(BaseNativeAd slot) => RunUntil(slot.IsReady);

    /// A view's parts in the layout the networks expect: view / Parts / (icon, cover, title, body, call to action
    /// with its button sprite and label, ad-choices mark), at known places of a 1280 x 720 screen.
    public BareView MakeView(string name = "View") => new(name);

    /// A tap at a widget's centre, through the input.
    public void Tap(Widget widget)
    {
        var rect = WidgetBounds.ScreenRect(widget);
        var pixel = new Vector2(rect.X + rect.Width / 2f, Engine.Screen.Height - (rect.Y + rect.Height / 2f));
        Engine.Input.InjectPointer(pixel, true);
        RunFrames(1);
        Engine.Input.InjectPointer(pixel, false);
        RunFrames(1);
    }

    public void Dispose() => Ads.Dispose();

    public sealed class BareView
    {
        public BareView(string name)
        {
            Root = new GameObject(name + "Root");
            Root.AddComponent<UiRoot>();
            View = new GameObject(name, Root.Transform);
            var parts = new GameObject("Parts", View.Transform);
            Icon = Part<TextureWidget>(parts, "Icon", -400, 100, 100, 100);
            Cover = Part<TextureWidget>(parts, "Cover", 0, 100, 400, 200);
            Title = Part<Label>(parts, "Title", 0, -50, 400, 40);
            Body = Part<Label>(parts, "Body", 0, -100, 400, 40);
            CallToAction = new GameObject("CTA", parts.Transform);
            CallToAction.Transform.LocalPosition = new Vector3(0, -200, 0);
            Button = Part<Sprite>(CallToAction, "Button", 0, 0, 200, 60);
            Part<Label>(CallToAction, "Label", 0, 0, 200, 60);
            AdChoices = Part<TextureWidget>(parts, "AdChoices", 300, 250, 20, 20);
        }

        public GameObject Root { get; }
        public GameObject View { get; }
        public TextureWidget Icon { get; }
        public TextureWidget Cover { get; }
        public Label Title { get; }
        public Label Body { get; }
        public GameObject CallToAction { get; }
        public Sprite Button { get; }
        public TextureWidget AdChoices { get; }

        static T Part<T>(GameObject parent, string name, float x, float y, float w, float h) where T : Widget, new()
        {
            var go = new GameObject(name, parent.Transform);
            go.Transform.LocalPosition = new Vector3(x, y, 0);
            var widget = go.AddComponent<T>();
            widget.Size = new Vector2(w, h);
            return widget;
        }

        public void RegisterWith(BaseNativeAd slot) =>
            slot.RegisterViews(Icon.GameObject, Cover.GameObject, Title.GameObject, Body.GameObject, CallToAction, AdChoices.GameObject);
    }

    /// What the pool's listener heard, as "event name".
    public sealed class Recorder : BaseNativeAd.Observer
    {
        public readonly List<string> Events = new();

        public void OnLoaded(BaseNativeAd ad) => Events.Add("loaded " + ad.Name);
        public void OnViewed(BaseNativeAd ad) => Events.Add("viewed " + ad.Name);
        public void OnHidden(BaseNativeAd ad) => Events.Add("hidden " + ad.Name);
    }
}
