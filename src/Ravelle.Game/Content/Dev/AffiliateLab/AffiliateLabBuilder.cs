/*
 * Builds the widgets of a development scene and hands them to the AffiliateLab component that runs
 * it. Build makes the camera, the UI root and the lab object, then gives the component its status
 * label and card views, which it fills once the feeds are in. The buttons call back into that
 * component by method name, so the names used here and the methods there must agree.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.AffiliateLab;

/// "affiliate-lab", a development scene for the affiliate cards: three product cards from the affiliate service
/// (picture, name, description with its discount, price, an Open button) and a button that picks three more.
public static class AffiliateLabBuilder
{
    public const string SceneName = "affiliate-lab";
    public const string RootName = "AffiliateLab";
    /// <summary>
    /// Also sizes the lab's array of shown products, and each card needs its own OnBtnCard method
    /// there, now 0 to 2.
    /// </summary>
    public const int Cards = 3;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("LabCamera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Night;

        var root = UiRoot.Create("AffiliateLab Root");
        var labObject = new GameObject(RootName, root.Transform);
        var lab = labObject.AddComponent<AffiliateLab>();
        var p = labObject.Transform;
        Text(p, "Title", new Vector2(0, 410), "Affiliate lab", 64, 900, Palette.Text, bold: true);
        lab.Status = Text(p, "LblStatus", new Vector2(0, 345), "Loading the feeds...", 26, 1400, Palette.Line);
        // Added in index order, because the lab shows product i on CardViews[i] and a press on
        // button i opens product i.
        for (var i = 0; i < Cards; i++) lab.CardViews.Add(BuildCard(p, i, labObject));
        ContentWidgets.Button(p, "BtnPickAgain", new Vector2(0, -400), new Vector2(300, 84), "Pick three more", Palette.Sky,
            Palette.Night, labObject, nameof(AffiliateLab.OnBtnPickAgain));
    }

    static AffiliateLabCard BuildCard(Transform parent, int index, GameObject target)
    {
        // Indexes 0, 1 and 2 give -560, 0 and 560; with cards 520 wide that leaves gaps of 40.
        var x = (index - 1) * 560f;
        var card = ContentWidgets.Sprite(parent, "Card" + index, new Vector2(x, -10), new Vector2(520, 660), "rounded", Palette.Panel);
        card.Depth = 0;
        var c = card.Transform;
        var picture = new GameObject("Picture", c).AddComponent<TextureWidget>();
        picture.Transform.LocalPosition = new Vector3(0, 200, 0);
        picture.Size = new Vector2(200, 200);
        picture.Depth = 1;
        var name = Text(c, "LblName", new Vector2(0, 50), "", 32, 480, Palette.Text, bold: true);
        // Replaces the one-line height of 1.3 x 32 = 41.6 with room for two lines.
        name.Height = 84;
        var description = Text(c, "LblDescription", new Vector2(0, -90), "", 26, 480, Palette.Text);
        description.Height = 170;
        // Text too long for the 170 units of height is cut with an ellipsis, which keeps it off
        // the price below.
        description.Overflow = LabelOverflow.Ellipsis;
        var price = Text(c, "LblPrice", new Vector2(0, -190), "", 44, 480, Palette.Gold, bold: true);
        ContentWidgets.Button(c, "BtnOpen", new Vector2(0, -265), new Vector2(240, 84), "Open", Palette.Gold, Palette.Night,
            target, "OnBtnCard" + index);
        return new AffiliateLabCard(card.GameObject, picture, name, description, price);
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour,
        bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = 2;
        return l;
    }
}
