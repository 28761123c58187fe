/*
 * Checks that a camera's world-to-screen and screen-to-world conversions undo each other. Points
 * are placed in the camera's own space, moved to the world, projected to the screen and then cast
 * back as a ray and as a point. The cases vary projection, angle and viewport, and Make turns one
 * case into a camera. A second test pins down the view centre and axis directions, which a round
 * trip alone could not show to be right.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class CameraProjectionTests
{
    public static TheoryData<string, bool, float, float, float, float> Cameras => new()
    {
        // name, orthographic, fov or size, yaw, pitch, viewport x
        { "behind the bowler", false, 50f, 0f, 15f, 0f },
        { "square leg", false, 35f, 90f, 5f, 0f },
        { "wide and turned", false, 90f, -140f, -20f, 0f },
        { "right half of the screen", false, 60f, 30f, 10f, 0.5f },
        { "scoreboard, orthographic", true, 6f, 20f, 30f, 0f },
    };

    /// <summary>
    /// `size` is a field of view or an orthographic size depending on `ortho`. Call it with the
    /// engine current, since it creates a GameObject.
    /// </summary>
    static Camera Make(TestEngine t, bool ortho, float size, float yaw, float pitch, float viewportX)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2f, 6.5f, -26f);
        cam.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        cam.Orthographic = ortho;
        if (ortho) cam.OrthographicSize = size;
        else cam.FieldOfView = size;
        // The width shrinks by the offset so the view ends at the right edge: 0.5 gives the right
        // half.
        cam.ViewportRect = new Rect(viewportX, 0f, 1f - viewportX, 1f);
        return cam;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_projected_to_the_screen_lies_on_the_ray_cast_back_from_there(string name, bool ortho, float size, float yaw, float pitch, float viewportX)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var cam = Make(t, ortho, size, yaw, pitch, viewportX);
            foreach (var local in new[] { new Vector3(0, 0, 10), new Vector3(-1.5f, 0.8f, 4f), new Vector3(3f, -2f, 60f), new Vector3(0.2f, 0.1f, 1f) })
            {
                var world = cam.Transform.TransformPoint(local);
                var screen = cam.WorldToScreenPoint(world);
                // Screen Z is the depth along the view direction in world units, in both
                // projections.
                Assert.Equal(local.Z, screen.Z, 3);
                Assert.True(cam.PixelRect.Contains(new Vector2(screen.X, screen.Y)), $"{name}: {local} projected off the view to {screen}");

                var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
                // Distance along the ray to the point on it nearest `world`; a negative value
                // would put the point behind the origin.
                var along = Vector3.Dot(world - ray.Origin, ray.Direction);
                var offRay = Vector3.Distance(world, ray.GetPoint(along));
                Assert.True(along > 0f, $"{name}: {local} is behind the ray's origin");
                // The allowed error is 0.001 up to a distance of 1 and then grows with it, to
                // about 0.06 at 60 units, because float error grows too.
                Assert.True(offRay < 1e-3f * MathF.Max(1f, along), $"{name}: {local} is {offRay} off the ray");
                Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f * MathF.Max(1f, along), $"{name}: screen to world missed {local}");
            }
        }
    }

    [Fact]
    public void The_view_centre_is_straight_ahead_and_screen_y_grows_upward()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var cam = Make(t, false, 60f, 0f, 0f, 0f);
            var ahead = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 20f);
            // The middle of a 1280 by 720 view.
            Assert.Equal(640f, ahead.X, 2);
            Assert.Equal(360f, ahead.Y, 2);
            var above = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 20f + Vector3.UnitY);
            var right = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 20f + cam.Transform.Right);
            Assert.True(above.Y > ahead.Y && right.X > ahead.X);
            // A point behind the camera is recognised by its negative Z.
            Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward * 5f).Z < 0f);
        }
    }
}
