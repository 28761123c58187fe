using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

/// Headless, the widget pass does not draw; what drawing decides must come out the same all the same.
public class HeadlessDrawTests
{
    /// A clipped list that scrolls a little every frame, and a label that fits its text whose text changes after
    /// the frame's layout (so that only its drawing brings its size up to date).
    static (List<Widget> Widgets, Label Fitted) Build(TestEngine t)
    {
        using var scope = t.Use();
        var root = UiRoot.Create();
        var panel = UiKit.ClippingPanel(root.Transform, "List", Vector2.Zero, new Vector2(400, 200));
        var content = new GameObject("Content", panel.Transform).Transform;
        var widgets = new List<Widget>();
        for (var i = 0; i < 12; i++) widgets.Add(UiKit.Box(content, "Row" + i, new Vector2(0, 150 - i * 60), new Vector2(380, 50)));
        var fitted = new GameObject("Fitted", root.Transform).AddComponent<Label>();
        fitted.Overflow = LabelOverflow.ResizeFreely;
        widgets.Add(fitted);
        t.Engine.Hooks.Add(FramePhase.Render, () =>
        {
            content.LocalPosition += new Vector3(0, 17, 0);
            fitted.Text = new string('W', 1 + Time.FrameCount % 9);
        });
        return (widgets, fitted);
    }

    [Fact]
    public void Visibility_and_fitted_sizes_come_out_as_drawing_makes_them()
    {
        using var headless = new TestEngine();
        using var drawn = new TestEngine(renderer: new RecordingBackend());
        var (a, aLabel) = Build(headless);
        var (b, bLabel) = Build(drawn);
        for (var frame = 0; frame < 40; frame++)
        {
            headless.RunFrames(1);
            drawn.RunFrames(1);
            Assert.Equal(b.Select(w => w.IsVisible), a.Select(w => w.IsVisible));
            Assert.Equal(bLabel.Size, aLabel.Size);
        }
        Assert.Contains(a, w => w.IsVisible);
        Assert.Contains(a, w => !w.IsVisible);
    }
}
