using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Places its children in cells of a fixed size, from the top-left cell at its own origin.
public sealed class Grid : Behaviour
{
    int repositionAfterFrame = -1;

    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// Cells in a line before the next line starts; 0 for one line.
    public int MaxPerLine { get; set; }

    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    /// Inactive children take no cell.
    public bool HideInactive { get; set; } = true;

    /// Children in name order rather than hierarchy order.
    public bool Sorted { get; set; }

    public event Action<Grid>? Repositioned;

    protected internal override void Start() => Reposition();

    /// Lays out on the next frame (after children made this frame have run their first steps).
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
        Repositioned?.Invoke(this);
    }
}
