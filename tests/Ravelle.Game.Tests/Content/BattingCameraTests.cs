using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Content;

/// What a player at 1280×720 sees of the striker and the ball in the batting view, measured with the near camera's
/// own projection at the moment each delivery reaches him.
public sealed class BattingCameraTests
{
    const float MinBatsmanPixels = 120f;
    const float MinBallPixels = 5f;

    [Fact]
    public void At_1280x720_the_striker_stands_120_pixels_tall_and_the_ball_is_5_pixels_across_as_it_reaches_him()
    {
        using var rig = new DriverRig();
        rig.Host.Engine.Screen.SetSize(1280, 720);
        rig.StartQuickMatch(overs: 2);
        var near = rig.Match.NearCamera!;
        var ball = Globals.Ball!;
        var batsman = Globals.Batsman!;

        var measured = new List<(float Batsman, float Ball)>();
        var wasInFront = false;
        for (var frame = 0; frame < 60 * 90 && measured.Count < 3; frame++)
        {
            rig.Frames(1);
            // The ball reaches him when it crosses his front: the crease he takes guard on.
            var inFront = !ball.IsIdle() && ball.GetPosition().Z <= batsman.Transform.Position.Z + 1f
                                         && !ball.HasHitBatOrBatsman();
            if (inFront && !wasInFront)
            {
                Assert.True(near.IsActiveAndEnabled, "the near camera is not drawing as the ball reaches the striker");
                measured.Add((StandingPixels(near, batsman.GameObject), BallPixels(near, ball.GetPosition())));
            }
            wasInFront = inFront;
        }

        Assert.Equal(3, measured.Count);
        var seen = string.Join("; ", measured.Select(m => $"striker {m.Batsman:0} px tall, ball {m.Ball:0.0} px across"));
        Assert.True(measured.All(m => m.Batsman >= MinBatsmanPixels && m.Ball >= MinBallPixels), seen);
        Assert.Equal(0, rig.Host.Engine.Log.ExceptionCount);
    }

    /// From the top of the helmet to the soles, straight up through the middle of his drawn parts (the bat left out).
    internal static float StandingPixels(Camera camera, GameObject figure)
    {
        var parts = figure.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "d_Bat")
            .Select(r => r.WorldBounds).ToList();
        var top = parts.Max(b => b.Max.Y);
        var bottom = MathF.Max(0f, parts.Min(b => b.Min.Y));
        var centre = parts.Aggregate(Vector3.Zero, (s, b) => s + b.Center) / parts.Count;
        var head = camera.WorldToScreenPoint(new Vector3(centre.X, top, centre.Z));
        var feet = camera.WorldToScreenPoint(new Vector3(centre.X, bottom, centre.Z));
        return MathF.Abs(head.Y - feet.Y);
    }

    /// The ball's width on screen: its two sides across the view.
    internal static float BallPixels(Camera camera, Vector3 at)
    {
        var across = camera.Transform.Right * Ball.Radius;
        var left = camera.WorldToScreenPoint(at - across);
        var right = camera.WorldToScreenPoint(at + across);
        return Vector2.Distance(new Vector2(left.X, left.Y), new Vector2(right.X, right.Y));
    }
}
