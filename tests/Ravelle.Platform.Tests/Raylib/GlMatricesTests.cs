/*
 * Checks the matrices and viewports handed to OpenGL and raylib against the camera's own answers.
 * GlPipeline replays in plain arithmetic what GL does to a vertex, using GlApply and Floats, so no
 * window or graphics context is involved. MakeCamera builds a camera inside a TestEngine, and the
 * tests compare the replayed pixel and depth with WorldToScreenPoint, with known directions or
 * with the clip planes. The last two tests call GlMatrices directly, for the by-value transform
 * and for viewport rounding and clamping.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Raylib;

public class GlMatricesTests
{
    /// What GL does with the floats we hand rlgl: column-major matrices applied to column vectors.
    static Vector4 GlApply(float[] m, Vector4 v) => new(
        m[0] * v.X + m[4] * v.Y + m[8] * v.Z + m[12] * v.W,
        m[1] * v.X + m[5] * v.Y + m[9] * v.Z + m[13] * v.W,
        m[2] * v.X + m[6] * v.Y + m[10] * v.Z + m[14] * v.W,
        m[3] * v.X + m[7] * v.Y + m[11] * v.Z + m[15] * v.W);

    /// <summary>
    /// ToColumnMajor fills an array the caller supplies, which needs room for 16 floats; GlApply
    /// then reads the translation from elements 12 to 14.
    /// </summary>
    static float[] Floats(Matrix4x4 m)
    {
        var f = new float[16];
        GlMatrices.ToColumnMajor(m, f);
        return f;
    }

    /// Where GL puts a world point: eye space, clip space, then the viewport (pixels from the bottom-left).
    static (Vector3 Eye, Vector3 Ndc, Vector2 Pixel) GlPipeline(Camera cam, Vector3 world, int screenW, int screenH)
    {
        var eye = GlApply(Floats(GlMatrices.ModelView(cam.WorldToCameraMatrix)), new Vector4(world, 1f));
        // The eye vector goes on with its own W, and the projection produces the clip W that the
        // next line divides by to get perspective.
        var clip = GlApply(Floats(GlMatrices.Projection(cam.ProjectionMatrix)), eye);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // The viewport origin is the bottom-left corner, so NDC -1 lands on its left or bottom
        // edge and +1 on the opposite one. With a full 1280 x 720 viewport, NDC (0, 0) becomes
        // pixel (640, 360).
        var (vx, vy, vw, vh) = GlMatrices.Viewport(cam.PixelRect, screenW, screenH);
        var pixel = new Vector2(vx + (ndc.X + 1f) * 0.5f * vw, vy + (ndc.Y + 1f) * 0.5f * vh);
        return (new Vector3(eye.X, eye.Y, eye.Z), ndc, pixel);
    }

    /// <summary>
    /// The position is set before LookAt because the direction to the target depends on where the
    /// camera stands. The camera is used after the engine scope closes, so the TestEngine has to
    /// outlive it.
    /// </summary>
    static Camera MakeCamera(TestEngine t, Vector3 position, Vector3 target, float fov, Rect viewport)
    {
        using (t.Use())
        {
            var go = new GameObject("Cam");
            go.Transform.Position = position;
            go.Transform.LookAt(target);
            var cam = go.AddComponent<Camera>();
            cam.FieldOfView = fov;
            cam.ViewportRect = viewport;
            return cam;
        }
    }

    [Theory]
    // camera position, target, fov, viewport (x, y, w, h), screen size, world point
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 60f, 0f, 0f, 1f, 1f, 1280, 720, 2f, 1f, 8f)]
    [InlineData(0f, 6.5f, -26f, 0f, 0.5f, 2f, 50f, 0f, 0f, 1f, 1f, 1280, 720, -3f, 0.2f, 10f)]
    [InlineData(10f, 4f, 3f, -2f, 0f, 20f, 40f, 0f, 0f, 1f, 1f, 720, 1280, 1f, 2f, 15f)]
    [InlineData(0f, 30f, 0f, 0.01f, 0f, 0.5f, 70f, 0.25f, 0.5f, 0.5f, 0.5f, 1280, 720, 5f, 0f, -4f)]   // looking down, quarter viewport
    [InlineData(-5f, 2f, 40f, 0f, 1f, 0f, 60f, 0.6f, 0f, 0.4f, 1f, 1000, 800, -2f, 0.5f, 12f)]      // looking back along -z
    public void Gl_draws_a_point_where_the_camera_says_it_is_on_screen(
        float px, float py, float pz, float tx, float ty, float tz, float fov,
        float vx, float vy, float vw, float vh, int sw, int sh, float wx, float wy, float wz)
    {
        using var t = new TestEngine();
        t.Engine.Screen.SetSize(sw, sh);
        var cam = MakeCamera(t, new(px, py, pz), new(tx, ty, tz), fov, new Rect(vx, vy, vw, vh));
        var world = new Vector3(wx, wy, wz);
        Vector3 expected;
        using (t.Use()) expected = cam.WorldToScreenPoint(world);

        var (eye, ndc, pixel) = GlPipeline(cam, world, sw, sh);

        // Viewport works in whole pixels, so the two routes are asked to agree only to half a
        // pixel.
        Assert.Equal(expected.X, pixel.X, 0.5f);
        Assert.Equal(expected.Y, pixel.Y, 0.5f);
        // WorldToScreenPoint gives the depth in front of the camera as a positive Z. In the first
        // case the point is 8 units ahead, so expected.Z is 8 and eye.Z is -8.
        Assert.Equal(-expected.Z, eye.Z, 3);            // GL's eye space looks down -z
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Looking_along_z_a_point_at_plus_x_is_on_the_right_and_plus_y_is_up()
    {
        using var t = new TestEngine();
        t.Engine.Screen.SetSize(1280, 720);
        var cam = MakeCamera(t, Vector3.Zero, new Vector3(0, 0, 10), 60f, new Rect(0, 0, 1, 1));
        var right = GlPipeline(cam, new Vector3(2, 0, 10), 1280, 720).Pixel;
        var up = GlPipeline(cam, new Vector3(0, 2, 10), 1280, 720).Pixel;
        // At 60 degrees a 2 unit offset 10 units away is 2 / (10 x tan 30°) x 360, about 125
        // pixels from the centre. The 50 pixel margin therefore tests the direction, and a
        // mirrored axis would land on the other side.
        Assert.True(right.X > 640f + 50f, $"+x drawn at x={right.X}");
        Assert.Equal(360f, right.Y, 0.5f);
        Assert.True(up.Y > 360f + 50f, $"+y drawn at y={up.Y} (from the bottom)");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane_and_grows_with_distance()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(t, Vector3.Zero, new Vector3(0, 0, 1), 60f, new Rect(0, 0, 1, 1));
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 400f;
        // The projection matrix is read again on each call, after both clip planes have been set.
        // The small x offset does not affect depth.
        float Depth(float z) => GlPipeline(cam, new Vector3(0.1f, 0, z), 1280, 720).Ndc.Z;
        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(400f), 3);
        var previous = -1f;
        // Perspective depth is far from linear: with these planes z = 1 already gives about 0.001,
        // halfway through the range, and 100 gives about 0.99. Only the order is checked, not the
        // spacing.
        foreach (var z in new[] { 1f, 5f, 40f, 100f, 399f })
        {
            Assert.True(Depth(z) > previous, $"depth at {z} is not beyond the nearer point");
            previous = Depth(z);
        }
    }

    [Fact]
    public void A_transform_passed_by_value_reads_as_raylib_applies_it()
    {
        // Row-vector matrices apply from left to right: scale, then rotation, then translation.
        // Unequal scales and three different angles make a transposed or reordered matrix give
        // another point.
        var rowVector = Matrix4x4.CreateScale(0.5f, 2f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(7, -2, 5);
        // System.Numerics keeps the translation in M41 to M43, while the sums below read it from
        // M14, M24 and M34. Without the transpose the offset (7, -2, 5) would be missing from
        // them.
        var r = GlMatrices.ToRaylibStruct(rowVector);
        var p = new Vector3(1.5f, -0.25f, 2f);
        // raylib's Matrix fields m0 m4 m8 m12 (the first row of its column-vector matrix) come first in memory.
        var x = r.M11 * p.X + r.M12 * p.Y + r.M13 * p.Z + r.M14;
        var y = r.M21 * p.X + r.M22 * p.Y + r.M23 * p.Z + r.M24;
        var z = r.M31 * p.X + r.M32 * p.Y + r.M33 * p.Z + r.M34;
        var expected = Vector3.Transform(p, rowVector);
        Assert.Equal(expected.X, x, 4);
        Assert.Equal(expected.Y, y, 4);
        Assert.Equal(expected.Z, z, 4);
    }

    /// <summary>
    /// Edges are clamped, not just the origin: in the third row x runs from -100 to 400, leaving 0
    /// to 400, and y from 600 to 900, leaving 600 to 720. Fractions go to the nearest pixel, so
    /// 320.4 gives 320 and 179.6 gives 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 0, 0, 1280, 720)]
    [InlineData(320.4f, 179.6f, 640f, 360f, 320, 180, 640, 360)]
    [InlineData(-100f, 600f, 500f, 300f, 0, 600, 400, 120)]       // clamped to the target
    [InlineData(1300f, 0f, 100f, 100f, 1280, 0, 0, 100)]          // wholly outside: nothing to draw
    public void The_viewport_is_whole_pixels_inside_the_target(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), GlMatrices.Viewport(new Rect(x, y, w, h), 1280, 720));
    }
}
