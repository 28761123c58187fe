using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// With "--autoplay touch" the player's side is played as a person plays it: through the displays' widgets,
/// pressed by the autoplay answerer's rows (each 10 frames after it becomes pressable). Batting: a direction and
/// now and then the aerial toggle, drawn from the engine's generator, then Strike when the stroke's ideal start
/// comes. Bowling: two drawn pitch cells, a drawn swing side, each arrow stopped within 0.05 of a drawn target
/// below 1, then Done. The presses and misses are counted for the run's report.
public sealed class TouchPlayer
{
    /// How close the arrow's value must come to the drawn target before its stop is pressed.
    public const float StopTolerance = 0.05f;
    public const float AerialChance = 0.25f;

    sealed class Counts
    {
        public int Direction, Aerial, Strike, Pitch, Swing, StopSwing, StopSpeed, Done, Misses;
    }

    readonly Counts counts = new();
    // What has been drawn and done for the ball now being played; cleared when a display resets.
    int battingResets = -1, bowlingResets = -1;
    int direction = -1;
    bool directionPressed;
    bool? aerialWanted;
    bool? swingLeft;
    int pitchCell = -1;
    // One Bowl a ball. The answerer reports a press once the button took it: one that a box covered before its
    // release (the first no-ball's, half a second after the speed stops, which a slow frame or two bring between
    // the press and the release) is lost and made again.
    bool donePressed;
    float swingTarget = -1f, speedTarget = -1f;

    public static bool IsRequested(Engine engine) =>
        engine.Options.Extras.TryGetValue("autoplay", out var on) && on == "1"
        && engine.Options.Extras.TryGetValue("touch", out var touch) && touch == "1";

    /// Adds the rows; made only for a run with "--autoplay touch".
    public static void Install(Engine engine)
    {
        if (!IsRequested(engine)) return;
        var player = engine.GetSystem(_ => new TouchPlayer());
        engine.ReportContributors.Add(player.Report);
        player.AddRows();
    }

    public static TouchPlayer? Get() => Engine.Current?.FindSystem<TouchPlayer>();

    static BattingHUD? Batting => Globals.BattingController?.GetHUD() as BattingHUD;
    static BowlingHUD? Bowling => Globals.BowlingController?.GetHUD() as BowlingHUD;

    /// Only on the game screen itself, while the game runs: a screen, a box or a pause in front is answered as
    /// usual (a press now would land on the box, not the display), and before the game screen shows (the splash,
    /// the menu with the match scene loaded behind it) there is nothing to press.
    static bool Playing()
    {
        if (Time.TimeScale <= 0f || DialogService.IsDialogOpen()) return false;
        var open = BaseScreen.OpenScreens;
        return open.Count > 0 && open[^1] is GameScreen;
    }

    void AddRows()
    {
        Row("touch.direction", () => Batting is { } b && Fresh(b) && b.IsDirPadEnabled() && !directionPressed,
            () => Batting?.DirButton(direction < 0 ? direction = DrawDirection() : direction), ok => { if (ok) { directionPressed = true; counts.Direction++; } });
        Row("touch.aerial", () => Batting is { } b && Fresh(b) && b.IsControlsEnabled() && (aerialWanted ??= Rand.Value < AerialChance)
                && Globals.Ball is { } ball && ball.IsIdle(),
            () => Batting?.AerialButton(), ok => { if (ok) { aerialWanted = false; counts.Aerial++; } });
        // The direction may have come from another press (a tutorial step pointing at the pad): the pad is off then.
        Row("touch.strike", () => Batting is { } b && Fresh(b) && b.IsSwipeEnabled() && !b.Struck && (directionPressed || !b.IsDirPadEnabled())
                && (Globals.BattingController?.IsBallLive() ?? false),
            () => StrikeDue() ? Batting?.StrikeButton() : null, ok => { if (ok) counts.Strike++; });
        Row("touch.pitch", () => Bowling is { } h && Fresh(h) && h.IsPitchPadEnabled(),
            () => Bowling?.PitchButton(pitchCell < 0 ? pitchCell = Rand.RangeInclusive(1, 9) : pitchCell), ok => { if (ok) { counts.Pitch++; pitchCell = -1; } });
        Row("touch.swing", () => Bowling is { } h && Fresh(h) && h.IsSwingDirChoiceShown(),
            () => Bowling?.SwingButton(swingLeft ??= Rand.Value < 0.5f), ok => { if (ok) counts.Swing++; });
        Row("touch.stopSwing", () => Bowling is { } h && Fresh(h) && h.IsSwingSelectShown() && h.IsSwingArrowRunning(),
            () => Near(Bowling!.GetSwingArrowValue(), ref swingTarget) ? Bowling.SelectSwingButton() : null, ok => { if (ok) counts.StopSwing++; });
        Row("touch.stopSpeed", () => Bowling is { } h && Fresh(h) && h.IsSpeedSelectShown() && h.IsSpeedArrowRunning(),
            () => Near(Bowling!.GetSpeedArrowValue(), ref speedTarget) ? Bowling.SelectSpeedButton() : null, ok => { if (ok) counts.StopSpeed++; });
        Row("touch.done", () => Bowling is { } h && Fresh(h) && h.IsPowerupsPanelEnabled() && !donePressed,
            () => Bowling?.DoneButton(), ok => { if (ok) { donePressed = true; counts.Done++; } });
    }

    void Row(string name, Func<bool> applies, Func<GameObject?> button, Action<bool> pressed) =>
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(name, () => Playing() && applies(), () => Ready(button()), null, ok =>
        {
            if (!ok) counts.Misses++;
            pressed(ok);
        }));

    /// A button clicked a moment ago drops a quick repeat (the toolkit lets one click through in so many frames):
    /// a second tap on the same pitch cell waits until it would count, as a person's would have to.
    static GameObject? Ready(GameObject? button)
    {
        if (button?.GetComponent<ButtonMessage>() is not { } m) return button;
        var ui = UiSystem.For(button.Engine);
        // The press lands in the next frame.
        return ui.OnlyOneClickPerNFrames && Time.FrameCount + 1 - m.lastClickFrame <= ui.OnlyOneClickFramesN ? null : button;
    }

    /// A display that has reset since the last look starts a new ball: everything drawn for the last one goes.
    bool Fresh(BattingHUD hud)
    {
        if (hud.ResetCount != battingResets)
        {
            battingResets = hud.ResetCount;
            direction = -1;
            directionPressed = false;
            aerialWanted = null;
        }
        return true;
    }

    bool Fresh(BowlingHUD hud)
    {
        if (hud.ResetCount != bowlingResets)
        {
            bowlingResets = hud.ResetCount;
            swingLeft = null;
            pitchCell = -1;
            donePressed = false;
            swingTarget = speedTarget = -1f;
        }
        return true;
    }

    /// One of the eight directions (the pad's centre is none).
    static int DrawDirection()
    {
        var k = Rand.Range(0, 8);
        return k >= 4 ? k + 1 : k;
    }

    static bool Near(float value, ref float target)
    {
        if (target < 0f) target = Rand.Range(0.1f, 0.95f);
        return MathF.Abs(value - target) <= StopTolerance;
    }

    /// A press reaches the display's button two frames after it is made (the input of the next frame, the stroke
    /// in the one after): it is made when the stroke's ideal start is at most a frame beyond that.
    public const int PressLatencyFrames = 2;

    static bool StrikeDue() => Globals.Batsman is { } b && b.GetStrikeDelayNow() <= (PressLatencyFrames + 1) * Time.DeltaTime;

    void Report(JsonObject report) => report["touch"] = new JsonObject
    {
        ["batting"] = new JsonObject
        {
            // It never goes back to the pad: one direction a ball.
            ["direction"] = counts.Direction, ["aerial"] = counts.Aerial, ["back"] = 0, ["strike"] = counts.Strike,
        },
        ["bowling"] = new JsonObject
        {
            ["pitch"] = counts.Pitch, ["swing"] = counts.Swing, ["stopSwing"] = counts.StopSwing, ["stopSpeed"] = counts.StopSpeed,
            ["done"] = counts.Done,
        },
        ["misses"] = counts.Misses,
    };
}
