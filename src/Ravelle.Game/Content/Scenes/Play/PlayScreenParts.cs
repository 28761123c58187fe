using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Play;

/// What the match's screens are built from: a root over the match with a backdrop that takes every press, a card,
/// labels, buttons (some with a face that pulses), tables, the flag and the Manhattan chart.
public static class PlayScreenParts
{
    public const int RootDepth = 30;

    /// The root and the screen object on it; the backdrop dims the match at `dim`.
    public static GameObject Screen(string rootName, string screenName, float dim = 0.45f, int depth = RootDepth)
    {
        var ui = UiRoot.Create(rootName);
        ui.Depth = depth;
        var screen = new GameObject(screenName, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screen.Transform, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white",
            new Color(0f, 0f, 0f, dim));
        backdrop.Depth = -10;
        backdrop.GameObject.AddComponent<Button>().HoverColor = Color.White;
        return screen;
    }

    public static Transform Card(Transform parent, Vector2 at, Vector2 size, string name = "Card", Color? colour = null)
    {
        var card = ContentWidgets.Sprite(parent, name, at, size, "rounded", colour ?? Palette.NightGlass);
        card.Depth = 0;
        return card.Transform;
    }

    public static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour,
        bool bold = false, int depth = 2)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = depth;
        return l;
    }

    /// A label that is as wide as its text, for the tables that place it.
    public static Label FitText(Transform parent, string name, string text, float size, Color colour, bool bold = false, int depth = 2)
    {
        var l = Text(parent, name, Vector2.Zero, text, size, 10f, colour, bold, depth);
        l.Overflow = LabelOverflow.ResizeFreely;
        l.Pivot = Pivot.Left;
        return l;
    }

    public static GameObject Button(Transform parent, string name, Vector2 at, string caption, Color colour, GameObject target,
        string handler, Vector2? size = null) =>
        ContentWidgets.Button(parent, name, at, size ?? new Vector2(240f, 88f), caption, colour, Palette.Night, target, handler);

    /// A button whose first child is its face (sprite and caption), which the screen pulses; the button's own
    /// sprite, clear, takes the presses.
    public static GameObject PulsingButton(Transform parent, string name, Vector2 at, string caption, Color colour, GameObject target,
        string handler)
    {
        var size = new Vector2(240f, 88f);
        var button = ContentWidgets.Button(parent, name, at, size, "", colour with { A = 0f }, Palette.Night, target, handler);
        var face = ContentWidgets.Sprite(button.Transform, "Face", Vector2.Zero, size, "rounded", colour);
        face.Depth = 4;
        face.Transform.SetAsFirstSibling();
        Text(face.Transform, "Lbl", Vector2.Zero, caption, 32f, size.X - 16f, Palette.Night, bold: true, depth: 5);
        button.GetComponent<Button>()!.TintTarget = face;
        return button;
    }

    /// A table of one row, left to right from its origin.
    public static Table Row(Transform parent, string name, Vector2 at, float padding = 8f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var t = go.AddComponent<Table>();
        t.Padding = new Vector2(padding, 0f);
        return t;
    }

    /// A table of one column, top to bottom from its origin.
    public static Table Column(Transform parent, string name, Vector2 at, float padding = 6f)
    {
        var t = Row(parent, name, at);
        t.Columns = 1;
        t.Padding = new Vector2(0f, padding);
        return t;
    }

    /// The flag's holder and, on it, the texture the screen fills.
    public static TextureWidget Flag(Transform parent)
    {
        var holder = new GameObject("FlagHolder", parent);
        var go = new GameObject("Flag", holder.Transform);
        var t = go.AddComponent<TextureWidget>();
        t.Pivot = Pivot.Left;
        t.Depth = 3;
        t.Size = new Vector2(FlagImage.DrawnWidth, 33f);
        return t;
    }

    /// The chart's axis: a thin line whose vertical scale is the full bar height, and the label of the top value.
    public static (Transform Axis, Label Top) Axis(Transform parent, Vector2 foot, float height)
    {
        var axis = ContentWidgets.Sprite(parent, "ChartAxis", foot, new Vector2(6f, 1f), "white", Palette.Line);
        axis.Pivot = Pivot.Bottom;
        axis.Depth = 2;
        axis.Transform.LocalScale = new Vector3(1f, height, 1f);
        var top = Text(parent, "ChartAxisLabel", foot + new Vector2(-30f, height), "1", 26f, 60f, Palette.Text);
        top.Pivot = Pivot.Right;
        var zero = Text(parent, "ChartAxisZero", foot + new Vector2(-30f, 0f), "0", 26f, 60f, Palette.Line);
        zero.Pivot = Pivot.Right;
        return (axis.Transform, top);
    }

    /// A Manhattan of `bars` cells across `width` units from `foot` (the left end of its base line).
    public static MatchStatsManhattan Chart(Transform parent, string name, Vector2 foot, int bars, float width)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(foot, 0f);
        var chart = go.AddComponent<MatchStatsManhattan>();
        var cell = width / bars;
        var barWidth = MathF.Min(56f, cell * 0.7f);

        var baseLine = ContentWidgets.Sprite(go.Transform, "Base", new Vector2(width / 2f, 0f), new Vector2(width, 4f), "white", Palette.Line);
        baseLine.Depth = 2;

        var grid = new GameObject("Bars", go.Transform);
        grid.Transform.LocalPosition = new Vector3(cell / 2f, 0f, 0f);
        var g = grid.AddComponent<Grid>();
        g.CellWidth = cell;
        g.CellHeight = 0f;
        chart.barGrid = g;

        // The templates sit beside the grid, switched off; the chart copies them.
        var bar = new GameObject("BarTemplate", go.Transform);
        var barSprite = ContentWidgets.Sprite(bar.Transform, "Bar", Vector2.Zero, Vector2.One, "white", Palette.Gold);
        barSprite.Pivot = Pivot.Bottom;
        barSprite.Depth = 3;
        barSprite.Transform.LocalScale = new Vector3(barWidth, 1f, 1f);
        bar.SetActive(false);
        chart.barTemplate = bar;

        var marker = new GameObject("WicketTemplate", go.Transform);
        var mg = marker.AddComponent<Grid>();
        mg.Arrangement = GridArrangement.Vertical;
        mg.CellWidth = 0f;
        var icon = MathF.Min(26f, barWidth);
        mg.CellHeight = -(icon + 4f);
        var wicket = ContentWidgets.Sprite(marker.Transform, "Wicket", new Vector2(0f, 4f), new Vector2(icon, icon), "circle", Palette.Red);
        wicket.Pivot = Pivot.Bottom;
        wicket.Depth = 4;
        marker.SetActive(false);
        chart.wicketTemplate = marker;
        return chart;
    }
}
