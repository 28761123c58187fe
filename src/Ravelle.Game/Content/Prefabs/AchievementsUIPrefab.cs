using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/AchievementsUIRoot": a backdrop that takes every press, the title, Back top right and a clipped list
/// that drags; "Prefabs/Achievements/Row": a card with the title, the description, "n / t", the diamonds and
/// Collect.
public static class AchievementsUIPrefab
{
    public const int RootDepth = 30;
    const float RowWidth = 1200f;
    const float RowHeight = 130f;

    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(AchievementsService.OverlayTemplatePath, Build);
        templates.Register(UIAchievements.RowTemplatePath, Row);
    }

    public static GameObject Build()
    {
        var ui = UiRoot.Create("AchievementsUIRoot");
        ui.Depth = RootDepth;
        var listObject = new GameObject("UIAchievements", ui.Transform);
        var s = listObject.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.Night);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        ContentWidgets.Label(s, "Title", new Vector2(0f, 420f), "Achievements", 64f, 800f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(700f, 420f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, listObject,
            nameof(UIAchievements.OnBtnBack));

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        clip.BaseClipRegion = new Vector4(0f, 0f, RowWidth + 40f, 780f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var rows = new GameObject("Rows", scrollGo.Transform);
        rows.Transform.LocalPosition = new Vector3(0f, 390f - RowHeight / 2f, 0f);
        scroll.Content = rows.Transform;
        var drag = ContentWidgets.Sprite(scrollGo.Transform, "DragArea", Vector2.Zero, new Vector2(RowWidth + 40f, 780f), "white", Palette.Night);
        drag.Depth = -1;
        // A press anywhere on the list, between the rows' buttons too, starts a drag.
        var dragTarget = drag.GameObject.AddComponent<Button>();
        dragTarget.HoverColor = Color.White;
        dragTarget.PressedColor = Color.White;

        var list = listObject.AddComponent<UIAchievements>();
        list.rows = rows.Transform;
        list.rowHeight = RowHeight;
        return ui.GameObject;
    }

    static GameObject Row()
    {
        var card = new GameObject("Row").AddComponent<Sprite>();
        card.SpriteName = "rounded";
        card.Size = new Vector2(RowWidth, RowHeight - 14f);
        card.Color = Palette.Panel;
        var r = card.Transform;
        Left(r, "LblTitle", new Vector2(-RowWidth / 2f + 28f, 26f), 32f, 720f, Palette.Text, true);
        Left(r, "LblDescription", new Vector2(-RowWidth / 2f + 28f, -24f), 26f, 720f, Palette.Text, false);
        ContentWidgets.Label(r, "LblProgress", new Vector2(110f, 0f), "", 32f, 200f, Palette.Sky, bold: true).Depth = 2;
        ContentWidgets.Sprite(r, "Diamond", new Vector2(240f, 0f), new Vector2(40f, 48f), "diamond", Palette.Sky).Depth = 2;
        Left(r, "LblReward", new Vector2(270f, 0f), 32f, 80f, Palette.Sky, true);
        ContentWidgets.Button(r, "btnCollect", new Vector2(RowWidth / 2f - 130f, 0f), new Vector2(220f, 84f), "Collect", Palette.Gold,
            Palette.Night, card.GameObject, "");
        return card.GameObject;
    }

    static void Left(Transform parent, string name, Vector2 at, float size, float width, Color colour, bool bold)
    {
        var l = ContentWidgets.Label(parent, name, at, "", size, width, colour, bold);
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        l.Depth = 2;
    }
}
