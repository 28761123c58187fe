/*
 * Checks that DebugGui controls are refused outside the GUI pass, and that labels place and wrap
 * their text by style. The first test puts a behaviour that calls the controls from Update into a
 * TestEngine, then reads the returned values and the log counts. The label tests hand a draw
 * callback to GuiHarness and read back the texts recorded on its canvas, which are there as soon
 * as the harness is constructed.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI.Immediate;

public class GuiPassTests
{
    sealed class UpdateCaller : Behaviour
    {
        public readonly List<object> Results = new();
        protected internal override void Update()
        {
            DebugGui.Label(new Rect(0, 0, 100, 20), "no");
            Results.Add(DebugGui.Button(new Rect(0, 0, 100, 20), "no"));
            // The arguments from here on are ones a working control might change: 42 lies beyond
            // 0..10, "kept" is longer than its limit of 2, and 7 is no cell of a one-cell grid.
            // Getting them back unchanged shows that a refused call hands back its input.
            Results.Add(DebugGui.HorizontalSlider(new Rect(0, 0, 100, 20), 42f, 0f, 10f));
            Results.Add(DebugGui.TextField(new Rect(0, 0, 100, 20), "kept", 2));
            Results.Add(DebugGui.SelectionGrid(new Rect(0, 0, 100, 20), 7, new[] { "a" }, 1));
        }
    }

    [Fact]
    public void Calls_outside_the_gui_pass_are_refused_with_one_error()
    {
        using var t = new TestEngine();
        UpdateCaller caller;
        using (t.Use()) caller = new GameObject("caller").AddComponent<UpdateCaller>();
        t.Engine.Input.InjectPointer(new(10, 10), true);
        t.RunFrames(3);
        // The first four results come from the first frame. Three frames make 15 refused calls,
        // yet the log holds a single error.
        Assert.Equal(new object[] { false, 42f, "kept", 7 }, caller.Results.Take(4));
        Assert.Equal(1, t.Engine.Log.ErrorCount);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);

        using (t.Use()) Assert.False(DebugGui.Button(new Rect(0, 0, 100, 20), "between frames"));
        Assert.Equal(1, t.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void A_label_places_its_text_by_the_style(TextAnchor anchor)
    {
        var box = new Rect(100, 100, 400, 100);
        var style = GuiStyle.DefaultLabel with { Alignment = anchor, TextColor = Color.Yellow, FontSize = 20, Bold = true };
        using var gui = new GuiHarness(() => DebugGui.Label(box, "Hi", style));
        var text = Assert.Single(gui.Canvas.Texts);
        var size = TextMetrics.Measure("Hi", 20, bold: true);
        // The 400 by 100 box at (100, 100) has its centre at (300, 150) and its far corner at
        // (500, 200); half or all of the text size is taken off from there.
        var expected = anchor switch
        {
            TextAnchor.UpperLeft => (box.X, box.Y),
            TextAnchor.MiddleCenter => (box.Center.X - size.X / 2, box.Center.Y - size.Y / 2),
            _ => (box.XMax - size.X, box.YMax - size.Y),
        };
        Assert.Equal(expected.Item1, text.Area.X, 2);
        Assert.Equal(expected.Item2, text.Area.Y, 2);
        Assert.Equal(Color.Yellow, text.Colour);
    }

    [Fact]
    public void Word_wrap_keeps_every_word_inside_the_width()
    {
        const string sentence = "The umpire raises a finger and the batter walks back to the pavilion slowly";
        var box = new Rect(50, 50, 160, 300);
        using var gui = new GuiHarness(() => DebugGui.Label(box, sentence, GuiStyle.DefaultLabel with { WordWrap = true }));
        var lines = gui.Canvas.Texts.ToList();
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(l.Area.XMax <= box.XMax + 0.01f, $"'{l.Text}' runs to {l.Area.XMax}"));
        // Joining with single spaces gives back the sentence only if each break replaces one space
        // and no word is split or lost.
        Assert.Equal(sentence, string.Join(' ', lines.Select(l => l.Text)));
        Assert.True(lines.Zip(lines.Skip(1)).All(p => p.Second.Area.Y >= p.First.Area.YMax), "lines overlap");
    }
}
