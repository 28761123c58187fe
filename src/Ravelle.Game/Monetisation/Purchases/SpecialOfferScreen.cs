/*
 * Shows one special offer and sells it. `Show` takes over the purchase outcomes from the shop and
 * calls `Refresh`, which looks up the player's band and its two packs and fills the labels;
 * `StepFrame` then keeps the time left current. A press on Buy only opens a box: its answer comes
 * back through `OnMessageResponse`, which starts `UIShop.BuyPack`, and the store's outcome arrives
 * later in the observer methods. `Hide` gives the outcomes back to the shop, so each `Show` needs
 * its `Hide`.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Purchases;

/// The running special offer: the offered pack's diamonds, its old price struck through, the price paid, the
/// discount and the time left, and a Buy button that goes through the shop's buy flow for the at-price pack.
/// While it is up the shop does not hear the purchase outcomes; this screen does.
public sealed class SpecialOfferScreen : BaseScreen, IAPPackService.Observer, MessageResponseReceiver
{
    public const string SceneName = "SpecialOfferScreen";
    /// <summary>
    /// Marks the answer to the offer box in `OnMessageResponse`; it differs from
    /// `UIShop.PurchaseSuccessfulTag`, which closes the screen instead.
    /// </summary>
    const string BuyTag = "OnBuy";

    /// Where the scene puts what the screen writes into.
    public const string DiscountPath = "Card/Discount/LblDiscount";
    public const string AmountPath = "Card/LblAmount";
    public const string OldPricePath = "Card/LblPriceOld";
    public const string PricePath = "Card/LblPrice";
    public const string TimeLeftPath = "Card/LblTimeLeft";
    public const string IconsPath = "Card/Icons";

    Label? discountLabel;
    Label? amountLabel;
    Label? oldPriceLabel;
    Label? priceLabel;
    Label? timeLeftLabel;
    Transform? iconContainer;
    IAPPack? offeredPack;
    IAPPack? atPricePack;
    SpecialOfferBand? band;
    /// <summary>
    /// Starts at -1, so the first frame writes the label even when 0 seconds are left.
    /// </summary>
    int shownSecondsLeft = -1;

    public static SpecialOfferScreen? Instance => ScreenOpener<SpecialOfferScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<SpecialOfferScreen>.Open(SceneName, previous);

    public static bool IsOpen() => ScreenOpener<SpecialOfferScreen>.IsOpen();

    protected override void Setup()
    {
        // Found before the screen can show: a show asked for before the scene existed comes within this call.
        discountLabel = LabelAt(DiscountPath);
        amountLabel = LabelAt(AmountPath);
        oldPriceLabel = LabelAt(OldPricePath);
        priceLabel = LabelAt(PricePath);
        timeLeftLabel = LabelAt(TimeLeftPath);
        iconContainer = Transform.Find(IconsPath);
        if (iconContainer is null) Log.Error($"SpecialOfferScreen: no {IconsPath}.");
        screenName = SceneName;
        ScreenOpener<SpecialOfferScreen>.Register(this);
        base.Setup();
        ScreenOpener<SpecialOfferScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        IAPPackService.Get().AddObserver(this);
        // Both observers would otherwise react to the same purchase, and the player would get two
        // boxes for it.
        UIShop.SuspendObserver();
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        Refresh();
        GameUtils.StopActivityIndicator();
    }

    public override void Hide()
    {
        // A hide at creation has no `Show` before it, so there is no observer swap to undo.
        if (!IsHidingAtCreation())
        {
            IAPPackService.Get().RemoveObserver(this);
            UIShop.ResumeObserver();
        }
        base.Hide();
        CancelInvoke();
    }

    Label? LabelAt(string path)
    {
        // A missing label is logged once here and stays null; the code that writes to it tests for
        // that, so the rest of the screen still works.
        var label = Transform.Find(path)?.GameObject.GetComponent<Label>();
        if (label is null) Log.Error($"SpecialOfferScreen: no label {path}.");
        return label;
    }

    public void Refresh()
    {
        // The band is picked by the total spent alone, with 0 when there is no progress service.
        // Whether the offer is still running shows only in the time left.
        band = SpecialOfferService.GetPlayerBand(PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f);
        var service = IAPPackService.Get();
        offeredPack = service.FindPack(band?.OfferedPack);
        atPricePack = service.FindPack(band?.AtPricePack);
        if (offeredPack is null || atPricePack is null)
        {
            // No offer for this player: nothing of one is shown.
            foreach (var label in new[] { discountLabel, amountLabel, oldPriceLabel, priceLabel })
                if (label) label!.Text = "";
            foreach (var child in iconContainer?.Children.ToArray() ?? Array.Empty<Transform>()) child.GameObject.SetActive(false);
            return;
        }
        // The discount is a share of the offered pack's own price: 9.99 offered for 4.99 gives 100
        // * 5.00 / 9.99 = 50.05, shown as "50%". A price of 0 gives 0% instead of a division by
        // zero.
        var off = offeredPack.price == 0m ? 0m : 100m * (offeredPack.price - atPricePack.price) / offeredPack.price;
        if (discountLabel) discountLabel!.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", off);
        if (amountLabel) amountLabel!.Text = offeredPack.consumableAmount.ToString(CultureInfo.InvariantCulture);
        if (oldPriceLabel) oldPriceLabel!.Text = offeredPack.priceText;
        if (priceLabel) priceLabel!.Text = atPricePack.priceText;
        // An icon shows when its object's name occurs in the offered pack's id, case included: a
        // child "pack2" shows for "pack2" and for "pack20" too, so several can be on at once.
        foreach (var child in iconContainer?.Children.ToArray() ?? Array.Empty<Transform>())
            child.GameObject.SetActive(offeredPack.id.Contains(child.GameObject.Name, StringComparison.Ordinal));
        var timers = TimerService.Get();
        // `band!` relies on `FindPack` finding nothing for a null id, as the return above is then
        // taken whenever there is no band.
        GameUtils.LogEvent("SpecialOffer", "ScreenOpened", string.Format(CultureInfo.InvariantCulture,
            "tLeft:{0:0}, ttas:{1:0}, ttsfl:{2:0}, band:{3}, lPrice:{4:0.00}, amt:{5}", SecondsLeft(), timers?.GetPlayTime() ?? 0,
            timers?.GetTotalTime() ?? 0, band!.Name, atPricePack.price, offeredPack.consumableAmount), 0, eventName: "");
    }

    /// <summary>
    /// Asking is not a plain read: `GetOfferSecondsLeft` may start an offer and store its time
    /// stamp when the band's conditions are met. `StepFrame` asks in each frame.
    /// </summary>
    static int SecondsLeft() => SpecialOfferService.Get()?.GetOfferSecondsLeft() ?? 0;

    protected override void StepFrame()
    {
        base.StepFrame();
        // The time left counts down while the screen is up.
        if (timeLeftLabel)
        {
            var left = SecondsLeft();
            if (left != shownSecondsLeft)
            {
                // The text is built again only when the whole second changes, not in each frame.
                shownSecondsLeft = left;
                timeLeftLabel!.Text = left > 0 ? "Ends in " + GameUtils.FormatDuration(left, true, false, 3) : "Offer ended";
            }
        }
        if (BackKey.IsReleased() && !DialogService.IsDialogOpen())
        {
            // Taken so that the shop, which tests the same key in its `Update`, does not act on
            // this press too. While a dialog is open the key is left alone.
            BackKey.Take();
            OnBtnClose();
        }
    }

    public void OnBtnClose()
    {
        Hide();
        IShellSounds.Get()?.PlayButtonClick();
    }

    public void OnBtnBuy()
    {
        // Either pack may be missing after `Refresh`, and the box names both.
        if (atPricePack is null || offeredPack is null) return;
        DialogService.Get().ShowMessage("Special Offer", string.Format(CultureInfo.InvariantCulture,
            "You will purchase '{0}', but will receive the higher valued '{1}'", atPricePack.title, offeredPack.title), MessageBoxType.Ok, BuyTag, this);
        IShellSounds.Get()?.PlayButtonClick();
        GameUtils.LogEvent("SpecialOfferScreen", "OnBtnBuy", "SplOfr-MsgDialog", 0, toSocialNetwork: true, eventName: "SpecialOfferScreenOnBtnBuy");
    }

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        // The tag alone decides; the kind of response is not looked at. The tags are constants, so
        // these patterns compare the strings' text.
        if (userData is UIShop.PurchaseSuccessfulTag) OnBtnClose();
        else if (userData is BuyTag && atPricePack is { } pay)
        {
            // `pay` holds the pack of this moment, so a `Refresh` before the action runs cannot
            // change what is bought. Without a timer service the purchase starts at once.
            if (TimerService.Get() is { } timers) timers.RunOnMainThread(() => UIShop.BuyPack(pay, SceneName));
            else UIShop.BuyPack(pay, SceneName);
        }
    }

    void IAPPackService.Observer.OnIAPSuccessful(IAPPack bought, IAPPack credited, bool initiatedHere)
    {
        // A purchase not started in this run's buy flow gets no box and no event here.
        if (!initiatedHere) return;
        GameUtils.StopActivityIndicator();
        if (credited.consumableAmount == 0)
        {
            Log.Error("Purchased IAPPack is not consumable: " + credited.id);
            return;
        }
        // The box names the amount of the credited pack, while the event below carries the price
        // of the bought one. Its tag makes the answer close the screen.
        DialogService.Get().ShowMessage("Purchase Successful", string.Format(CultureInfo.InvariantCulture, "You have received {0} Diamonds.",
            credited.consumableAmount), MessageBoxType.Ok, UIShop.PurchaseSuccessfulTag, this);
        var timers = TimerService.Get();
        GameUtils.LogEvent("SpecialOfferPurchased", band?.Name ?? "", string.Format(CultureInfo.InvariantCulture, "tgpt:{0},ttsfl:{1},localPrice:{2}",
                timers?.GetPlayTime() ?? 0, timers?.GetTotalTime() ?? 0, bought.priceText),
            (long)Math.Round(bought.listPrice, MidpointRounding.ToEven), toSocialNetwork: true, eventName: "");
        IShellSounds.Get()?.PlayDiamondsReceived(1f);
    }

    void IAPPackService.Observer.OnIAPFailed(IAPPack pack, string reason) => ShowPurchaseFailed(pack, reason);

    void IAPPackService.Observer.OnIAPCancelled(IAPPack pack) => ShowPurchaseFailed(pack, "Cancelled");

    static void ShowPurchaseFailed(IAPPack pack, string reason)
    {
        // Ends the indicator that `UIShop.BuyPack` started when the store accepted the purchase.
        GameUtils.StopActivityIndicator();
        DialogService.Get().ShowMessage("Purchase Failed", "Sorry, purchase failed. Please check internet connection or try again later.\n\n" +
            "Having trouble purchasing, inform us. Send us an email now?", MessageBoxType.YesNo, callback: r =>
            {
                // The reason goes into the email only; the box reads the same for a failure and a
                // cancel.
                if (r == MessageResponse.Yes) GameUtils.SendPurchaseFailureEmail(pack.id, pack.title, reason);
            });
    }

    void IAPPackService.Observer.OnIAPDeferred(IAPPack pack, bool initiatedHere)
    {
        // Stopped before the test below, so a deferral from elsewhere also ends the indicator.
        GameUtils.StopActivityIndicator();
        if (!initiatedHere) return;
        DialogService.Get().ShowMessage("Purchase Deferred", "Purchase of " + pack.title + " deferred for parent approval. Please check with your parents.",
            MessageBoxType.OkClosable);
        OnBtnClose();
    }

    void IAPPackService.Observer.OnTransactionsRestored() { }

    /// <summary>
    /// Looks the packs up again, so an offer whose packs were not found at first can still fill the
    /// screen.
    /// </summary>
    void IAPPackService.Observer.OnIAPBillerReady() => Refresh();
}
