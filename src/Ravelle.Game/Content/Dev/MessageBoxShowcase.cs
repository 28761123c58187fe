using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev;

/// With --debug, F9 shows the message box in each of its layouts in turn, with a picture, the check box and a
/// text long enough to scroll; the closable ones pause the game. When the internet is not reachable the turn
/// ends with the connect check's box.
public sealed class MessageBoxShowcase : Behaviour
{
    static readonly MessageBoxType[] Layouts =
    {
        MessageBoxType.Ok, MessageBoxType.OkClosable, MessageBoxType.YesNo,
        MessageBoxType.YesNoClosable, MessageBoxType.SocialLogin, MessageBoxType.NoButtons,
    };

    int next;
    bool answerPending;
    Texture2D? picture;

    /// What the last box was answered with, for the log and the screen.
    public string LastAnswer { get; private set; } = "";

    public static void Install(Engine engine)
    {
        if (!engine.Options.Debug) return;
        var go = new GameObject("MessageBoxShowcase");
        go.AddComponent<MessageBoxShowcase>();
        GameObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        // Told after the box closed, so the time scale shown is the one it left behind.
        if (answerPending && !DialogService.IsDialogOpen())
        {
            answerPending = false;
            Log.Info($"Message box showcase answered {LastAnswer}, time scale {TimerService.GetTimeScale().ToString(CultureInfo.InvariantCulture)}");
        }
        if (!Input.GetKeyDown(Key.F9)) return;
        if (DialogService.IsDialogOpen())
        {
            // A box without buttons has no answer: F9 takes it down.
            if (DialogService.Get().GetMessageDialog() is { Layout: MessageBoxType.NoButtons, UserData: "showcase" } box) box.Close();
            return;
        }
        if (next == Layouts.Length)
        {
            next = 0;
            if (!GameUtils.CheckInternetOrShowDialog(null, true))
            {
                Log.Info("Message box showcase shows the connect check's box");
                return;
            }
        }
        var layout = Layouts[next++];
        var pause = layout is MessageBoxType.OkClosable or MessageBoxType.YesNoClosable;
        DialogService.Get().ShowMessage($"{layout} ({next} of {Layouts.Length})", LongText(layout, pause), layout,
            "showcase", null, null, pause, showCheckBox: true, checkBoxTicked: next % 2 == 0,
            picture: picture ??= MakePicture(), pictureHeight: 120,
            callback: r =>
            {
                LastAnswer = $"{layout}: {r}";
                answerPending = true;
            });
        Log.Info($"Message box showcase shows {layout}, time scale {TimerService.GetTimeScale().ToString(CultureInfo.InvariantCulture)}");
    }

    protected override void OnGUI()
    {
        var answer = LastAnswer == "" ? "" : $"   last answer {LastAnswer}";
        DebugGui.Label(new Rect(10, 10, 900, 30), $"F9: next message box   time scale {TimerService.GetTimeScale().ToString(CultureInfo.InvariantCulture)}{answer}");
    }

    static string LongText(MessageBoxType layout, bool pause)
    {
        var lines = new List<string>
        {
            $"This box uses the [ffb000]{layout}[-] layout." + (pause ? " The game is paused while it is up." : ""),
            layout is MessageBoxType.OkClosable or MessageBoxType.YesNoClosable
                ? "Escape closes it, as the close button does."
                : "Escape does nothing here; answer with a button.",
        };
        for (var i = 1; i <= 6; i++)
            lines.Add($"Over {i}: the batting side needs {60 - i * 6} runs from {60 - i * 6 + 6} balls with {10 - i % 4} wickets in hand.");
        lines.Add(layout == MessageBoxType.NoButtons ? "This one has no buttons: F9 takes it down." : "Drag the text to scroll it; the check box is below.");
        return string.Join("\n", lines);
    }

    // A pitch-and-sky strip, so the picture is plainly wider than high.
    static Texture2D MakePicture()
    {
        const int w = 240, h = 120;
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = y < h / 2
                    ? new Color32(70, (byte)(150 + y), 60, 255)
                    : new Color32(120, 170, (byte)(200 + (y - h / 2) / 2), 255);
                if (Math.Abs(x - w / 2) < 14 && y < h / 2) c = new Color32(200, 180, 130, 255);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
