using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "CountrySelect": over an opaque backdrop, the title, the close button top right (shown in change mode only),
/// the filter bar (a table the screen fills from its check-box template "lbl") and, on a draggable panel, the
/// list table with its kept "_Msg" child, filled from the row template (a button with "lbl" and the flag "tFlag").
public static class CountrySelectSceneBuilder
{
    const float TitleRow = 400f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("CountrySelect Root");
        ui.Depth = 45;
        var go = new GameObject(UICountrySelect.SceneName, ui.Transform);
        var s = go.Transform;
        go.SetActive(false);
        MetaWidgets.Backdrop(s, Palette.Night);
        ContentWidgets.Label(s, "Title", new Vector2(0f, TitleRow), "Select Your Country", 64f, 1000f, Palette.Text, bold: true).Depth = 2;
        var close = ContentWidgets.Button(s, "btnClose", new Vector2(660f, TitleRow), new Vector2(220f, 84f), "Close", Palette.Sky, Palette.Night, go,
            nameof(UICountrySelect.OnBtnClose));

        var filters = new GameObject("Filters", s);
        filters.Transform.LocalPosition = new Vector3(-770f, 330f, 0f);
        var filterTable = filters.AddComponent<Table>();
        filterTable.Columns = 14;
        filterTable.Padding = new Vector2(5f, 5f);

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0f, -160f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        clip.BaseClipRegion = new Vector4(0f, 0f, 1600f, 600f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var list = new GameObject("List", scrollGo.Transform);
        list.Transform.LocalPosition = new Vector3(-790f, 290f, 0f);
        var listTable = list.AddComponent<Table>();
        listTable.Columns = 2;
        listTable.Padding = new Vector2(10f, 6f);
        scroll.Content = list.Transform;
        // Kept through every rebuild; it takes no cell while hidden.
        var msg = ContentWidgets.Label(list.Transform, UICountrySelect.KeptRow, Vector2.Zero, "", 26f, 760f, Palette.Line);
        msg.Depth = 4;
        msg.GameObject.SetActive(false);

        var templates = new GameObject("Templates", s);
        templates.SetActive(false);
        var screen = go.AddComponent<UICountrySelect>();
        screen.filterTable = filterTable;
        screen.listTable = listTable;
        screen.filterTemplate = FilterTemplate(templates.Transform);
        screen.rowTemplate = RowTemplate(templates.Transform, go);
        screen.closeButton = close;
        screen.scroll = scroll;
        // Awake with its parts set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        // A first selection takes the first row of the top list (Yes is the box's first button).
        if (AutoplayAnswerer.Get() is not null)
            AutoplayAnswerer.AddScreenRow(UICountrySelect.SceneName, () => UICountrySelect.Instance,
                () => UICountrySelect.Instance is { IsChangeMode: false, Filter: "top" } s ? s.Rows.FirstOrDefault() : UICountrySelect.Instance?.closeButton);
    }

    static GameObject FilterTemplate(Transform parent)
    {
        var size = new Vector2(100f, 64f);
        var back = ContentWidgets.Sprite(parent, "Filter", Vector2.Zero, size, "rounded", Palette.Panel);
        back.Depth = 3;
        var mark = ContentWidgets.Sprite(back.Transform, "Checkmark", Vector2.Zero, size - new Vector2(8f, 8f), "rounded", Palette.Sky);
        mark.Depth = 4;
        ContentWidgets.Label(back.Transform, "lbl", Vector2.Zero, "", 28f, size.X - 8f, Palette.Text, bold: true).Depth = 5;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.CheckMark = mark;
        return back.GameObject;
    }

    static GameObject RowTemplate(Transform parent, GameObject screen)
    {
        var row = ContentWidgets.Button(parent, "Country", Vector2.Zero, new Vector2(770f, 84f), "", Palette.Panel, Palette.Text, screen,
            nameof(UICountrySelect.OnBtnCountry));
        var flag = new GameObject("tFlag", row.Transform).AddComponent<TextureWidget>();
        flag.Transform.LocalPosition = new Vector3(-330f, 0f, 0f);
        flag.Size = new Vector2(60f, 40f);
        flag.Depth = 5;
        MetaWidgets.Left(row.Transform, "lbl", new Vector2(-280f, 0f), "", 32f, 640f, Palette.Text, depth: 5);
        return row;
    }
}
