using System.Numerics;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// An opponent list (the quick match's and the tournament ladder's): the rows of `CountryRow` in a table inside a
/// scroll panel, under "ItemTemplate", "Scroll" and "Scroll/Table" of the holder. Built, it chooses the remembered
/// row (or the first) and lays the table out; then the panel springs so that the chosen row comes to the top.
public sealed class CountryList
{
    readonly GameObject? template;
    readonly Table? table;
    readonly ScrollView? scroll;
    readonly Vector3 tableStart;

    public CountryList(Transform? holder)
    {
        template = holder?.Find("ItemTemplate")?.GameObject;
        table = holder?.Find("Scroll/Table")?.GameObject.GetComponent<Table>();
        scroll = holder?.Find("Scroll")?.GameObject.GetComponent<ScrollView>();
        tableStart = table?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// Where the table stands in the panel before any scrolling.
    public Vector3 Start => tableStart;

    /// Both the table and the row template are there.
    public bool IsComplete => table is not null && template is not null;

    /// The rows' boxes, in list order.
    public IEnumerable<Toggle> Boxes => table?.Transform.Children.Select(c => c.GameObject.GetComponent<Toggle>()).OfType<Toggle>()
        ?? Enumerable.Empty<Toggle>();

    public void Clear() => CountryRow.Clear(table);

    /// A new row at the end of the list; none without a table or template.
    public GameObject? AddRow(CountryInfo country, int group, GameObject receiver, string handler) =>
        table is null || template is null ? null : CountryRow.Create(template, table.Transform, country, group, receiver, handler);

    /// Checks the remembered box, or the first row's without one, hands it to `select` and lays the table out.
    public void Choose(Toggle? remembered, Action<Toggle> select)
    {
        if (table is null) return;
        if ((remembered ?? Boxes.FirstOrDefault()) is { } chosen)
        {
            chosen.Set(true, false);
            select(chosen);
        }
        table.Reposition();
    }

    /// Springs the panel (strength 4) so that `selected` stands `offset` below the top, the rows above it peeking
    /// in, and never past the list's own start.
    public void SpringTo(Toggle? selected, float offset)
    {
        if (scroll is null || selected is null || Boxes.FirstOrDefault() is not { } first) return;
        // The table runs downwards: a later row stands lower, and the table rises by its depth.
        var depth = first.Transform.LocalPosition.Y - selected.Transform.LocalPosition.Y;
        var y = MathF.Max(tableStart.Y, tableStart.Y + depth - offset);
        scroll.SpringTo(tableStart with { Y = y }, 4f);
    }
}
