using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Places its children in cells of a fixed size, from the top-left cell at its own origin.
public sealed class Grid : ChildLayout
{
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// Cells in a line before the next line starts; 0 for one line.
    public int MaxPerLine { get; set; }

    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    protected override void Arrange(List<Transform> children)
    {
        for (var i = 0; i < children.Count; i++)
        {
            int col, row;
            if (Arrangement == GridArrangement.Horizontal)
            {
                col = MaxPerLine > 0 ? i % MaxPerLine : i;
                row = MaxPerLine > 0 ? i / MaxPerLine : 0;
            }
            else
            {
                row = MaxPerLine > 0 ? i % MaxPerLine : i;
                col = MaxPerLine > 0 ? i / MaxPerLine : 0;
            }
            var z = children[i].LocalPosition.Z;
            children[i].LocalPosition = new Vector3(col * CellWidth, -row * CellHeight, z);
        }
    }
}
