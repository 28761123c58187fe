using Ravelle.Game.Frame.Dialogs;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// What the two need-more stand-ins share: the caller hides under a one-button box and comes back when the box is
/// answered, then `closed` runs. When a box is already up the request is not shown, so the caller stays and
/// `closed` runs at once: a caller hidden under a box that never comes would be lost.
// STAND-IN: the box the need-more stand-ins show; the need-more-currency dialogs replace it.
static class NeedMoreBox
{
    public static void Show(GameObject? caller, string title, string text, Action closed)
    {
        var dialogs = DialogService.Get();
        if (dialogs.GetMessageDialog()?.IsShown() ?? false)
        {
            closed();
            return;
        }
        caller?.SetActive(false);
        dialogs.ShowMessage(title, text, MessageBoxType.Ok, callback: _ =>
        {
            if (caller is not null && EngineObject.IsAlive(caller)) caller.SetActive(true);
            closed();
        });
    }
}
