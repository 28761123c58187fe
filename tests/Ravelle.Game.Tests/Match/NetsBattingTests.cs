/*
 * Plays the batting nets frame by frame on a test host, once with the computer batting and once
 * with taps on the batting display. Nets makes its registrations before it begins the loop, and
 * the caller disposes the game it returns. Progress is read through NetsBatting.Find and Globals,
 * which follow the running game. The waiting loops are bounded by a frame count, so nets that
 * stall end in a failure and not a hang.
 */
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Tests.Match;

public sealed class NetsBattingTests
{
    static (GameTestHost Game, NetsLoop Loop) Nets(bool autoplay)
    {
        // This extra hands the bat to the computer; null leaves the strokes to the test.
        var extras = autoplay ? new Dictionary<string, string> { ["autoplay"] = "1" } : null;
        var game = new GameTestHost(settings: null, extras: extras);
        Ravelle.Game.Content.GameLayers.Define(game.Engine.Layers);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        Ravelle.Game.Content.Prefabs.NetsLabelPrefab.Register(game.Engine.Templates);
        MessageBoxPrefab.Register(game.Engine.Templates);
        StrokeGenerator.Register(game.Engine);
        return (game, NetsLoop.Begin(game.Engine));
    }

    /// A person's tap on the button, through the pointer and the toolkit.
    static void Tap(Ravelle.Platform.Core.GameObject? button) =>
        Assert.True(Ravelle.Game.Presentation.Screens.AutoplayAnswerer.Press(button!, out var why), why);

    [Fact]
    public void With_autoplay_the_computer_bats_and_the_bat_sends_the_ball_away()
    {
        var (game, loop) = Nets(autoplay: true);
        using (game)
        {
            // Find may still give null here; the pattern counts that as fewer than two hits and
            // runs on, for at most 1500 frames.
            for (var i = 0; i < 60 * 25 && NetsBatting.Find() is not { Hits: >= 2 }; i++) game.RunFrames(1);
            Assert.True(NetsBatting.Find()!.Hits >= 2, $"{NetsBatting.Find()!.Hits} hits in {loop.DeliveriesReleased} deliveries");
            Assert.True(NetsBatting.Find()!.LastHitSpeed > 20f);
            Assert.Equal(0, game.Engine.Log.ExceptionCount);
        }
    }

    [Fact]
    public void The_player_strikes_with_the_displays_buttons_after_being_told_to_wait_for_the_release()
    {
        var (game, loop) = Nets(autoplay: false);
        using (game)
        {
            game.RunFrames(30);
            var hud = (Ravelle.Game.Presentation.Hud.BattingHUD)Globals.BattingController!.GetHUD()!;
            Tap(hud.DirButton(1));                        // straight
            game.RunFrames(20);
            Tap(hud.StrikeButton());                      // too soon
            game.RunFrames(2);
            var box = DialogService.Get().GetMessageDialog()!;
            Assert.True(box.IsShown());
            box.CheckBox!.Value = true;
            box.OnBtnsOneBtn1();

            var strikes = 0;
            for (var i = 0; i < 60 * 40 && strikes < 4; i++)
            {
                game.RunFrames(1);
                var ball = Globals.Ball!;
                var b = Globals.Batsman!;
                if (ball.IsIdle() || b.HasPlayedStroke() || hud.Struck) continue;
                // Waits until the ideal start is at most 0.08 s away, about five frames: with the
                // ideal at 0.50, a ball at 0.40 waits and one at 0.43 is struck.
                if (b.GetIdealStrokeStart() - ball.GetSegmentTime() > 0.08f) continue;
                Tap(hud.StrikeButton());
                // The tap needs further frames to become a click before the next pass reads the
                // display again.
                game.RunFrames(3);
                strikes++;
            }
            // Two seconds for the last ball to be met, so that its hit is counted.
            for (var i = 0; i < 120; i++) game.RunFrames(1);

            var nets = NetsBatting.Find()!;
            Assert.Equal(strikes, nets.Strokes);
            Assert.True(nets.Hits >= 1, $"{nets.Hits} hits from {nets.Strokes} strokes");
            Assert.False(box.IsShown());
            Assert.Equal(0, game.Engine.Log.ExceptionCount);
        }
    }
}
