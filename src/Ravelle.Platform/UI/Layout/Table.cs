/*
 * Measures all children before placing any, because a column's width depends on each of its rows.
 * Cells fill left to right, row by row, in the order ChildLayout passes. Z is kept.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Places its children in rows and columns sized by their widgets' bounds, with padding around each cell.
public sealed class Table : ChildLayout
{
    /// Cells in a row; 0 for one row.
    public int Columns { get; set; }

    public TableDirection Direction { get; set; } = TableDirection.Down;
    public Vector2 Padding { get; set; }

    protected override void Arrange(List<Transform> children)
    {
        var cols = Columns > 0 ? Columns : Math.Max(1, children.Count);
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (children.Count + cols - 1) / cols;
        var bounds = children.Select(c => WidgetBounds.Calculate(c, true)).ToList();
        var widths = new float[cols];
        var heights = new float[Math.Max(rows, 1)];
        for (var i = 0; i < children.Count; i++)
        {
            widths[i % cols] = MathF.Max(widths[i % cols], bounds[i].Size.X);
            heights[i / cols] = MathF.Max(heights[i / cols], bounds[i].Size.Y);
        }
        for (var i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var x = Padding.X;
            // Padding lies on both sides of a cell: after a 100-wide column with padding 5, the
            // next starts at 5 + 100 + 10 = 115.
            for (var c = 0; c < col; c++) x += widths[c] + Padding.X * 2f;
            var y = Padding.Y;
            for (var r = 0; r < row; r++) y += heights[r] + Padding.Y * 2f;
            var b = bounds[i];
            var scale = children[i].LocalScale;
            var z = children[i].LocalPosition.Z;
            // Subtracting the scaled bounds edge puts the box, not its pivot, at the cell corner:
            // top edge for Down, bottom for Up.
            children[i].LocalPosition = Direction == TableDirection.Down
                ? new Vector3(x - b.Min.X * scale.X, -y - b.Max.Y * scale.Y, z)
                : new Vector3(x - b.Min.X * scale.X, y - b.Min.Y * scale.Y, z);
        }
    }
}
