using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// What grids and tables share: which children take part, and laying out now or on the next frame.
public abstract class ChildLayout : Behaviour
{
    int repositionAfterFrame = -1;

    /// Inactive children take no cell.
    public bool HideInactive { get; set; } = true;

    /// Children in name order rather than hierarchy order.
    public bool Sorted { get; set; }

    /// Raised after every layout.
    public event Action<ChildLayout>? Repositioned;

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
        Arrange(children);
        Repositioned?.Invoke(this);
    }

    /// Places the children that take part, in order.
    protected abstract void Arrange(List<Transform> children);
}
