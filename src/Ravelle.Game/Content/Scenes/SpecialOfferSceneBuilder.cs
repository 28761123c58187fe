using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "SpecialOfferScreen": over an opaque backdrop, a card with the discount badge, the offered diamonds with
/// their icon, the old price struck through beside the price paid, the time left, Close top-right and Buy
/// bottom-right. The icon container's children are named after parts of pack ids; the screen shows those the
/// offered pack's id contains. Autoplay closes it without buying.
public static class SpecialOfferSceneBuilder
{
    public static void Register(SceneManager scenes) => scenes.Register(SpecialOfferScreen.SceneName, Build);

    static void Build(Scene scene)
    {
        var ui = UiRoot.Create("SpecialOfferScreen Root");
        ui.Depth = 30;
        var screenObject = new GameObject(SpecialOfferScreen.SceneName, ui.Transform);
        var s = screenObject.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", Palette.Night);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        var card = ContentWidgets.Sprite(s, "Card", Vector2.Zero, new Vector2(1040, 640), "rounded", Palette.Panel);
        card.Depth = 0;
        var c = card.Transform;
        Text(c, "Title", new Vector2(-120, 240), "Special Offer", 64, 700, Palette.Gold, bold: true);
        ContentWidgets.Button(c, "BtnClose", new Vector2(380, 240), new Vector2(220, 84), "Close", Palette.Sky, Palette.Night, screenObject,
            nameof(SpecialOfferScreen.OnBtnClose));

        var icons = new GameObject("Icons", c);
        icons.Transform.LocalPosition = new Vector3(-330, 40, 0);
        IconChild(icons.Transform, "diamonds", "diamond", Palette.Sky);
        IconChild(icons.Transform, "combo", "star", Palette.Gold);
        Text(c, "LblAmount", new Vector2(-60, 60), "", 96, 400, Palette.Sky, bold: true);
        Text(c, "LblAmountCaption", new Vector2(-60, -10), "Diamonds", 32, 400, Palette.Text);

        var badge = ContentWidgets.Sprite(c, "Discount", new Vector2(340, 60), new Vector2(180, 100), "rounded", Palette.Red);
        badge.Depth = 1;
        Text(badge.Transform, "LblDiscount", new Vector2(0, 14), "", 44, 170, Palette.Text, bold: true);
        Text(badge.Transform, "LblOff", new Vector2(0, -30), "off", 26, 170, Palette.Text);

        Text(c, "LblPriceOld", new Vector2(-250, -120), "", 32, 240, Palette.Line);
        var strike = ContentWidgets.Sprite(c, "sStrike", new Vector2(-250, -120), new Vector2(110, 4), "white", Palette.Line);
        strike.Depth = 3;
        Text(c, "LblPrice", new Vector2(-40, -120), "", 44, 240, Palette.Text, bold: true);
        Text(c, "LblTimeLeft", new Vector2(-220, -230), "", 32, 520, Palette.Amber);
        ContentWidgets.Button(c, "BtnBuy", new Vector2(330, -230), new Vector2(260, 84), "Buy", Palette.Gold, Palette.Night, screenObject,
            nameof(SpecialOfferScreen.OnBtnBuy));

        // Added last: it finds its labels, hides itself as it is made and shows at once when it was asked for.
        screenObject.AddComponent<SpecialOfferScreen>();
        AddAutoplayRows();
    }

    static void IconChild(Transform parent, string name, string sprite, Color colour)
    {
        var s = ContentWidgets.Sprite(parent, name, Vector2.Zero, new Vector2(110, 120), sprite, colour);
        s.Depth = 2;
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = 2;
        return l;
    }

    sealed class RowsAdded;

    static void AddAutoplayRows()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<RowsAdded>() is not null) return;
        engine.SetSystem(new RowsAdded());
        AutoplayAnswerer.AddScreenRow(SpecialOfferScreen.SceneName, () => SpecialOfferScreen.Instance,
            () => SpecialOfferScreen.Instance?.Transform.Find("Card/BtnClose")?.GameObject);
    }
}
