using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Core;

/// Size and density of the screen the engine draws to. The host updates it every frame.
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// Dots per inch; 0 when unknown (the game then assumes 160).
    public float Dpi { get; set; } = 96f;

    public Rect SafeArea => new(0, 0, Width, Height);

    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SafeEvents.Raise(Resized, null, "screen resized");
    }
}
