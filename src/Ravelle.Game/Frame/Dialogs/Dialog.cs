using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Frame.Dialogs;

/// Base of every modal dialog: gives the keys their meaning while it is the one on top. Escape is the back key
/// (it closes a dialog that may be cancelled); Return, keypad Enter and Space press the default button, as they
/// press a desktop dialog's focused one (Space also answers the box a Strike pressed too soon brings up).
public abstract class Dialog : Behaviour
{
    int shownFrame = int.MinValue;

    public virtual void Prepare() { }

    public abstract void Show();

    /// Closes the dialog as its close button does.
    public abstract void Cancel();

    public abstract bool IsShown();

    /// Whether the back key may close it.
    public abstract bool IsCancelable();

    /// Presses the button Return stands for; nothing when the dialog has none.
    protected virtual void PressDefault() { }

    /// Called as the dialog comes up: the keys of that frame belong to whatever brought it up, not to the dialog.
    protected void MarkShown() => shownFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Time.FrameCount == shownFrame || !IsShown() || !DialogService.IsOnTop(this)) return;
        if (BackKey.IsReleased() && IsCancelable())
        {
            BackKey.Take();
            Cancel();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) PressDefault();
    }
}
