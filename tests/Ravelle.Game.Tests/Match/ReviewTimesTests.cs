/*
 * Bowls a ball at the batsman's pad in the loaded game scene and checks that the impact time in
 * the lbw record is positive and equals the ball's review time. The batsman and ball come from
 * Globals, so the scene is registered, loaded and run for two frames before they are looked up.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Tests.Match;

public sealed class ReviewTimesTests
{
    [Fact]
    public void The_first_touch_of_the_pad_saves_the_impact_time_the_review_marks()
    {
        using var game = new GameTestHost();
        GameLayers.Define(game.Engine.Layers);
        StrokeGenerator.Register(game.Engine);
        MatchView.Set(new RecordingMatchView());
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(2);
        Globals.SetGameModeWithoutDriver(GameMode.QuickMatch);

        var pad = Globals.Batsman!.Transform.Find("Bip01/HipL/Pad")!.GameObject.GetComponent<BoxCollider>()!.Bounds;
        var ball = Globals.Ball!;
        var contacts = ball.GameObject.GetComponent<BallContacts>()!;
        contacts.RestoreStumps();

        // A full toss straight at the front pad.
        var front = pad.Center + new Vector3(0f, 0f, pad.Extents.Z);
        ball.Transform.Position = front + new Vector3(0f, 0.05f, 4f);
        ball.SetInFlight();
        // The target is 6 beyond the pad's front and the start 4 before it, so the ball meets the
        // pad before it can land.
        ball.Bowl(new Vector3(front.X, Ball.Radius, front.Z - 6f));
        // The cap of 60 frames turns a miss into a failed assertion instead of an endless loop.
        for (var i = 0; i < 60 && !contacts.HitBatsman; i++) game.RunFrames(1);
        Assert.True(contacts.HitBatsman, "the ball never reached the pad");

        var impact = ball.GetLbwRecord().ImpactFlightTime;
        Assert.True(impact > 0f);
        Assert.Equal(impact, ball.ReviewImpactTime);
    }
}
