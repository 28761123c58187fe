/*
 * Builds the statistics scene's object tree in code. Build makes the root and the screen object,
 * hangs the title, buttons, tab boxes and tables under it, and adds UIStats once they are in
 * place. Clicks are wired by name: a button or box stores the screen object and the name of a
 * UIStats method. RowTable makes the table under each of the three tabs, and the object names
 * given here are the handles by which other code can find a row or its value.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Stats;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "Stats": the title, the three tab boxes (one radio group), the wagon wheel's button, Back, and the three tab
/// tables ("Tables/Batting", "Tables/Bowling", "Tables/Format", the last with its four format boxes), each row an
/// object named as in `StatsRows` with its caption and "Value"; and the share area.
public static class StatsSceneBuilder
{
    /// <summary>
    /// The two radio groups need different numbers, or choosing a match format would also clear the
    /// chosen tab.
    /// </summary>
    const int TabGroup = 51;
    const int FormatGroup = 52;
    const float RowWidth = 700f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("Stats Root");
        ui.Depth = 10;
        var screen = new GameObject(UIStats.SceneName, ui.Transform);
        MetaWidgets.Backdrop(screen.Transform, Palette.Night);
        var s = screen.Transform;
        ContentWidgets.Label(s, "Title", new Vector2(-560f, 430f), "Statistics", 56f, 500f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(700f, 430f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UIStats.OnBtnClose));
        ContentWidgets.Button(s, "btnWagonWheel", new Vector2(420f, 430f), new Vector2(300f, 84f), "Wagon Wheel", Palette.Gold, Palette.Night,
            screen, nameof(UIStats.OnBtnWagonWheel));

        var tabs = new GameObject("Tabs", s).Transform;
        (string Name, string Caption, string Handler)[] tabRows =
        {
            ("chkBatting", "Batting", nameof(UIStats.OnChkBatting)), ("chkBowling", "Bowling", nameof(UIStats.OnChkBowling)),
            ("chkVS", "VS", nameof(UIStats.OnChkVS)),
        };
        for (var i = 0; i < tabRows.Length; i++)
        {
            // Box centres run -380, -130 and 120: a step of 250 for boxes 230 wide leaves a gap of
            // 20.
            var box = QuickMatchSceneBuilder.RadioBox(tabs, tabRows[i].Name, new Vector2(-380f + i * 250f, 330f), new Vector2(230f, 80f),
                tabRows[i].Caption, TabGroup);
            // The handler is looked up on the receiver by its name, so it must be a method of a
            // component on the screen object; nameof keeps the two in step when a method is
            // renamed.
            box.EventReceiver = screen;
            box.FunctionName = tabRows[i].Handler;
        }

        var tables = new GameObject("Tables", s).Transform;
        RowTable(tables, "Batting", StatsRows.Batting.Select(r => (r.Name, r.Caption)), 2, 250f);
        RowTable(tables, "Bowling", StatsRows.Bowling.Select(r => (r.Name, r.Caption)), 2, 250f);
        // This table starts at 160 instead of 250 because the format boxes lie above its rows,
        // centred at 240 and 70 high.
        var format = RowTable(tables, "Format", StatsRows.Format.Select(r => (r.Name, r.Caption)), 2, 160f);
        var boxes = new GameObject("Boxes", format).Transform;
        (string Name, string Caption, string Handler)[] formats =
        {
            ("chk5", "5 Over", nameof(UIStats.OnChk5)), ("chk10", "10 Over", nameof(UIStats.OnChk10)), ("chkT20", "T20", nameof(UIStats.OnChkT20)),
            ("chkODI", "ODI", nameof(UIStats.OnChkODI)),
        };
        for (var i = 0; i < formats.Length; i++)
        {
            // Four boxes centred at -390, -130, 130 and 390, so the line is symmetric about the
            // middle.
            var box = QuickMatchSceneBuilder.RadioBox(boxes, formats[i].Name, new Vector2(-390f + i * 260f, 240f), new Vector2(230f, 70f),
                formats[i].Caption, FormatGroup);
            box.EventReceiver = screen;
            box.FunctionName = formats[i].Handler;
        }

        var area = new GameObject("ShareArea", s);
        area.AddComponent<BoxCollider>().Size = new Vector3(1700f, 1000f, 1f);
        // Added after the named children, so any of them it looks up while being added is already
        // there.
        screen.AddComponent<UIStats>();
    }

    /// A tab's holder with its "Rows" table of caption and value rows.
    internal static Transform RowTable(Transform parent, string name, IEnumerable<(string Name, string Caption)> rows, int columns, float top)
    {
        var holder = new GameObject(name, parent).Transform;
        var tableGo = new GameObject("Rows", holder);
        // The table lays its cells out from its top left corner.
        tableGo.Transform.LocalPosition = new Vector3(-columns * (RowWidth + 12f) / 2f, top, 0f);
        var table = tableGo.AddComponent<Table>();
        table.Columns = columns;
        table.Padding = new Vector2(6f, 4f);
        foreach (var (rowName, caption) in rows)
        {
            // Rows start at zero because the table places them. The row's name must be unique
            // within its table for a search by name to find the right one.
            var row = ContentWidgets.Sprite(tableGo.Transform, rowName, Vector2.Zero, new Vector2(RowWidth, 56f), "rounded", Palette.Panel);
            row.Depth = 1;
            MetaWidgets.Left(row.Transform, "Caption", new Vector2(-RowWidth / 2f + 20f, 0f), caption, 30f, 480f, Palette.Text, depth: 2);
            // The value starts empty and is found as "Value" under its row.
            var value = ContentWidgets.Label(row.Transform, "Value", new Vector2(RowWidth / 2f - 100f, 0f), "", 32f, 180f, Palette.Gold, bold: true);
            value.Depth = 2;
            value.Alignment = TextAlignment.Right;
        }
        return holder;
    }
}
