using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Places its children in rows and columns sized by their widgets' bounds, with padding around each cell.
public sealed class Table : Behaviour
{
    int repositionAfterFrame = -1;

    /// Cells in a row; 0 for one row.
    public int Columns { get; set; }

    public TableDirection Direction { get; set; } = TableDirection.Down;
    public Vector2 Padding { get; set; }
    public bool HideInactive { get; set; } = true;
    public bool Sorted { get; set; }

    public event Action<Table>? Repositioned;

    protected internal override void Start() => Reposition();

    public void RepositionNextFrame() => repositionAfterFrame = Engine.Time.FrameCount;

    protected internal override void LateUpdate()
    {
        if (repositionAfterFrame >= 0 && Engine.Time.FrameCount > repositionAfterFrame)
        {
            repositionAfterFrame = -1;
            Reposition();
        }
    }

    public void Reposition()
    {
        var children = Transform.Children.Where(c => !c.IsDestroyed && (!HideInactive || c.GameObject.ActiveSelf)).ToList();
        if (Sorted) children.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        var cols = Columns > 0 ? Columns : Math.Max(1, children.Count);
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
            for (var c = 0; c < col; c++) x += widths[c] + Padding.X * 2f;
            var y = Padding.Y;
            for (var r = 0; r < row; r++) y += heights[r] + Padding.Y * 2f;
            var b = bounds[i];
            var scale = children[i].LocalScale;
            var z = children[i].LocalPosition.Z;
            children[i].LocalPosition = Direction == TableDirection.Down
                ? new Vector3(x - b.Min.X * scale.X, -y - b.Max.Y * scale.Y, z)
                : new Vector3(x - b.Min.X * scale.X, y - b.Min.Y * scale.Y, z);
        }
        Repositioned?.Invoke(this);
    }
}
