using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// A texture drawn in the widget's box (a part of it, by `UvRect`), tinted by the widget's colour.
public sealed class TextureWidget : Widget
{
    Texture2D? texture;

    public Texture2D? MainTexture
    {
        get => texture;
        set
        {
            texture = value;
            MarkAsChanged();
        }
    }

    /// The part of the texture shown, in fractions from its bottom-left.
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// Pixel-perfect size as a fraction of the texture's size (a texture drawn at half size keeps 0.5).
    public System.Numerics.Vector2 RelativeSize { get; set; } = System.Numerics.Vector2.One;

    /// Sizes the widget to the shown part of the texture, one unit a texture pixel, times `RelativeSize`.
    public void MakePixelPerfect()
    {
        if (texture is null) return;
        Width = MathF.Round(texture.Width * UvRect.Width * RelativeSize.X);
        Height = MathF.Round(texture.Height * UvRect.Height * RelativeSize.Y);
        MarkAsChanged();
    }

    protected internal override void Draw(UiPainter p, float alpha)
    {
        if (texture is null) return;
        var c = Color with { A = Color.A * alpha };
        if (c.A <= 0) return;
        p.Texture(texture, UvRect, LocalRect, c);
    }
}
