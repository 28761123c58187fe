/*
 * Follows the screen stack in GameUtils through pushes, pops and replacements. Each test starts a
 * fresh host with logging on, moves between named screens and compares the current screen and the
 * trail, a text that records the steps. In the trail a bar opens a step, + is a screen put on, -
 * one taken off and * the screen whose view is counted. Passing true marks the view at once, while
 * without it the view waits for DrainEventQueue to find the screen old enough.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Frame;

public sealed class ScreenStackTests
{
    /// <summary>
    /// Collects what is logged after this call as neither info nor warning, exceptions included, so
    /// it has to be called before the steps under test.
    /// </summary>
    static List<string> Errors(GameTestHost game)
    {
        var errors = new List<string>();
        game.Engine.Log.MessageLogged += (message, _, type) =>
        {
            if (type != LogType.Info && type != LogType.Warning) errors.Add(message);
        };
        return errors;
    }

    static string[] ScreenViews(FakeAnalytics sink) => sink.Lines
        .Where(l => (string?)l["type"] == "event" && (string?)l["params"]?["category"] == "Screen")
        .Select(l => (string)l["params"]!["action"]!).ToArray();

    [Fact]
    public void Pushing_onto_an_empty_stack_reports_and_goes_on_and_each_step_is_on_the_trail_in_order()
    {
        using var game = new GameTestHost();
        game.StartLogging();
        var errors = Errors(game);

        GameUtils.PushScreen("A", true);
        Assert.Equal(new[] { "GA_PushScreen: called with empty stack" }, errors);
        GameUtils.PushScreen("B", true);
        GameUtils.PopScreen(true);

        Assert.Single(errors);
        // The pop of B writes its own step, and A gets a second star because it is on top again.
        Assert.Equal("| +A *A| +B *B| -B *A", GameUtils.GetScreenTrail());
        Assert.Equal("A", GameUtils.GetCurrentScreen());
        Assert.Equal(GameUtils.GetScreenTrail(), (string)RunReport.Build(game.Engine)["screenTrail"]!);
    }

    [Fact]
    public void Popping_the_last_screen_reports_the_trail_and_changes_nothing()
    {
        using var game = new GameTestHost();
        var sink = game.StartLogging();
        GameUtils.PushScreen("A", true);

        GameUtils.PopScreen(true);

        var report = Assert.Single(sink.Events("Exception"));
        // The trail in the report is the one from before the refused pop, and the pop adds no step
        // of its own.
        Assert.Equal("GA_PopScreen: must have min 2 screens in stack : | +A *A", (string)report["params"]!["description1"]!);
        Assert.Equal("False", (string)report["params"]!["isFatal"]!);
        Assert.Equal("| +A *A", GameUtils.GetScreenTrail());
        Assert.Equal("A", GameUtils.GetCurrentScreen());
    }

    [Fact]
    public void Replacing_pops_the_top_and_pushes_and_on_an_empty_stack_only_pushes()
    {
        using var game = new GameTestHost();
        game.StartLogging();
        var errors = Errors(game);

        GameUtils.ReplaceScreen("X", true);
        GameUtils.ReplaceScreen("Y", true);
        GameUtils.PushScreen("B", true);
        GameUtils.PopScreen(true);

        // Replacing X by Y is a single step, "| -X +Y *Y", whereas a separate pop and push would
        // open two.
        Assert.Equal("| +X *X| -X +Y *Y| +B *B| -B *Y", GameUtils.GetScreenTrail());
        Assert.Empty(errors);     // replacing onto the empty stack is how the first screen is set
        Assert.Equal("Y", GameUtils.GetCurrentScreen());
    }

    [Fact]
    public void A_screen_left_within_a_tenth_of_a_second_gets_no_view_and_the_next_one_is_logged_once_it_is_older()
    {
        using var game = new GameTestHost();
        var sink = game.StartLogging();

        GameUtils.ReplaceScreen("X");
        game.RunFrame(0.05f);
        GameUtils.DrainEventQueue();
        GameUtils.ReplaceScreen("Y");
        // 0.11 s have passed in all, but Y is just 0.06 s old, so still no view: age counts from
        // the screen's own start.
        game.RunFrame(0.06f);
        GameUtils.DrainEventQueue();
        Assert.Empty(ScreenViews(sink));

        // Y is now 0.06 + 0.05 = 0.11 s old and gets its view; the later drain must not log it
        // again.
        game.RunFrame(0.05f);
        GameUtils.DrainEventQueue();
        game.RunFrame(0.5f);
        GameUtils.DrainEventQueue();

        Assert.Equal(new[] { "Y" }, ScreenViews(sink));
        Assert.Equal("| +X| -X +Y *Y", GameUtils.GetScreenTrail());
    }
}
