using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// A flag picture of the menus' lists: "Flags/" + name + ".png", clamped, at its pixel size, then scaled alike on
/// both sides to the box's width and, when that makes it taller than the box, down to the box's height.
public static class FlagPicture
{
    /// The leaderboards rows' box.
    public static readonly Vector2 RowBox = new(60f, 40f);

    /// The country selection's: 60 wide, any height.
    public static readonly Vector2 WidthOnly = new(60f, float.MaxValue);

    public static void Show(TextureWidget widget, string flagName, Vector2 box)
    {
        var texture = GameUtils.LoadTextureFromResource("Flags/" + flagName + ".png", TextureFormat.RGBA32, false);
        texture.WrapMode = TextureWrapMode.Clamp;
        widget.MainTexture = texture;
        widget.MakePixelPerfect();
        widget.Size = Fit(widget.Size, box);
    }

    public static Vector2 Fit(Vector2 pixels, Vector2 box)
    {
        if (pixels.X <= 0f || pixels.Y <= 0f) return box.Y < float.MaxValue ? box : new Vector2(box.X, box.X);
        var size = pixels * (box.X / pixels.X);
        if (size.Y > box.Y) size *= box.Y / size.Y;
        return size;
    }
}
