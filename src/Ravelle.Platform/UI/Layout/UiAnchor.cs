using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Pins its object to a side or corner of the screen (plus an offset in units), whatever the screen's shape.
/// The game's anchor groups are objects named "Anchor - Top Left" and so on, each carrying one.
public sealed class UiAnchor : Behaviour
{
    public Pivot Side { get; set; } = Pivot.Center;
    public Vector2 Offset { get; set; }

    public static string GroupName(Pivot side) => "Anchor - " + side switch
    {
        Pivot.TopLeft => "Top Left",
        Pivot.Top => "Top",
        Pivot.TopRight => "Top Right",
        Pivot.Left => "Left",
        Pivot.Center => "Center",
        Pivot.Right => "Right",
        Pivot.BottomLeft => "Bottom Left",
        Pivot.Bottom => "Bottom",
        _ => "Bottom Right",
    };

    /// One anchor group object for each side and corner, under the root.
    public static Dictionary<Pivot, UiAnchor> CreateGroups(UiRoot root)
    {
        var groups = new Dictionary<Pivot, UiAnchor>();
        foreach (var side in Enum.GetValues<Pivot>())
        {
            var go = new GameObject(GroupName(side), root.Transform);
            var a = go.AddComponent<UiAnchor>();
            a.Side = side;
            a.Apply();
            groups[side] = a;
        }
        return groups;
    }

    protected internal override void Awake() => UiSystem.For(Engine);

    protected internal override void Start() => Apply();

    /// Moves the object to its place on the screen as it is now (the toolkit does this every frame).
    public void Apply()
    {
        var root = GetComponentInParent<UiRoot>();
        if (root is null) return;
        var f = PivotMath.Fraction(Side);
        var size = root.Size;
        var at = new Vector2((f.X - 0.5f) * size.X, (f.Y - 0.5f) * size.Y) + Offset;
        var z = Transform.Position.Z;
        var world = root.RootToWorld(at);
        Transform.Position = world with { Z = z };
    }
}
