/*
 * Holds the points of a line in an array that it alone owns, copying on the way in and out.
 * WorldPositions applies the transform when UseWorldSpace is off, and WorldBounds is rebuilt from
 * its result on each read.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// A polyline through world (or local) points.
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = Array.Empty<Vector3>();

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;

    public int PositionCount
    {
        get => positions.Length;
        // Resizing keeps the points that still fit and sets new ones to zero; a negative count
        // empties the line.
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) => positions[index] = p;
    public Vector3 GetPosition(int index) => positions[index];
    public void SetPositions(Vector3[] points) => positions = (Vector3[])points.Clone();

    /// The points in world space.
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return (Vector3[])positions.Clone();
        var m = Transform.LocalToWorldMatrix;
        return positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // SetPosition writes in place, so without its own array a clone would move the source's
        // points.
        positions = (Vector3[])positions.Clone();
    }

    public override Bounds WorldBounds
    {
        get
        {
            var pts = WorldPositions();
            if (pts.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            // Starts at the first point, so the origin is not drawn into the box.
            var b = new Bounds(pts[0], Vector3.Zero);
            foreach (var p in pts) b.Encapsulate(p);
            return b;
        }
    }
}
