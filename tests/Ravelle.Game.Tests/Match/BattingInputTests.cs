/*
 * Drives the batting controls end to end: pixels are injected as pointer input, frames are run in
 * the loaded game scene, and the batsman's X position is read back. The constructor builds a fresh
 * host and scene for each case, and Press, Release and Drag are layered on Frame, which feeds one
 * sample per frame. The later cases call the controller, message box and skip panel directly
 * instead of going through the pointer.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Match;

public sealed class BattingInputTests : IDisposable
{
    /// Extra fingers on the screen besides the mouse.
    sealed class Fingers : IInputSource
    {
        public readonly List<Vector2> Down = new();

        public void Poll(RawInput into)
        {
            // Added on every poll, so a finger stays down until the list is cleared; ids start at
            // 1 and follow list order.
            for (var i = 0; i < Down.Count; i++) into.Touches.Add((i + 1, Down[i]));
        }
    }

    // Top-left pixels on the 2D display camera: inside the swipe controls, above them, and the two stance-shift areas.
    static readonly Vector2 OnControls = new(640f, 500f);
    static readonly Vector2 AboveControls = new(640f, 100f);
    static readonly Vector2 Zone1 = new(100f, 590f);
    static readonly Vector2 Zone2 = new(1180f, 590f);

    readonly Fingers fingers = new();
    readonly GameTestHost game;
    readonly RecordingMatchView view = new();

    /// <summary>
    /// Order matters: the catalogue must know the scene before it is loaded by name, and layers,
    /// templates, strokes and the recording view are put in place ahead of that load. The frames
    /// then let the scene start before a case touches it.
    /// </summary>
    public BattingInputTests()
    {
        game = new GameTestHost(input: fingers);
        GameLayers.Define(game.Engine.Layers);
        MessageBoxPrefab.Register(game.Engine.Templates);
        Ravelle.Game.Content.Batting.StrokeGenerator.Register(game.Engine);
        MatchView.Set(view);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through Globals on each use, so it is valid only once the scene has loaded.
    /// </summary>
    Batsman Batsman => Globals.Batsman!;
    BattingController Controller => Globals.BattingController!;
    float X => Batsman.Transform.Position.X;

    void Press(Vector2 at) => Frame(at, true);
    void Release(Vector2 at) => Frame(at, false);

    /// <summary>
    /// One call is one input sample: the pointer state is set first and the frame that follows
    /// reads it.
    /// </summary>
    void Frame(Vector2 at, bool down)
    {
        game.Engine.Input.InjectPointer(at, down);
        game.RunFrames(1);
    }

    /// <summary>
    /// Takes three frames: down at the start, moved while still down, then up where it ended. The
    /// middle frame carries the movement, since the release adds none.
    /// </summary>
    void Drag(Vector2 from, float dx)
    {
        Press(from);
        Frame(from + new Vector2(dx, 0f), true);
        Release(from + new Vector2(dx, 0f));
    }

    [Theory]
    [InlineData(96f, 96f)]
    [InlineData(0f, 160f)]   // a screen that does not know its density counts 160 dots an inch
    public void A_drag_on_the_controls_moves_the_batsman_against_the_pointer_by_the_swipe_speed(float dpi, float density)
    {
        game.Engine.Screen.Dpi = dpi;
        var before = X;
        Drag(OnControls, 10f);
        // The sign is reversed: 10 pixels to the right lowers X. With a swipe factor of 1 at 96
        // dots an inch that is 10 / 96 * 0.01, about 0.00104.
        Assert.Equal(before - 10f * UserSettings.GetSwipeFactor() / density * 0.01f, X, 4);
    }

    [Fact]
    public void A_drag_that_starts_off_the_controls_does_nothing()
    {
        var before = X;
        Drag(AboveControls, 10f);
        Assert.Equal(before, X);
    }

    [Fact]
    public void A_second_finger_stops_the_drag()
    {
        var before = X;
        Press(OnControls);
        // With the pointer this makes three contacts, so the 10 pixel move that follows must leave
        // X exactly as it was.
        fingers.Down.Add(OnControls);
        fingers.Down.Add(new Vector2(900f, 600f));
        Frame(OnControls + new Vector2(10f, 0f), true);
        Assert.Equal(before, X);
        fingers.Down.Clear();
        Release(OnControls + new Vector2(10f, 0f));
    }

    [Theory]
    [InlineData(-2000f, Batsman.MaxX)]
    [InlineData(2000f, Batsman.MinX)]
    public void Dragging_never_takes_the_batsman_beyond_the_crease_room(float dx, float expected)
    {
        // 2000 pixels is far more than the room available, so X ends on a limit: leftward at MaxX,
        // rightward at MinX.
        Drag(OnControls, dx);
        Assert.Equal(expected, X, 5);
    }

    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, -0.1f)]
    public void A_tap_on_a_stance_shift_area_steps_a_tenth(bool first, float step)
    {
        var before = X;
        var at = first ? Zone1 : Zone2;
        Press(at);
        Release(at);
        Assert.Equal(before + step, X, 4);
    }

    [Fact]
    public void A_release_near_the_last_touch_down_on_the_controls_is_a_tap_wherever_the_touch_began()
    {
        var before = X;
        Press(Zone1);
        Release(Zone1);
        Press(AboveControls);
        Release(Zone1);
        // Two steps of 0.1. The first tap is plain; the second touch lands above the controls and
        // so does not replace the remembered touch-down at Zone1, and its release there counts as
        // another tap.
        Assert.Equal(before + 0.2f, X, 4);
    }

    [Theory]
    [InlineData(true, 1f, false, false)]    // the tutorial's touch mask
    [InlineData(false, 0f, false, false)]   // paused
    [InlineData(false, 0f, true, true)]     // paused, but the tutorial asks for a move
    [InlineData(true, 0f, true, true)]      // the mask of a step that asks for the move lets that move through
    [InlineData(true, 0f, false, false)]    // the mask of a tap step, play paused
    public void Input_is_held_back_by_the_touch_mask_and_by_a_stopped_clock(bool mask, float timeScale, bool moveStep, bool moves)
    {
        var links = BattingLinks.Current;
        links.TutorialMaskShowing = mask;
        links.TutorialMoveStep = moveStep;
        var before = X;
        // The scale is static, so it is put back to 1 ahead of the assertion; a failed check then
        // does not leave time stopped for later cases.
        Time.TimeScale = timeScale;
        Press(Zone1);
        Release(Zone1);
        // Leftward, so it raises X just as the Zone1 tap does; the two cannot cancel out and hide
        // a move that got through.
        Drag(OnControls, -10f);
        Time.TimeScale = 1f;
        Assert.Equal(moves, X != before);
    }

    [Fact]
    public void Strike_before_the_release_asks_to_wait_until_the_box_is_ticked()
    {
        var sink = game.StartLogging();
        Assert.False(Controller.OnStrike());
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal("Strike after Release", box.TitleLabel!.Text);
        Assert.Single(sink.Events("StrikeAfterReleaseMsgShown"));

        // Ticking alone stores nothing here; the preference is checked after the button closes the
        // box.
        box.CheckBox!.Value = true;
        box.OnBtnsOneBtn1();
        Assert.Equal("true", Prefs.GetString(BattingController.StrikeDontShowPref));

        // The strike is still refused, but the stored preference keeps the box hidden and no
        // second event is logged.
        Assert.False(Controller.OnStrike());
        Assert.False(box.IsShown());
        Assert.Single(sink.Events("StrikeAfterReleaseMsgShown"));
    }

    [Fact]
    public void Closing_the_box_unticked_keeps_asking()
    {
        Controller.OnStrike();
        var box = DialogService.Get().GetMessageDialog()!;
        box.OnBtnsOneBtn1();
        Assert.False(Prefs.HasKey(BattingController.StrikeDontShowPref));
    }

    [Fact]
    public void A_replay_slides_the_batsman_to_the_recorded_start_half_a_second_a_metre()
    {
        view.Replaying = true;
        // TakeGuard takes its target from this record while replaying, so both must be set before
        // the call.
        view.Record.SetBatsmanX(2.0f);
        var from = Batsman.Transform.LocalPosition;
        Controller.TakeGuard();
        var tween = Batsman.PositionTween!;
        Assert.True(tween.Enabled);
        Assert.Equal(new Vector3(2.0f, from.Y, from.Z), tween.To);
        Assert.Equal(MathF.Abs(2.0f - from.X) * 0.5f, tween.Duration, 5);
        // One second at 60 frames a second, enough for a slide of up to 2 m at half a second a
        // metre.
        game.RunFrames(60);
        Assert.Equal(2.0f, X, 3);
    }

    [Fact]
    public void Tap_to_skip_on_a_hidden_panel_does_nothing()
    {
        var skip = Globals.TapToSkip!;
        var told = new SkipObserver();
        skip.Show(told);
        skip.Hide();
        // The observer was given before Hide, so a count of zero shows that the hidden panel
        // ignores the button rather than lacking someone to tell.
        skip.OnBtnTapToSkip();
        Assert.Equal(0, told.Skips);
        skip.Show(told);
        skip.OnBtnTapToSkip();
        Assert.Equal(1, told.Skips);
    }

    sealed class SkipObserver : TapToSkip.Observer
    {
        public int Skips;
        public void OnSkip() => Skips++;
    }
}
