using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

/// A screen's own 3D picture (a camera with a widget-root depth) draws between the widget roots under it and its
/// own, so a full-screen widget of a lower screen cannot hide it.
public class WidgetLayerCameraTests
{
    /// Records which cameras drew, each after how many widget calls and whether a clip was in force.
    sealed class OrderBackend(RecordingCanvas canvas) : IRenderBackend
    {
        public readonly RecordingCanvas Recorded = canvas;
        public readonly List<(string Name, int AfterCalls, bool Clipped)> Cameras = new();
        public ICanvas2D Canvas => canvas;
        public void BeginFrame() { Cameras.Clear(); canvas.Calls.Clear(); }
        public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) =>
            Cameras.Add((camera.Name, canvas.Calls.Count, canvas.Clips.Count > 0));
        public void EndFrame() { }
        public bool TryReadFrame(out int width, out int height, out byte[] rgba)
        {
            width = height = 0;
            rgba = Array.Empty<byte>();
            return false;
        }
        public bool SaveScreenshot(string path) => false;

        /// Cameras and roots (told apart by their box's colour) in drawing order.
        public string Order(IReadOnlyDictionary<Color, string> roots)
        {
            var order = new List<string>();
            for (var i = 0; i <= Recorded.Calls.Count; i++)
            {
                foreach (var c in Cameras.Where(c => c.AfterCalls == i)) order.Add("camera " + c.Name + (c.Clipped ? " clipped" : ""));
                if (i < Recorded.Calls.Count && roots.TryGetValue(Recorded.Calls[i].Colour, out var root)
                    && (order.Count == 0 || order[^1] != "widgets " + root)) order.Add("widgets " + root);
            }
            return string.Join("|", order);
        }
    }

    static Camera NewCamera(string name, float depth, int? widgetRootDepth)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.Depth = depth;
        c.WidgetRootDepth = widgetRootDepth;
        return c;
    }

    static void Root(string name, int depth, Color colour, bool clipped = false)
    {
        var root = UiRoot.Create(name);
        root.Depth = depth;
        var parent = clipped ? UiKit.ClippingPanel(root.Transform, "Clip", Vector2.Zero, new Vector2(2000, 2000)).Transform : root.Transform;
        UiKit.Box(parent, "Box", Vector2.Zero, new Vector2(4000, 1000)).Color = colour;
    }

    [Theory]
    // The coin camera of the toss (widget depth 30) over the menu's root (0), under the toss's own root (30).
    [InlineData(new[] { 0, 30 }, 30, "camera Scene|widgets Menu|camera Coin|widgets Toss")]
    // Roots above the camera's depth only: it draws first among the widgets.
    [InlineData(new[] { 40, 50 }, 30, "camera Scene|camera Coin|widgets Menu|widgets Toss")]
    // Every root under it: it draws over them all, last.
    [InlineData(new[] { 0, 10 }, 30, "camera Scene|widgets Menu|widgets Toss|camera Coin")]
    public void A_widget_layer_camera_draws_between_the_roots_below_its_depth_and_the_rest(int[] rootDepths, int cameraRootDepth,
        string expected)
    {
        var backend = new OrderBackend(new RecordingCanvas());
        using var t = new TestEngine(renderer: backend);
        var menu = new Color(0.1f, 0.2f, 0.3f);
        var toss = new Color(0.9f, 0.8f, 0.7f);
        using (t.Use())
        {
            // Made first, with a higher depth than the scene's camera: still the 3D pass comes first.
            NewCamera("Coin", 50f, cameraRootDepth);
            NewCamera("Scene", 0f, null);
            // The menu's box sits in a clipping panel: the camera after it must not draw clipped.
            Root("Menu", rootDepths[0], menu, clipped: true);
            Root("Toss", rootDepths[1], toss);
        }
        t.RunFrames(1);
        Assert.Equal(expected, backend.Order(new Dictionary<Color, string> { [menu] = "Menu", [toss] = "Toss" }));
    }
}
