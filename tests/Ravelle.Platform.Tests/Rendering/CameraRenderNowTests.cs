/*
 * Checks what Camera.Render does when called by hand, counting frames and camera draws on the
 * NullRenderBackend and passes of the Draw2D event. Between frames, a camera with a GuiLayer gets
 * a frame of its own with one 2D pass, while a plain camera is only drawn. Inside a running frame,
 * a marked camera joins that frame.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Rendering;

public class CameraRenderNowTests
{
    // (marker on the camera, frames shown by the render, 2D layer passes)
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 1)]
    public void Between_frames_only_a_camera_with_the_overlay_marker_shows_a_frame_with_the_widget_layer(
        bool marker, int frames, int layerPasses)
    {
        using var t = new TestEngine();
        var backend = (NullRenderBackend)t.Engine.Rendering.Backend;
        var passes = 0;
        t.Engine.Rendering.Draw2D += _ => passes++;
        Camera camera;
        using (t.Use())
        {
            camera = new GameObject("Overlay").AddComponent<Camera>();
            if (marker) camera.GameObject.AddComponent<GuiLayer>();
        }
        t.RunFrames(1);
        // Counts are taken after a normal frame has run, so the differences below belong to the
        // Render call alone.
        var (framesBefore, drawsBefore) = (backend.Frames, backend.CameraDraws);
        passes = 0;

        using (t.Use()) camera.Render();

        Assert.Equal(frames, backend.Frames - framesBefore);
        Assert.Equal(1, backend.CameraDraws - drawsBefore);
        Assert.Equal(layerPasses, passes);
    }

    [Fact]
    public void Inside_a_frame_a_marked_camera_draws_into_that_frame()
    {
        using var t = new TestEngine();
        var backend = (NullRenderBackend)t.Engine.Rendering.Backend;
        using (t.Use())
        {
            var camera = new GameObject("Overlay").AddComponent<Camera>();
            camera.GameObject.AddComponent<GuiLayer>();
            // Disabled, so the frame loop does not draw it as well; the three draws come from
            // RenderFromGui calling Render in OnGUI, and a nested frame would push Frames past
            // three.
            camera.Enabled = false;
            new GameObject("Drawer").AddComponent<RenderFromGui>().Target = camera;
        }

        t.RunFrames(3);

        Assert.Equal(3, backend.Frames);
        Assert.Equal(3, backend.CameraDraws);
    }

    sealed class RenderFromGui : Behaviour
    {
        public Camera? Target;
        protected internal override void OnGUI() => Target?.Render();
    }
}
