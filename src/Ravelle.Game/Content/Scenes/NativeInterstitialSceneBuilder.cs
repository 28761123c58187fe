using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "NativeInterstitial": over an opaque backdrop that takes every touch, the full native-ad card and its Close
/// button at the card's top-right (disabled until the close delay has passed). The menu loads it beside itself;
/// the interstitial hides itself as it is made. Autoplay presses Close once it is enabled, as a player would.
public static class NativeInterstitialSceneBuilder
{
    public const string SceneName = MenuScreen.NativeInterstitialSceneName;

    /// The inner view's name: its unit id is the settings' entry of this name, and the "Interstitial" in it wins
    /// every activation roll.
    public const string ViewName = "NativeAdInterstitial";

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var ui = UiRoot.Create(SceneName + " Root");
        // Over the menu and its screens; the message box stays above it.
        ui.Depth = 60;
        var screenObject = new GameObject(SceneName, ui.Transform);
        var s = screenObject.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", Palette.Night);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;

        // The clip range of 0 x 0 stands for the whole screen in the view's visibility test.
        var panelObject = new GameObject("Panel", s);
        var panel = panelObject.AddComponent<Panel>();
        panel.Depth = 1;
        panel.ClipRange = Vector4.Zero;
        var view = NativeAdCard.Full(panelObject.Transform, ViewName, Vector2.Zero, panel);

        var cardTopRight = NativeAdCard.FullSize / 2f;
        var close = ContentWidgets.Button(panelObject.Transform, "BtnClose", new Vector2(cardTopRight.X - 40 - 110, cardTopRight.Y - 40 - 42), new Vector2(220, 84),
            "Close", Palette.Sky, Palette.Night, screenObject, nameof(NativeInterstitialView.OnBtnClose));
        close.GetComponent<Sprite>()!.Depth = 6;
        close.Transform.Find("Lbl")!.GameObject.GetComponent<Label>()!.Depth = 7;

        // Added last: it finds its parts set and hides itself as it is made.
        var interstitial = screenObject.AddComponent<NativeInterstitialView>();
        interstitial.adView = view;
        interstitial.closeButton = close.GetComponent<Button>();
        AddAutoplayRow();
    }

    sealed class RowAdded;

    static void AddAutoplayRow()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<RowAdded>() is not null) return;
        engine.SetSystem(new RowAdded());
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(SceneName,
            () => NativeInterstitialView.IsUp() && NativeInterstitialView.Instance?.closeButton is { IsEnabled: true },
            () => NativeInterstitialView.Instance?.closeButton?.GameObject));
    }
}
