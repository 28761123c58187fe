/*
 * Tests the in-game debug console as DebugSceneBuilder builds it: the text it collects, the part
 * its label shows, the error marker, and the shown or hidden state kept in Prefs. Messages go into
 * Text at once, while the label follows only when the console is visible and the call comes from
 * the main thread. Each test needs a GameTestHost first, since Prefs and the scene belong to a
 * running engine.
 */
using Ravelle.Game.Content.Dev;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class DebugConsoleTests
{
    /// The debug scene's console, shown (as a developer who opened it last time left it).
    static debugConsole Shown()
    {
        // Must be set before the build, because the console takes its starting state from this
        // key: 1 is shown, 0 is hidden.
        Prefs.SetInt(debugConsole.PrevStateKey, 1);
        return DebugSceneBuilder.BuildConsole();
    }

    /// <summary>
    /// Each message starts with a line break and a colour tag: white for lines, yellow for
    /// warnings, red for errors. Only the part before the first line break is kept, without a
    /// carriage return, so the stack under an error is lost and a message that opens with a break
    /// adds just the tag. The 70-character row is cut to 60.
    /// </summary>
    [Theory]
    [InlineData("line", "one\ntwo", "\n[ffffff]one")]
    [InlineData("line", "one\r\ntwo", "\n[ffffff]one")]
    [InlineData("warning", "careful", "\n[ffff00]careful")]
    [InlineData("error", "broken\n   at Somewhere()", "\n[ff0000]broken")]
    [InlineData("line", "0123456789012345678901234567890123456789012345678901234567890123456789", "\n[ffffff]012345678901234567890123456789012345678901234567890123456789")]
    [InlineData("line", "\nhidden below an empty first line", "\n[ffffff]")]
    public void A_message_adds_its_first_line_cut_to_sixty_characters_after_its_colour(string kind, string message, string added)
    {
        using var game = new GameTestHost();
        var console = Shown();

        if (kind == "line") console.AddLine(message);
        else if (kind == "warning") console.AddWarning(message);
        else console.AddError(message);

        Assert.Equal(added, console.Text);
        Assert.Equal(added, console.label!.Text);
    }

    [Fact]
    public void Past_fifteen_thousand_characters_the_label_starts_at_a_line_break()
    {
        using var game = new GameTestHost();
        var console = Shown();
        // The break and tag take 9 characters, and 9 + 37 = 46. At a limit of 15000, 326 whole
        // lines fit in 14996 characters, and the label must start at the first of them rather than
        // 4 characters earlier.
        var line = new string('x', 37);     // 46 characters a line with its break and tag: the cut falls mid-line

        for (var i = 0; i < 320; i++) console.AddLine(line);
        Assert.Equal(console.Text, console.label!.Text);     // 14720 characters: all of it
        for (var i = 0; i < 2000; i++) console.AddLine(line);

        var shown = console.label.Text;
        Assert.True(shown.Length <= debugConsole.MaxTextLength);
        Assert.StartsWith("\n[ffffff]" + line + "\n", shown);
        // The label is the tail of the text, so the newest lines are the ones that stay visible.
        Assert.EndsWith(shown, console.Text);
        // The text may grow to twice the limit before old lines go; the extra 50 leaves room for
        // one more line of 46.
        Assert.True(console.Text.Length <= 2 * debugConsole.MaxTextLength + 50);     // older lines are dropped
    }

    [Fact]
    public void A_hidden_console_or_another_thread_adds_to_the_text_but_leaves_the_label()
    {
        using var game = new GameTestHost();
        var console = DebugSceneBuilder.BuildConsole();     // starts hidden
        console.AddLine("while hidden");
        Assert.Equal("", console.label!.Text);

        // Showing the console must bring the label up to date with what was added while it was
        // hidden.
        console.OnBtnConsole();
        Assert.Equal("\n[ffffff]while hidden", console.label.Text);
        var worker = new Thread(() => console.AddLine("from a worker"));
        worker.Start();
        // Waits until the worker has added its line, so that the checks below do not race with it.
        worker.Join();

        Assert.Equal("\n[ffffff]while hidden\n[ffffff]from a worker", console.Text);
        Assert.Equal("\n[ffffff]while hidden", console.label.Text);
    }

    /// <summary>
    /// The marker depends on the ads service: without it, an error is still added to the text but
    /// the marker stays dark.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_error_lights_the_marker_a_frame_later_when_the_ads_service_runs(bool adsService, bool lit)
    {
        using var game = new GameTestHost();
        TimerService.Initialize();
        if (adsService) AdsService.Create(new AdsSericeConfig());
        var console = Shown();

        console.AddWarning("not yet");
        console.AddError("broken");
        // Still off straight after the error; the marker changes only once frames have run.
        Assert.False(console.errorMarker!.ActiveSelf);
        game.RunFrames(2);
        Assert.Equal(lit, console.errorMarker.ActiveSelf);

        console.Clear();
        Assert.False(console.errorMarker.ActiveSelf);
        Assert.Equal("", console.Text);
        Assert.Equal("", console.label!.Text);
    }

    [Fact]
    public void The_console_starts_hidden_and_keeps_its_shown_or_hidden_state_across_runs()
    {
        string dataDir;
        // The directory is named here so that the later hosts can open the same saved state; the
        // GUID keeps parallel runs apart.
        using (var first = new GameTestHost(dataDir: Path.Combine(Path.GetTempPath(), "ravelle-console-" + Guid.NewGuid().ToString("N"))))
        {
            dataDir = first.DataDir;
            var console = DebugSceneBuilder.BuildConsole();
            Assert.False(console.label!.GameObject.ActiveSelf);
            Assert.False(console.background!.GameObject.ActiveSelf);
            // The fallback of -1 tells a stored 0 from a missing key: building the console already
            // saves the hidden state.
            Assert.Equal(0, Prefs.GetInt(debugConsole.PrevStateKey, -1));

            console.OnBtnConsole();
            Assert.True(console.label.GameObject.ActiveSelf && console.background.GameObject.ActiveSelf);
            // The button icon is turned by half a circle while the console is shown and returns to
            // 0 when it is hidden.
            Assert.Equal(180f, Platform.Mathematics.Rotation.ToEuler(console.buttonIcon!.Transform.LocalRotation).Z, 3);
            Assert.Equal(1, Prefs.GetInt(debugConsole.PrevStateKey, -1));
        }
        try
        {
            // A new host on the same data stands for the next run. It must open shown, and hiding
            // it there must carry over to the third host.
            using (new GameTestHost(dataDir: dataDir))
            {
                var console = DebugSceneBuilder.BuildConsole();
                Assert.True(console.label!.GameObject.ActiveSelf);

                console.OnBtnConsole();
                Assert.False(console.label.GameObject.ActiveSelf);
                Assert.Equal(0f, Platform.Mathematics.Rotation.ToEuler(console.buttonIcon!.Transform.LocalRotation).Z, 3);
                Assert.Equal(0, Prefs.GetInt(debugConsole.PrevStateKey, -1));
            }
            using (new GameTestHost(dataDir: dataDir))
                Assert.False(DebugSceneBuilder.BuildConsole().label!.GameObject.ActiveSelf);
        }
        finally { Directory.Delete(dataDir, true); }
    }
}
