using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Frame.Dialogs;

/// Base of every modal dialog: gives the back key its meaning.
public abstract class Dialog : Behaviour
{
    public virtual void Prepare() { }

    public abstract void Show();

    /// Closes the dialog as its close button does.
    public abstract void Cancel();

    public abstract bool IsShown();

    /// Whether the back key may close it.
    public abstract bool IsCancelable();

    protected override void Update()
    {
        if (Input.BackReleased && IsCancelable()) Cancel();
    }
}
