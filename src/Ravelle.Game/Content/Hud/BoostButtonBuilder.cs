using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// A powerup button of the batting and bowling displays: its caption, the stock in a chip at the bottom, the
/// active uses in a gold badge at the top right, and a red cross over it while the innings' limit is used up.
public static class BoostButtonBuilder
{
    public static readonly Vector2 Size = new(150f, 104f);

    public static BtnBoostHelper Build(Transform table, string name, string caption, GameObject target, string handler)
    {
        var go = ContentWidgets.Button(table, name, Vector2.Zero, Size, caption, Palette.Sky, Palette.Night, target, handler, 26f);
        go.Transform.Find("Lbl")!.LocalPosition = new Vector3(0f, 14f, 0f);
        var helper = go.AddComponent<BtnBoostHelper>();

        var stock = ContentWidgets.Sprite(go.Transform, "Stock", new Vector2(0f, -30f), new Vector2(70f, 34f), "rounded", Palette.Night);
        stock.Depth = 5;
        var lblStock = ContentWidgets.Label(stock.Transform, "lblStock", Vector2.Zero, "0", 26f, 66f, Palette.Text, bold: true);
        lblStock.Depth = 6;
        helper.lblStock = lblStock;

        var uses = ContentWidgets.Sprite(go.Transform, "Uses", new Vector2(Size.X / 2f - 6f, Size.Y / 2f - 6f), new Vector2(44f, 44f), "circle", Palette.Gold);
        uses.Depth = 5;
        var lblUses = ContentWidgets.Label(uses.Transform, "lblUses", Vector2.Zero, "0", 26f, 40f, Palette.Night, bold: true);
        lblUses.Depth = 6;
        helper.lblUses = lblUses;

        var limit = ContentWidgets.Sprite(go.Transform, "limitMarker", Vector2.Zero, new Vector2(90f, 90f), "cross", Palette.Red);
        limit.Depth = 7;
        helper.limitMarker = limit.GameObject;
        limit.GameObject.SetActive(false);
        uses.GameObject.SetActive(false);
        return helper;
    }
}
