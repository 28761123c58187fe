using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The native pool's rig with unit ids for the views the tests make, an activation start high enough that every
/// view is activated, and a widget root at 1280 x 720 to put the views under: the game's medium card, or a bare
/// view of a title, a body and a call to action only (no icon, so the video network registers nothing and the
/// view's own one-second rule is what counts the impression).
public sealed class NativeViewRig : IDisposable
{
    public const string Units = """
        { "AdsService": { "NativeActivation": { "k1": 300 },
                          "NativeAdPlacementIds_Android": { "NativeAdMedium": "unit-m", "NativeAdInterstitial": "unit-i",
                                                            "Bare": "unit-bare", "Bare2": "unit-bare2" } } }
        """;

    public static readonly string[] AdMobAndFAN = { "a:AdMob,unit-a", "b:FAN,unit-b" };

    public NativeViewRig(string[]? lines = null, string settings = "{}")
    {
        Native = new NativeRig(lines ?? AdMobAndFAN, AdsRig.Merge(Units, settings));
        Root = new GameObject("Views");
        Ui = Root.AddComponent<UiRoot>();
    }

    public NativeRig Native { get; }
    public GameObject Root { get; }
    public UiRoot Ui { get; }
    public Engine Engine => Native.Engine;
    public AdsRig Ads => Native.Ads;

    public static BaseNativeAd Slot(int i) => NativeRig.Slot(i);

    /// Runs until the pool's slot is ready.
    public BaseNativeAd Ready(int i)
    {
        var slot = Slot(i);
        Native.LoadUntilReady(slot);
        return slot;
    }

    public void RunFrames(int n) => Native.RunFrames(n);

    public void RunSeconds(float s) => Native.RunSeconds(s);

    public NativeAdView Card(Transform? parent = null, Panel? clip = null, Table? table = null) =>
        NativeAdCard.Medium(parent ?? Root.Transform, "NativeAdMedium", Vector2.Zero, clip, table);

    /// A bare view 400 wide and about 140 high around its centre, at `at` under `parent`.
    public NativeAdView Bare(string name = "Bare", Transform? parent = null, Vector2 at = default, Panel? clip = null)
    {
        var go = new GameObject(name, parent ?? Root.Transform);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var parts = new GameObject("Parts", go.Transform).Transform;
        var view = go.AddComponent<NativeAdView>();
        view.viewName = name;
        view.titleLabel = Part<Label>(parts, "Title", 40, 400, 40);
        view.bodyLabel = Part<Label>(parts, "Body", 0, 400, 30);
        var button = Part<Sprite>(parts, "Button", -40, 200, 60);
        view.callToActionLabel = Part<Label>(button.Transform, "Label", 0, 200, 60);
        view.clipPanel = clip;
        go.SetActive(true);
        return view;
    }

    static T Part<T>(Transform parent, string name, float y, float w, float h) where T : Widget, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, y, 0);
        var widget = go.AddComponent<T>();
        widget.Size = new Vector2(w, h);
        return widget;
    }

    /// A clipping panel under the root with this clip range's size, centred.
    public Panel Clip(float width, float height)
    {
        var panel = new GameObject("Clip", Root.Transform).AddComponent<Panel>();
        panel.Clipping = UiClipping.Soft;
        panel.ClipRange = new Vector4(0, 0, width, height);
        return panel;
    }

    /// The tutorial as far as the test says.
    public static void TutorialPastFirstStep(bool past) => ITutorialProgress.Register(new Tutorial(past));

    sealed class Tutorial(bool past) : ITutorialProgress
    {
        public bool IsTutorialPastFirstStep() => past;
    }

    public void Dispose() => Native.Dispose();
}
