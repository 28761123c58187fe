using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Dialogs;

/// Owns the message box (made from its template at the first message, then reused across scenes) and the stack
/// of dialogs that are open, so that screens can ask whether one is up. The boxes shown go in the run report.
public sealed class DialogService
{
    /// Where the message box's template is registered.
    public const string MessageBoxPath = "Prefabs/MessageBox";

    /// How much of a box's text the run report keeps.
    public const int ReportedTextLength = 120;

    readonly Engine engine;
    readonly Stack<Dialog> openDialogs = new(2);
    readonly List<(string Title, string Text)> shown = new();
    MessageDialog? messageBox;

    DialogService(Engine engine)
    {
        this.engine = engine;
        engine.ReportContributors.Add(Report);
    }

    public static DialogService Get() => Engine.Require().GetSystem(e => new DialogService(e));

    /// Made with the engine, so the run report lists the boxes (none, too) whether or not one is shown.
    public static void Install(Engine engine) => engine.GetSystem(e => new DialogService(e));

    /// Drops destroyed dialogs from the top of the stack; then whether the top one's object is active.
    public static bool IsDialogOpen() => Engine.Current?.FindSystem<DialogService>() is { } s && s.IsTopOpen();

    /// Whether `dialog` is the open dialog on top, the one the keys go to.
    public static bool IsOnTop(Dialog dialog) =>
        Engine.Current?.FindSystem<DialogService>() is { } s && s.IsTopOpen() && ReferenceEquals(s.openDialogs.Peek(), dialog);

    bool IsTopOpen()
    {
        while (openDialogs.Count > 0 && !openDialogs.Peek()) openDialogs.Pop();
        return openDialogs.Count > 0 && openDialogs.Peek().GameObject.ActiveInHierarchy;
    }

    /// Shows the message box, unless it is already up: then the request is dropped and neither its receiver nor
    /// its callback will ever run.
    public void ShowMessage(string title, string text, MessageBoxType layout, object? userData = null,
        MessageResponseReceiver? receiver = null, GameObject? caller = null, bool pauseGame = false,
        bool showCheckBox = false, bool checkBoxTicked = false, Texture2D? picture = null, int pictureHeight = 0,
        bool showNativeAd = false, Action<MessageResponse>? callback = null)
    {
        if (messageBox && messageBox!.IsShown()) return;
        var box = GetOrCreateMessageDialog();
        if (box is null) return;
        box.Setup(title, text, layout, userData, receiver, caller, pauseGame, showCheckBox, checkBoxTicked, picture,
            pictureHeight, showNativeAd, callback);
        box.Show();
        shown.Add((title, text));
    }

    /// The boxes shown in this run, in order; the dropped requests are not among them.
    void Report(JsonObject report) => report["dialogs"] = new JsonArray(shown.Select(m => (JsonNode)new JsonObject
    {
        ["title"] = m.Title,
        ["text"] = m.Text.Length <= ReportedTextLength ? m.Text : m.Text[..ReportedTextLength],
    }).ToArray());

    MessageDialog? GetOrCreateMessageDialog()
    {
        if (messageBox) return messageBox;
        var go = engine.Templates.Instantiate(MessageBoxPath);
        if (go is null)
        {
            engine.Log.Error($"The message box template {MessageBoxPath} is not registered.");
            return null;
        }
        GameObject.DontDestroyOnLoad(go);
        messageBox = go.GetComponentInChildren<MessageDialog>(includeInactive: true);
        return messageBox;
    }

    public bool IsDontShowAgainChecked() => messageBox && messageBox!.IsDontShowAgainChecked();

    public MessageDialog? GetMessageDialog() => messageBox ? messageBox : null;

    public void PushDialog(Dialog dialog) => openDialogs.Push(dialog);

    public void PopDialog(Dialog dialog)
    {
        if (openDialogs.Count > 0) openDialogs.Pop();
    }

    /// A dialog handing over to another dialog or screen.
    public void SuspendDialog(Dialog dialog) => PopDialog(dialog);

    /// Control came back to a suspended dialog.
    public void ResumeDialog(Dialog dialog) => PushDialog(dialog);
}
