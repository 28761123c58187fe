/*
 * Lists the packs for sale and runs their purchase from the button press to the closing box.
 * `Open` finds or makes the single instance, and `Refresh` rebuilds the rows, with `Fill` giving
 * each row's buttons the pack to be paid for. A press goes through `OnBtnBuy` to `BuyPack`, which
 * asks `IAPPackService`; the outcome returns later through the observer methods, whose success box
 * leads over `OnMessageResponse` to `OnBtnBack`. The running offer's two packs and discount are
 * set in `Refresh` and read by the later steps. `BuyPack` is static, so the special offer screen
 * uses the same flow.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Purchases;

/// The in-app purchase shop: an overlay made once from its template and kept across scenes, listing the shop
/// packs with their prices, the best value and the running special offer, and running the buy flow with its
/// boxes. It is shown and hidden by activating its root, not as a screen of the screen base.
public sealed class UIShop : Behaviour, IAPPackService.Observer, MessageResponseReceiver
{
    public interface Observer
    {
        void OnClosed();
    }

    public const string TemplatePath = "Prefabs/UIShop";
    public const string IconPathPrefix = "Prefabs/Shop/Icons/";
    public const string BuyOfferTag = "OnBuyOffer";
    public const string PurchaseSuccessfulTag = "PurchaseSuccessful";

    /// <summary>
    /// Kept as a system of the engine and not in static fields, so it belongs to the engine that is
    /// current.
    /// </summary>
    sealed class State
    {
        public GameObject? Root;
        public UIShop? Instance;
    }

    /// <summary>
    /// Only looks the state up and never creates it, so asking whether the shop is open before the
    /// first `Open` has no side effect.
    /// </summary>
    static State? Existing => Engine.Current?.FindSystem<State>();

    public Observer? observer;
    public GameObject? callerObject;
    public string referer = "";
    public Transform? grid;
    public string packRowTemplate = "";
    public string comboRowTemplate = "";
    public string adsToggleRowTemplate = "";
    public string headerTemplate = "";
    public string comboHeaderTemplate = "";
    /// <summary>
    /// Set together or both null, as `Refresh` drops a half-found offer. The offered pack is what
    /// the player gets, the at-price pack is what the store is asked for.
    /// </summary>
    IAPPack? offeredPack;
    IAPPack? atPricePack;
    decimal discount;
    /// <summary>
    /// Actions put off to the next `Update`, such as a purchase started from a dialog's answer.
    /// </summary>
    readonly List<Action> queue = new(4);
    readonly List<UIShopItem> rows = new();

    /// The shop's instance; none before the first `Open`.
    public static UIShop? Instance => Existing?.Instance is { } i && IsAlive(i) ? i : null;

    /// The rows of the last build, in order.
    public IReadOnlyList<UIShopItem> Rows => rows;

    public static bool IsOpen() => Instance is { } i && i.GameObject.ActiveInHierarchy;

    /// Shows the shop over `caller` (hidden meanwhile); `observer` hears when it closes; `referer` names where it
    /// was opened from and goes with every purchase made in it.
    public static void Open(GameObject? caller, Observer? observer, string referer)
    {
        // The state is created on the first call and reused afterwards.
        var state = Engine.Require().GetSystem(_ => new State());
        // Also taken when the earlier instance was destroyed, as `Instance` gives only a live one.
        if (Instance is not { } shop)
        {
            var root = Engine.Require().Templates.Instantiate(TemplatePath);
            if (root is null)
            {
                Log.Error($"The shop's template {TemplatePath} is not registered.");
                return;
            }
            // Without this a scene change would take the overlay down with the scene.
            GameObject.DontDestroyOnLoad(root);
            state.Root = root;
            shop = state.Instance = root.GetComponentInChildren<UIShop>(includeInactive: true);
            if (shop is null)
            {
                Log.Error($"The shop's template {TemplatePath} has no UIShop.");
                return;
            }
            // Added once, with the instance, and not removed on closing: a closed shop still hears
            // purchase outcomes and still refreshes when the biller is ready.
            IAPPackService.Get().AddObserver(shop);
        }
        else shop.Refresh();
        // Reached only with a working shop. The failures above return before the caller is hidden,
        // so the player is not left with an empty screen. A new shop gets its rows from `Start`, a
        // kept one from the `Refresh` above.
        shop.observer = observer;
        shop.referer = referer;
        shop.callerObject = caller;
        caller?.SetActive(false);
        state.Root?.SetActive(true);
        // Paired with the `PopScreen` in `OnBtnBack`.
        GameUtils.PushScreen("Shop", false);
        AdsService.Get()?.HideBanner();
    }

    public static void SuspendObserver()
    {
        // Nothing to do before the shop exists; `SpecialOfferScreen` calls this pair without
        // checking.
        if (Instance is { } shop) IAPPackService.Get().RemoveObserver(shop);
    }

    public static void ResumeObserver()
    {
        if (Instance is { } shop) IAPPackService.Get().AddObserver(shop);
    }

    static GameObject? Root => Existing?.Root is { } r && IsAlive(r) ? r : null;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (BackKey.IsReleased() && !DialogService.IsDialogOpen() && IsOpen())
        {
            // Taken so that nothing else that tests the key afterwards acts on the same press.
            BackKey.Take();
            OnBtnBack();
        }
        if (queue.Count == 0) return;
        // Copied and cleared before running, so an action may queue another one: that waits for
        // the next frame and does not disturb this loop.
        var due = queue.ToArray();
        queue.Clear();
        foreach (var a in due) a();
    }

    // ---- the rows ----

    public void Refresh()
    {
        GameUtils.StartActivityIndicator();
        // Walks a copy, since destroying children may change the list. Each is hidden first, so an
        // old row cannot show among the new ones if its removal comes later.
        foreach (var child in grid?.Children.ToArray() ?? Array.Empty<Transform>())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        rows.Clear();
        var root = Root ?? GameObject;
        // The root is active only for the build and gets its former state back at the end, so a
        // refresh of a closed shop does not open it.
        var wasActive = root.ActiveSelf;
        root.SetActive(true);

        // Cleared first, so an offer that has ended leaves neither packs nor discount behind.
        offeredPack = atPricePack = null;
        discount = 0m;
        var service = IAPPackService.Get();
        // The time is asked before the band, and asking may itself start an offer. Building the
        // rows can therefore begin the player's offer time.
        if (SpecialOfferService.Get() is { } offers && offers.GetOfferSecondsLeft() > 0
            && SpecialOfferService.GetPlayerBand(PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f) is { } band)
        {
            offeredPack = service.FindPack(band.OfferedPack);
            atPricePack = service.FindPack(band.AtPricePack);
            if (offeredPack is null || atPricePack is null) offeredPack = atPricePack = null;
            else if (offeredPack.price != 0m) discount = 100m * (offeredPack.price - atPricePack.price) / offeredPack.price;
        }

        var y = 0f;
        var upgrades = IShopUpgrades.Get();
        // The row appears only when the upgrades report the toggle as not available. Without an
        // upgrades service `?? true` leaves it out.
        if (adsToggleRowTemplate.Length > 0 && !(upgrades?.IsAdsToggleAvailable() ?? true)) AddRow(adsToggleRowTemplate, ref y);
        var setDiamonds = upgrades?.GetPowerupSetDiamonds() ?? 0;
        var storeReady = service.IsStoreReady();
        var record = ShopRecord.For(Engine);
        // A count above 0 is what lets the shop into the run report; the rest of the record is
        // overwritten, so it describes the last build only.
        record.Builds++;
        record.StoreReady = storeReady;
        record.Rows.Clear();
        record.BestValue = null;
        bool comboHeader = false, normalHeader = false;
        UIShopItem? best = null;
        var bestUnit = float.MaxValue;
        foreach (var pack in service.GetShopPacks())
        {
            // The at-price pack gets no row of its own during an offer: the offered pack's row
            // sells it. Packs without diamonds are left out, as `OnIAPSuccessful` could not
            // announce them.
            if (pack.consumableAmount == 0 || ReferenceEquals(pack, atPricePack)) continue;
            // The kind is read from the id, case included: "Combo" would count as a normal pack.
            var combo = pack.id.Contains("combo", StringComparison.Ordinal);
            if (combo && !comboHeader)
            {
                // Set on the first pack of the kind, so each header comes once, even if the two
                // kinds alternate in the list.
                comboHeader = true;
                AddRow(comboHeaderTemplate, ref y);
            }
            else if (!combo && !normalHeader)
            {
                normalHeader = true;
                AddRow(headerTemplate, ref y);
            }
            // A pack whose row cannot be made, or has no `UIShopItem`, is in neither `rows` nor
            // the record and cannot be the best value.
            if (AddRow(combo ? comboRowTemplate : packRowTemplate, ref y)?.GetComponent<UIShopItem>() is not { } row) continue;
            rows.Add(row);
            record.Rows.Add(pack.id);
            var onOffer = offeredPack is not null && ReferenceEquals(pack, offeredPack);
            var pay = onOffer ? atPricePack! : pack;
            Fill(row, pack, pay, onOffer, storeReady);
            // Price per diamond, with powerups counted at their diamond worth. For 4.99 with 400
            // diamonds, 2 of each powerup and a set worth 50: 4.99 / (2 * 50 + 400) = 0.00998,
            // which beats 0.99 for 80 diamonds at 0.012375. A pack on offer counts with the
            // reduced price but its own full amounts.
            var unit = (float)pay.price / (pack.amountB * setDiamonds + pack.consumableAmount);
            // Strictly less, so the earlier row wins a tie.
            if (unit < bestUnit)
            {
                bestUnit = unit;
                best = row;
                record.BestValue = pack.id;
            }
        }
        // Done after the loop, because the winner is known only then and `Fill` has turned every
        // marker off.
        best?.bestValueMarker?.SetActive(true);
        root.SetActive(wasActive);
        GameUtils.StopActivityIndicator();
    }

    GameObject? AddRow(string template, ref float y)
    {
        // An empty template name means that this kind of row is not wanted, so it is skipped
        // without a log entry.
        if (template.Length == 0 || grid is null) return null;
        var go = Engine.Templates.Instantiate(template, grid);
        if (go is null)
        {
            Log.Error("The shop's row template is not registered: " + template);
            return null;
        }
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalScale = Vector3.One;
        // `y` is the place of the next row and runs downwards: a header 60 high at 0 puts the next
        // row at -60, and a row 120 high there puts the one after it at -180.
        y -= go.GetComponent<UIShopItem>()?.rowHeight ?? RowHeightOf(go);
        return go;
    }

    /// A header or the ads row has no row component: its height is its background's.
    static float RowHeightOf(GameObject go) => go.GetComponent<Sprite>()?.Size.Y ?? 60f;

    /// <summary>
    /// `pack` is what the row shows and `pay` what its buttons buy; they differ only for the pack
    /// on offer.
    /// </summary>
    void Fill(UIShopItem row, IAPPack pack, IAPPack pay, bool onOffer, bool storeReady)
    {
        if (row.amountLabel) row.amountLabel!.Text = pack.consumableAmount.ToString(CultureInfo.InvariantCulture);
        if (row.amountBLabel) row.amountBLabel!.Text = pack.amountB.ToString(CultureInfo.InvariantCulture);
        if (row.titleLabel) row.titleLabel!.Text = pack.title;
        foreach (var b in new[] { row.buyButton, row.secondButton })
        {
            if (b is null) continue;
            b.Target = GameObject;
            // The handler is found by name; `nameof` keeps the text in step if the method is
            // renamed.
            b.FunctionName = nameof(OnBtnBuy);
            b.userObj = pay;
        }
        var price = row.Child("LblPrice");
        if (pack.IsDeferred())
        {
            if (row.buyButton?.GetComponent<Button>() is { } button) button.IsEnabled = false;
            if (price) price!.Text = "deferred";
        }
        else if (price) price!.Text = pay.priceText;
        row.bestValueMarker?.SetActive(false);
        // The icon is optional: the name is checked first, and a pack whose icon does not exist
        // keeps its row without one.
        if (pack.preview.Length > 0 && row.iconAnchor is { } anchor && Engine.Templates.Exists(IconPathPrefix + pack.preview)
            && Engine.Templates.Instantiate(IconPathPrefix + pack.preview, anchor) is { } icon)
        {
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = Vector3.One;
        }
        if (onOffer)
        {
            if (row.discountLabel) row.discountLabel!.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", discount);
            if (row.Child("LblPriceOld") is { } old) old.Text = pack.priceText;
        }
        // The label's parent is switched, so what surrounds the discount goes with it.
        row.discountLabel?.Transform.Parent?.GameObject.SetActive(onOffer);
        row.ChildObject("LblPriceOld")?.SetActive(onOffer);
        row.ChildObject("sStrike")?.SetActive(onOffer);
        row.ChildObject("LblBuyNow")?.SetActive(!onOffer);
        // Exactly one of the two buttons shows. Both carry the same handler and pack, so a press
        // before the store is ready still reaches `BuyPack`, which tells the player why it cannot
        // sell.
        row.buyButton?.GameObject.SetActive(storeReady);
        row.secondButton?.GameObject.SetActive(!storeReady);
    }

    // ---- buying ----

    public void OnBtnBuy(GameObject button)
    {
        if (atPricePack is null || ReferenceEquals(atPricePack, offeredPack))
        {
            // `userObj` is the pack that `Fill` put on the button; a button without one does
            // nothing.
            if (button.GetComponent<ButtonMessage>()?.userObj is IAPPack pack) BuyPack(pack, referer);
            return;
        }
        // Nothing is bought yet: the tag brings the answer to `OnMessageResponse`, which queues
        // the purchase.
        DialogService.Get().ShowMessage("Special Offer", string.Format(CultureInfo.InvariantCulture,
                "You will purchase '{0}', but will receive the higher valued '{1}'", atPricePack.title, offeredPack!.title),
            MessageBoxType.Ok, BuyOfferTag, this);
        IShellSounds.Get()?.PlayButtonClick();
        GameUtils.LogEvent("Shop", "OnBtnBuy", "SplOfr-MsgDialog", 0, toSocialNetwork: true, eventName: "ShopOnBtnBuy");
    }

    /// The buy flow of one pack: the store is asked when it can be, else the box says why not.
    public static void BuyPack(IAPPack pack, string referer)
    {
        IShellSounds.Get()?.PlayButtonClick();
        // Without a connection the flow ends here, with no further box from this method.
        if (!GameUtils.CheckInternetOrShowDialog(null, false)) return;
        var service = IAPPackService.Get();
        string text;
        // Asked first, because a store still starting is not ready either and would get a less
        // fitting text below.
        if (service.IsStoreInitialising()) text = "Biller still initialising. Please check internet connection and try again.";
        else if (service.IsStoreReady() || !service.IsPurchasingUnavailable())
        {
            var result = service.Purchase(pack.id, referer);
            if (result == IAPPackService.PurchaseStarted)
            {
                // Runs until an outcome reaches the observer, which stops it.
                GameUtils.StartActivityIndicator();
                return;
            }
            // A result that is neither "started" nor "not started" ends the flow without a box.
            if (result != IAPPackService.PurchaseNotStarted)
            {
                if (result is 0 or 2) Log.Error("Unhandled. Bought: " + pack.id);
                return;
            }
            text = "Please check internet connection and try again.";
        }
        else text = "Please make sure Purchasing is enabled in device settings and try again.";
        DialogService.Get().ShowMessage("Purchase failed", text, MessageBoxType.Ok);
    }

    public void OnBtnBack()
    {
        if (Root is { ActiveSelf: true } root)
        {
            GameUtils.PopScreen(false);
            // The caller may have been destroyed while the shop was open, hence the test.
            if (callerObject) callerObject!.SetActive(true);
            GameUtils.DisableChildPanels(root);
            root.SetActive(false);
        }
        observer?.OnClosed();
        IShellSounds.Get()?.PlayButtonClick();
    }

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        // The tag decides, not the response. The purchase waits for the next `Update` and so
        // starts outside the dialog's callback; `pay` is fixed now, while `referer` is read when
        // the action runs.
        if (userData is PurchaseSuccessfulTag) OnBtnBack();
        else if (userData is BuyOfferTag && atPricePack is { } pay) queue.Add(() => BuyPack(pay, referer));
    }

    // ---- purchase outcomes ----

    void IAPPackService.Observer.OnIAPSuccessful(IAPPack bought, IAPPack credited, bool initiatedHere)
    {
        if (!initiatedHere) return;
        GameUtils.StopActivityIndicator();
        if (credited.consumableAmount == 0)
        {
            Log.Error("Purchased IAPPack is not consumable: " + credited.id);
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, "You have received {0} Diamonds.", credited.consumableAmount);
        // Only packs with powerups get the second sentence: 500 and 2 give "You have received 500
        // Diamonds. And 2 quantity each of all the powerups."
        if (credited.amountB != 0)
            text = string.Format(CultureInfo.InvariantCulture, "{0} And {1} quantity each of all the powerups.", text, credited.amountB);
        DialogService.Get().ShowMessage("Purchase Successful", text, MessageBoxType.Ok, PurchaseSuccessfulTag, this);
        IShellSounds.Get()?.PlayDiamondsReceived(1f);
    }

    void IAPPackService.Observer.OnIAPFailed(IAPPack pack, string reason) => ShowPurchaseFailed(pack, reason);

    void IAPPackService.Observer.OnIAPCancelled(IAPPack pack) => ShowPurchaseFailed(pack, "Cancelled");

    /// <summary>
    /// Serves failures and cancels alike; the reason is not shown but goes into the email if the
    /// player answers Yes.
    /// </summary>
    void ShowPurchaseFailed(IAPPack pack, string reason)
    {
        GameUtils.StopActivityIndicator();
        DialogService.Get().ShowMessage("Purchase Failed", "Sorry. '" + pack.title + "' purchase failed. Please check internet connection or " +
            "try again later.\n\nHaving trouble purchasing, inform us. Send us an email now?", MessageBoxType.YesNo,
            callback: r =>
            {
                if (r == MessageResponse.Yes) GameUtils.SendPurchaseFailureEmail(pack.id, pack.title, reason);
            });
    }

    void IAPPackService.Observer.OnIAPDeferred(IAPPack pack, bool initiatedHere)
    {
        // Stopped for any deferral, but only one started here gets the box and closes the shop.
        GameUtils.StopActivityIndicator();
        if (!initiatedHere) return;
        DialogService.Get().ShowMessage("Purchase Deferred", "Purchase of " + pack.title + " deferred for parent approval. Please check with your parents.",
            MessageBoxType.OkClosable);
        OnBtnBack();
    }

    void IAPPackService.Observer.OnTransactionsRestored() { }

    /// <summary>
    /// Rebuilds the rows, as the choice between the two buy buttons was made with the store's
    /// earlier state.
    /// </summary>
    void IAPPackService.Observer.OnIAPBillerReady() => Refresh();
}
