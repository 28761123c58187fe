/*
 * Checks where TextPlacement puts a text block relative to its anchor point, and how many pixels
 * high text in the world appears through a perspective camera.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Raylib;

public class TextPlacementTests
{
    /// <summary>
    /// Y grows downwards, so a lower anchor moves the block up: MiddleCenter gives (500 - 50, 300 -
    /// 20) and LowerLeft gives y = 300 - 40.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 500f, 300f)]
    [InlineData(TextAnchor.UpperCenter, 450f, 300f)]
    [InlineData(TextAnchor.MiddleCenter, 450f, 280f)]
    [InlineData(TextAnchor.MiddleRight, 400f, 280f)]
    [InlineData(TextAnchor.LowerLeft, 500f, 260f)]
    [InlineData(TextAnchor.LowerRight, 400f, 260f)]
    public void A_text_block_hangs_from_its_anchor(TextAnchor anchor, float x, float y)
    {
        // A 100 x 40 block anchored at (500, 300), top-left pixels.
        Assert.Equal(new Vector2(x, y), TextPlacement.BlockTopLeft(new Vector2(500, 300), new Vector2(100, 40), anchor));
    }

    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(40f, 60f)]
    [InlineData(25f, 30f)]
    public void World_text_shrinks_with_distance_as_the_projection_says(float distance, float fov)
    {
        using var t = new TestEngine();
        t.Engine.Screen.SetSize(1280, 720);
        Camera cam;
        using (t.Use())
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.FieldOfView = fov;
        }
        float px;
        using (t.Use()) px = TextPlacement.ScreenPixelSize(cam, new Vector3(1f, 0.5f, distance), 0.48f);
        // Half the screen height spans tan(fov/2) x distance metres.
        var expected = 0.48f / (MathF.Tan(fov * MathF.PI / 360f) * distance) * 360f;
        // At 10 units and 60 degrees this is about 29.9 pixels, and at 40 units a quarter of that.
        // The tolerance is relative, so small distant text is held to the same 2 percent.
        Assert.Equal(expected, px, expected * 0.02f);
    }
}
