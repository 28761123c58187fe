using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Services.StandIn;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// With --autoplay, answers the screens as a person would: a row that applies names the button to press, and the
/// answerer presses it through the input (a pointer press and release at the button's centre on screen, so the
/// toolkit's hit test, click filter and global press callback all run) `WaitFrames` frames after its screen came
/// up. A button that is inactive, covered or off the screen is a miss: logged, counted and tried again as long
/// later. A press counts once its click reached the button; one the button never took (a box came up between the
/// press and its release, or the button's message dropped the click) is lost: logged, counted apart and made again
/// as long later. Nothing is pressed while a message box or a full-screen ad is up; in the window the answerer closes an
/// ad once its countdown has run out (headless ads close themselves). With --tour a row's tour button, where it
/// has one, is pressed instead of its plain one.
public sealed class AutoplayAnswerer : Behaviour
{
    public const int WaitFrames = 10;

    /// One answer: its name, whether it applies now, and the button to press (none: nothing to press yet). Rows
    /// are tried in the order they were added; the first that applies is answered. `Pressed` hears each try:
    /// true for a press, false for a miss. Only rows `OnDialog` are answered while a dialog of the dialog stack
    /// (not the message box) is up: they answer that dialog.
    public sealed record Row(string Name, Func<bool> Applies, Func<GameObject?> Button, Func<GameObject?>? TourButton = null,
        Action<bool>? Pressed = null, bool OnDialog = false);

    sealed class State
    {
        public readonly List<Row> Rows = new();
        public readonly List<string> Pressed = new();
        public int Presses;
        public int Misses;
        public int Lost;
    }

    static State S => Engine.Require().GetSystem(e =>
    {
        var s = new State();
        e.ReportContributors.Add(r => r["autoplay"] = new JsonObject
        {
            ["presses"] = s.Presses,
            ["misses"] = s.Misses,
            ["lost"] = s.Lost,
            ["pressed"] = new JsonArray(s.Pressed.Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
        });
        return s;
    });

    string? current;
    int dueFrame;
    // The press made and not yet known to have reached its button.
    (Row Row, GameObject Button, string Path, int Frame)? pending;
    StandInPanel? closedPanel;

    public bool Tour { get; private set; }

    public static AutoplayAnswerer? Get() => Engine.Current?.FindSystem<AutoplayAnswerer>() is { } a && IsAlive(a) ? a : null;

    /// Made only for a run with --autoplay.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue("autoplay", out var on) || on != "1") return;
        var go = new GameObject(nameof(AutoplayAnswerer));
        GameObject.DontDestroyOnLoad(go);
        var answerer = go.AddComponent<AutoplayAnswerer>();
        answerer.Tour = engine.Options.Extras.TryGetValue("tour", out var tour) && tour == "1";
        engine.SetSystem(answerer);
        _ = S;
        Hud.TouchPlayer.Install(engine);
    }

    public static void AddRow(Row row) => S.Rows.Add(row);

    /// A row tried before every other: an overlay over all screens answers first.
    public static void AddRowFirst(Row row) => S.Rows.Insert(0, row);

    /// A row that applies while `screen` is the topmost open screen.
    public static void AddScreenRow(string name, Func<BaseScreen?> screen, Func<GameObject?> button, Func<GameObject?>? tourButton = null,
        Func<bool>? alsoWhen = null) =>
        AddRow(new Row(name, () => IsTopmost(screen()) && (alsoWhen?.Invoke() ?? true), button, tourButton));

    public static bool IsTopmost(BaseScreen? screen)
    {
        if (screen is null || !IsAlive(screen) || !screen.GameObject.ActiveInHierarchy) return false;
        var open = BaseScreen.OpenScreens;
        return open.Count > 0 && ReferenceEquals(open[^1], screen);
    }

    public static int Presses => Engine.Current?.FindSystem<State>()?.Presses ?? 0;
    public static int Misses => Engine.Current?.FindSystem<State>()?.Misses ?? 0;
    public static int Lost => Engine.Current?.FindSystem<State>()?.Lost ?? 0;
    public static IReadOnlyList<string> Pressed => Engine.Current?.FindSystem<State>()?.Pressed ?? (IReadOnlyList<string>)Array.Empty<string>();

    protected override void Update()
    {
        var frame = Time.FrameCount;
        if (pending is { } made && !Settle(made, frame)) return;
        if (Blocked())
        {
            // Whatever comes up once it is gone gets the full wait again.
            current = null;
            return;
        }
        var dialogUp = DialogService.IsDialogOpen();
        var row = S.Rows.FirstOrDefault(r => (!dialogUp || r.OnDialog) && r.Applies());
        if (row is null)
        {
            current = null;
            return;
        }
        if (row.Name != current)
        {
            current = row.Name;
            dueFrame = frame + WaitFrames;
            return;
        }
        if (frame < dueFrame) return;
        var button = Tour && row.TourButton is not null ? row.TourButton() : row.Button();
        if (button is null) return;
        dueFrame = frame + WaitFrames;
        var path = row.Name + "/" + button.Name;
        if (!Press(button, out var why))
        {
            S.Misses++;
            Log.Info($"Autoplay missed {path}: {why}; trying again in {WaitFrames} frames.");
            row.Pressed?.Invoke(false);
            return;
        }
        pending = (row, button, path, frame);
    }

    /// The press lands the next frame and its release, the click, the frame after: until then it waits. Taken, it
    /// counts; not taken, it is lost and made again `WaitFrames` frames later. False while it waits.
    bool Settle((Row Row, GameObject Button, string Path, int Frame) made, int frame)
    {
        var ui = UiSystem.For(Engine);
        var clicked = ReferenceEquals(ui.LastClickTarget, made.Button) && ui.LastClickFrame > made.Frame;
        if (!clicked && frame < made.Frame + ClickFrames) return false;
        pending = null;
        // A button's message drops a second click within so many frames (and any while it is switched off).
        var filtered = clicked && made.Button.GetComponent<ButtonMessage>() is { Trigger: ButtonTrigger.OnClick } m
            && m.lastClickFrame != ui.LastClickFrame;
        if (!clicked || filtered)
        {
            dueFrame = frame + WaitFrames;
            S.Lost++;
            var why = filtered ? "its message dropped the click" : "the button did not take the press";
            Log.Info($"Autoplay lost {made.Path}: {why}; pressing again in {WaitFrames} frames.");
            return true;
        }
        S.Presses++;
        S.Pressed.Add(made.Path);
        made.Row.Pressed?.Invoke(true);
        return true;
    }

    /// Frames from a press to its click: the press is seen in the next frame, the release in the one after.
    public const int ClickFrames = 2;


    /// Presses the button through the input as a person's tap would (down and up at its centre), when a press
    /// there would reach it; otherwise says why not.
    public static bool Press(GameObject button, out string why)
    {
        if (!WhereToPress(button, out var pixel, out why)) return false;
        button.Engine.Input.InjectPointer(pixel, true);
        button.Engine.Input.InjectPointer(pixel, false);
        return true;
    }

    bool Blocked()
    {
        if (DialogService.Get().GetMessageDialog() is { } box && box.IsShown()) return true;
        if (!StandInPanel.AnyOpen(Engine)) return false;
        // In the window nobody else closes an ad: close it once its countdown is over, as a person would.
        if (!Engine.App.IsHeadless && AdNetworks.Current is LocalAdNetwork { ShowingPanel: { IsActive: true, CountdownFinished: true } panel }
            && panel != closedPanel)
        {
            closedPanel = panel;
            var r = panel.ButtonRect("close");
            var at = new Vector2(r.Center.X, r.Center.Y);
            Engine.Input.InjectPointer(at, true);
            Engine.Input.InjectPointer(at, false);
        }
        return true;
    }

    /// The button's centre in pixels from the top-left, when a press there would reach it.
    public static bool WhereToPress(GameObject button, out Vector2 pixel, out string why)
    {
        pixel = default;
        if (!button.ActiveInHierarchy)
        {
            why = "inactive";
            return false;
        }
        var widget = button.GetComponent<Widget>();
        var root = button.GetComponentInParent<UiRoot>();
        if (widget is null || root is null)
        {
            why = "not a widget";
            return false;
        }
        pixel = root.RootToPixel(widget.RootRect(root).Center);
        var screen = button.Engine.Screen;
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= screen.Width || pixel.Y >= screen.Height)
        {
            why = "off the screen";
            return false;
        }
        var hit = UiSystem.For(button.Engine).HitTest(new Vector2(pixel.X, screen.Height - pixel.Y));
        if (hit != button)
        {
            why = hit is null ? "nothing takes the press there" : "covered by " + hit.Name;
            return false;
        }
        why = "";
        return true;
    }
}
