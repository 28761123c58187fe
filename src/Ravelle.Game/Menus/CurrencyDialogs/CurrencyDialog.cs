using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus.CurrencyDialogs;

/// What the need-more-coins and need-more-diamonds dialogs share: each shows in place of its caller's object (off
/// until the dialog hides) for the source the seller names, on the dialog stack and the analytics screen stack,
/// with its native-ad cards; X and the back key cancel it, and the seller hears that.
public abstract class CurrencyDialog : Dialog
{
    protected readonly List<INativeAdSlot> nativeAdViews = new();
    GameObject? callerObject;
    string source = "";

    public string Source => source;
    public GameObject? CallerObject => callerObject;

    /// Tells the seller that the player closed the dialog.
    protected abstract void TellCancelled();

    /// The first steps of every showing: the caller goes, the dialog comes and stacks.
    protected void ShowFor(GameObject? caller, string from)
    {
        source = from;
        callerObject = caller;
        caller?.SetActive(false);
        GameObject.SetActive(true);
        MarkShown();
        DialogService.Get().PushDialog(this);
    }

    public virtual void Hide()
    {
        if (GameObject.ActiveSelf) GameUtils.PopScreen();
        if (callerObject is not null && IsAlive(callerObject)) callerObject.SetActive(true);
        GameObject.SetActive(false);
        DialogService.Get().PopDialog(this);
        foreach (var view in nativeAdViews) view.Close();
    }

    public override bool IsShown() => GameObject.ActiveSelf;

    public override bool IsCancelable() => true;

    /// X and the back key.
    public override void Cancel()
    {
        Hide();
        TellCancelled();
    }

    public void OnBtnX()
    {
        Cancel();
        SoundList.PlayButtonClick();
    }
}
