using System.Numerics;
using System.Text;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Debug;

/// An on-screen log for developers: one short line per message, coloured by kind, in a label at the bottom left
/// that the console button at the bottom right shows and hides (remembered across runs). An error also lights
/// the error marker beside the button.
public sealed class debugConsole : Behaviour
{
    public const string PrevStateKey = "debugConsole.prevstate";
    public const int MaxTextLength = 15000;
    public const int MaxLineLength = 60;
    public const string White = "[ffffff]", Yellow = "[ffff00]", Red = "[ff0000]";

    readonly object gate = new();
    readonly StringBuilder text = new();
    int ownThread;

    public Label? label;
    public Sprite? background;
    public Sprite? buttonIcon;
    public GameObject? errorMarker;

    public static debugConsole? instance => Services.Find<debugConsole>();

    /// The text so far (a long one keeps only its last lines; see Trim).
    public string Text
    {
        get { lock (gate) return text.ToString(); }
    }

    protected override void Awake()
    {
        Engine.Services.Register(this);
        ownThread = Environment.CurrentManagedThreadId;
        var anchors = (GetComponentInParent<UiRoot>()?.GameObject ?? GameObject).GetComponentsInChildren<UiAnchor>(true);
        if (anchors.FirstOrDefault(a => a.Side == Pivot.BottomLeft) is { } left)
        {
            label = left.GetComponentInChildren<Label>(true);
            background = left.GetComponentInChildren<Sprite>(true);
        }
        if (anchors.FirstOrDefault(a => a.Side == Pivot.BottomRight) is { } right)
        {
            errorMarker = right.GameObject.FindDeep("sError");
            buttonIcon = right.GetComponentsInChildren<Sprite>(true).FirstOrDefault(s => s.GameObject != errorMarker);
        }
        if (label is not null) label.LineWidth = (float)Screen.Width * 800 / Screen.Height;
        else Log.Error("debugConsole: no Label at the bottom-left anchor");
        if (Prefs.GetInt(PrevStateKey, 0) == 0) OnBtnConsole();
    }

    /// The console button: shows the log when hidden and hides it when shown; the icon points the way it will go.
    public void OnBtnConsole()
    {
        if (label is null) return;
        var visible = !label.GameObject.ActiveSelf;
        label.GameObject.SetActive(visible);
        background?.GameObject.SetActive(visible);
        if (buttonIcon is not null) buttonIcon.Transform.LocalRotation = Rotation.Euler(0, 0, visible ? 180 : 0);
        Prefs.SetInt(PrevStateKey, visible ? 1 : 0);
        Prefs.Save();
        Refresh();
    }

    public void AddLine(string message) => Add(White, message);

    public void AddWarning(string message) => Add(Yellow, message);

    /// Also lights the error marker, on the main thread, when the ads service is running.
    public void AddError(string message)
    {
        Add(Red, message);
        if (IAds.Get() is not null && TimerService.Get() is { } timers)
            timers.RunOnMainThread(() => errorMarker?.SetActive(true));
    }

    public void Clear()
    {
        errorMarker?.SetActive(false);
        lock (gate) text.Clear();
        Refresh();
    }

    /// The first line of the message, at most 60 characters of it.
    public static string FirstLine(string? message)
    {
        message ??= "";
        var end = message.IndexOfAny(['\r', '\n']);
        if (end >= 0) message = message[..end];
        return message.Length > MaxLineLength ? message[..MaxLineLength] : message;
    }

    /// What the label shows for a text: all of it, or its last 15000 characters from the first line break in them.
    public static string Shown(string all)
    {
        if (all.Length <= MaxTextLength) return all;
        var tail = all[^MaxTextLength..];
        var lineBreak = tail.IndexOf('\n');
        return lineBreak < 0 ? tail : tail[lineBreak..];
    }

    void Add(string colour, string message)
    {
        lock (gate)
        {
            text.Append('\n').Append(colour).Append(FirstLine(message));
            Trim();
        }
        Refresh();
    }

    // Only the last 15000 characters can ever be shown; dropping whole lines before them keeps the log from
    // growing without end and changes nothing on screen.
    void Trim()
    {
        if (text.Length <= 2 * MaxTextLength) return;
        var keepFrom = text.Length - MaxTextLength;
        while (keepFrom > 0 && text[keepFrom - 1] != '\n') keepFrom--;
        if (keepFrom > 0) text.Remove(0, keepFrom - 1);
    }

    void Refresh()
    {
        if (Environment.CurrentManagedThreadId != ownThread || label is null || !label.GameObject.ActiveInHierarchy) return;
        label.Text = Shown(Text);
        if (background is not null) background.Size = label.PrintedSize + new Vector2(16, 12);
    }
}
