/*
 * Checks that FrameTimer sorts frame times into a capped and an uncapped list, and that Reset
 * empties both.
 */
using Ravelle.Platform.Raylib;

namespace Ravelle.Platform.Tests.Raylib;

public sealed class FrameTimerTests
{
    [Fact]
    public void Frames_the_game_capped_are_kept_apart_from_the_others()
    {
        var timer = new FrameTimer();
        timer.FrameShown();                  // the first frame starts the watch and is not timed
        timer.Capped = true;
        timer.FrameShown();
        timer.FrameShown();
        // The interval closed by the next call began while Capped was true, yet counts as
        // uncapped: the value at the closing call decides.
        timer.Capped = false;
        timer.FrameShown();
        Assert.Equal((1, 2), (timer.Milliseconds.Count, timer.CappedMilliseconds.Count));
        timer.Reset();
        Assert.Equal((0, 0), (timer.Milliseconds.Count, timer.CappedMilliseconds.Count));
    }
}
