/*
 * Loads the debug scene and works its controls with injected pointer and character input, then
 * checks the ball, the time scale, the force and the quality level. The constructor builds the
 * scene and finds the pusher and its ball before each test. Press and Click turn screen positions
 * into input, each running the frames the controls need to see it. Positions are in pixels and
 * must match the scene's layout.
 */
using System.Numerics;
using Ravelle.Game.Content.Dev;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Frame;

/// The debug scene's pusher, worked through its on-screen controls as a developer would.
public sealed class AddForceTests : IDisposable
{
    readonly GameTestHost game = new(renderer: new TextRecordingBackend());
    readonly AddForce pusher;
    readonly Rigidbody ball;

    public AddForceTests()
    {
        // The scene must be registered before it can be loaded by name, and the two frames let it
        // be built before Find looks for the ball.
        game.Engine.Scenes.Register(DebugSceneBuilder.SceneName, DebugSceneBuilder.Build);
        Scenes.Load(DebugSceneBuilder.SceneName);
        game.RunFrames(2);
        pusher = GameObject.Find("/debugScene/Ball")!.GetComponent<AddForce>()!;
        ball = pusher.rb!;
    }

    public void Dispose() => game.Dispose();

    void Press(float x, float y, bool down)
    {
        // Injected input is read by the frame that follows, so each change of the pointer gets a
        // frame of its own.
        game.Engine.Input.InjectPointer(new Vector2(x, y), down);
        game.RunFrames(1);
    }

    void Click(float x, float y)
    {
        Press(x, y, true);
        Press(x, y, false);
    }

    [Fact]
    public void Impulse_pushes_the_ball_with_gravity_on_and_reset_puts_every_body_back_asleep()
    {
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(ball.UseGravity);
        // The two lists run in parallel: entry i of the rest data is the resting place of body i,
        // which the index lookups below rely on.
        Assert.Equal(pusher.rbRestList.Count, pusher.rbRestData.Count);

        Click(40, 65);     // "Impulse"
        game.RunFrames(60);
        Assert.True(ball.UseGravity);
        Assert.True(ball.Transform.Position.Z > DebugSceneBuilder.BallStart.Z + 1f);
        Assert.Contains(Enumerable.Range(1, 3),     // the ball knocked a stump
            i => Vector3.Distance(pusher.rbRestList[i].Transform.Position, pusher.rbRestData[i].Position) > 0.05f);

        Click(120, 65);    // "Reset"
        Assert.Equal(pusher.rbRestData.Select(d => d.Position), pusher.rbRestList.Select(b => b.Transform.Position));
        Assert.Equal(pusher.rbRestData.Select(d => d.Rotation), pusher.rbRestList.Select(b => b.Transform.Rotation));
        Assert.All(pusher.rbRestList, b => Assert.True(b.IsSleeping));
        Assert.False(ball.UseGravity);
        // Half a second more at rest shows that the reset cleared the motion too. A leftover
        // velocity or gravity would move the ball off its start.
        game.RunFrames(30);
        Assert.Equal(DebugSceneBuilder.BallStart, ball.Transform.Position);
    }

    [Fact]
    public void The_slider_slows_time_down_to_a_thousandth_and_leaves_a_pause_set_elsewhere_alone()
    {
        Press(120, 25, true);
        // The pointer moves to the left edge while still held, which makes this a drag past the
        // slider's end. The result stops at 0.001 and does not reach zero.
        Press(0, 25, true);
        Press(0, 25, false);
        Assert.Equal(0.001f, Time.TimeScale, 6);

        Time.TimeScale = 0f;
        // With the slider untouched, these frames must not write its own value back over the
        // pause.
        game.RunFrames(3);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_force_fields_show_one_decimal_and_take_what_reads_as_a_number()
    {
        var field = new Vector2(Screen.Width - 40, 20);     // x
        Click(field.X, field.Y);
        game.Engine.Input.InjectChars("7");
        game.RunFrames(1);
        // The typed character is appended to the displayed text, not put in its place, so "0.0"
        // becomes "0.07" and not 7.
        Assert.Equal(0.07f, pusher.force.X, 5);     // "0.0" + "7"

        game.Engine.Input.InjectChars("x");
        game.RunFrames(1);
        Assert.Equal(0.07f, pusher.force.X, 5);     // "0.07x" is no number: the force stays
        Assert.Equal(DebugSceneBuilder.DefaultForce with { X = 0.07f }, pusher.force);
    }

    /// <summary>
    /// Levels count along the rows, three to a row: column 2 of row 1 is 1 * 3 + 2 = 5. The cell
    /// size follows from the grid: (90 - 2 * 2) / 3 = 28.67 wide and (60 - 2) / 2 = 29 high, so a
    /// step is 30.67 by 31 and an offset of 15 lands near a cell's middle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 5)]
    public void The_quality_grid_switches_to_the_level_pressed(int column, int row, int level)
    {
        Assert.Equal(2, QualitySettings.Current.Level);     // where the scene starts
        Assert.Equal(ShadowProjection.CloseFit, QualitySettings.Current.ShadowProjection);

        // Cells of 28.67 x 29 with gaps of 2 in a 90 x 60 grid 10 pixels in from the bottom-right corner.
        Click(Screen.Width - 100 + 15 + column * 30.67f, Screen.Height - 70 + 15 + row * 31);

        Assert.Equal(level, QualitySettings.Current.Level);
        Assert.Equal(level, pusher.iQualitySetting);
    }

    [Fact]
    public void The_feedback_button_opens_the_feedback_mail()
    {
        GameObject.Find("/DebugButtons/Anchor - Top/BtnFeedback")!.GetComponent<ButtonMessage>()!.Send();

        var url = Assert.Single(Application.Info.OpenedUrls);
        Assert.StartsWith("mailto:" + BuildInfo.SupportEmail + "?subject=Ravelle%20Cricket%20Feedback&body=Hello%2C", url);
        Assert.Contains("debugScene%3A%20Sent%20from%20the%20debug%20scene.", url);
    }
}
