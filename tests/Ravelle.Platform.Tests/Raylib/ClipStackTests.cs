/*
 * Checks the nesting rules of ClipStack and its conversion to whole pixels. Push cuts the new
 * rectangle to the clip in force and returns the result; Pop returns the clip that is in force
 * afterwards, or null once the stack is empty.
 */
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Raylib;

public class ClipStackTests
{
    [Fact]
    public void An_inner_clip_is_cut_to_its_parent_and_popping_it_brings_the_parent_back()
    {
        var clips = new ClipStack();
        // This constructor takes a position and a size, so the clip ends at (500, 300), the corner
        // that FromMinMax names directly below.
        Assert.Equal(new Rect(100, 100, 400, 200), clips.Push(new Rect(100, 100, 400, 200)));
        // The inner panel reaches past the outer one on the right and below.
        Assert.Equal(Rect.FromMinMax(450, 250, 500, 300), clips.Push(new Rect(450, 250, 300, 300)));
        Assert.Equal(Rect.FromMinMax(450, 250, 500, 300), clips.Push(new Rect(0, 0, 2000, 2000)));   // a bigger grandchild gains nothing

        // This is the middle clip coming back, not the popped one; the two happen to be equal.
        Assert.Equal(Rect.FromMinMax(450, 250, 500, 300), clips.Pop());
        Assert.Equal(new Rect(100, 100, 400, 200), clips.Pop());
        Assert.Null(clips.Pop());                                                                   // bottom: clipping ends
        Assert.Equal(0, clips.Depth);
    }

    [Fact]
    public void A_clip_outside_its_parent_clips_everything_and_so_do_its_children()
    {
        var clips = new ClipStack();
        clips.Push(new Rect(0, 0, 100, 100));
        Assert.True(clips.Push(new Rect(200, 200, 50, 50)).IsEmpty);
        // This rectangle equals the outermost clip but is cut to its empty parent, so nothing
        // shows.
        Assert.True(clips.Push(new Rect(0, 0, 100, 100)).IsEmpty);
        clips.Pop();
        clips.Pop();
        Assert.Equal(new Rect(0, 0, 100, 100), clips.Current);
    }

    [Fact]
    public void Popping_more_than_was_pushed_is_an_error()
    {
        var clips = new ClipStack();
        clips.Push(new Rect(0, 0, 10, 10));
        clips.Pop();
        // The pop that empties the stack is allowed; only the one after it throws.
        Assert.Throws<InvalidOperationException>(() => clips.Pop());
    }

    /// <summary>
    /// The start is rounded down and the end up: 10.5 to 40.5 becomes 10 to 41, so 31 wide. A width
    /// of 0 also makes the height 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(10.5f, 20.25f, 30f, 40f, 10, 20, 31, 41)]   // the pixels it touches, partly covered ones included
    [InlineData(5f, 5f, 0f, 10f, 5, 5, 0, 0)]
    public void Clip_rectangles_become_the_pixels_they_cover(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), ClipStack.ToPixels(new Rect(x, y, w, h)));
    }
}
