using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Text placed in the world, facing the camera's way, drawn by 3D cameras.
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 32;

    /// World units per font pixel.
    public float CharacterSize { get; set; } = 0.01f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }

    /// Size in world units, from the engine's text measurer.
    public Vector2 MeasureWorldSize()
    {
        var px = TextMetrics.Measure(Text, FontSize, Bold);
        var s = Transform.LossyScale;
        return new Vector2(px.X * CharacterSize * s.X, px.Y * CharacterSize * s.Y);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var size = MeasureWorldSize();
            return new Bounds(Transform.Position, new Vector3(size.X, size.Y, 0.01f));
        }
    }
}
