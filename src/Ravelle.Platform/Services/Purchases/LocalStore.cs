/*
 * Simulates a store on disk: a catalogue file says what is for sale, and a ledger file holds each
 * purchase with its signed receipt. Initialize must come first, since it keeps the event sink that
 * Purchase and RestoreTransactions report to. A confirmed purchase is written to the ledger as
 * unfinished, reported through OnPurchaseSucceeded, and marked finished when FinishTransaction
 * brings back its transaction id. Entries still unfinished at the next Initialize are reported
 * again. Listings, refusals of owned products and restores are answered some frames later, a
 * panel's answer from its Pressed event.
 */
using Ravelle.Platform.Web;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Purchases;

/// The store on this machine: a catalogue file and a ledger in {cloud}/Store, a confirmation panel for each
/// purchase (answered by itself in headless runs), and receipts signed with the store's own key.
public sealed class LocalStore : IStoreBackend, IDisposable
{
    /// <summary>
    /// Frames between a call and its delayed answer, so the caller has returned before its events
    /// arrive.
    /// </summary>
    const int LatencyFrames = 2;
    readonly Engine engine;
    readonly string folder;
    ECDsa? key;
    IStoreEvents? events;
    JsonObject? catalogue;

    public LocalStore(Engine engine)
    {
        this.engine = engine;
        folder = Path.Combine(engine.CloudDirectory, "Store");
    }

    public string StoreName => "LocalStore";
    public string CataloguePath => Path.Combine(folder, "catalogue.json");
    public string LedgerPath => Path.Combine(folder, "ledger.json");

    /// The confirmation panel now open, if any (tests press its buttons through the input).
    public StandInPanel? OpenPanel { get; private set; }

    /// <summary>
    /// Loaded or created on first use, so constructing the store touches no key file.
    /// </summary>
    ECDsa Key => key ??= StoreKeys.LoadOrCreate(engine.CloudDirectory);

    public string VerificationKeyPem
    {
        get
        {
            // Reading Key first makes LoadOrCreate write the public file if it is missing; without
            // it the read below could find no file on a first run.
            _ = Key;
            return File.ReadAllText(StoreKeys.PublicKeyPath(engine.CloudDirectory));
        }
    }

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreEvents storeEvents)
    {
        events = storeEvents;
        catalogue = LoadCatalogue(products);
        // Only an explicit false closes the store: a catalogue without "available" gives null,
        // which is not equal to false, and the listing goes ahead.
        if (Http.For(engine).Offline || StandInFiles.Value<bool>(catalogue["available"]) == false)
        {
            Later(() => storeEvents.OnSetupFailed(InitializationFailureReason.PurchasingUnavailable));
            return;
        }
        var currency = StandInFiles.Text(catalogue["currency"]) ?? "USD";
        var listed = new List<StoreProductDescription>();
        var ownedReceipts = OwnedReceipts();
        foreach (var node in catalogue["products"] as JsonArray ?? new JsonArray())
        {
            // An entry that is not an object or has no id is skipped, while a missing price
            // becomes 0 and a missing title the id.
            if (node is not JsonObject p || StandInFiles.Text(p["id"]) is not { } id) continue;
            var price = StandInFiles.Value<decimal>(p["price"]) ?? 0m;
            listed.Add(new StoreProductDescription(id, new ProductMetadata(
                FormatPrice(price, currency), price, currency, StandInFiles.Text(p["title"]) ?? id, StandInFiles.Text(p["description"]) ?? ""),
                ownedReceipts.GetValueOrDefault(id)));
        }
        // The listing must be reported before the unfinished purchases, because the session sets
        // up its products and calls OnInitialized from it, and only then can the game process a
        // purchase.
        Later(() =>
        {
            storeEvents.OnProductsRetrieved(listed);
            // A purchase the game never finished (it quit mid-purchase) is handed over again.
            foreach (var t in Transactions().Where(t => StandInFiles.Value<bool>(t["finished"]) != true))
                storeEvents.OnPurchaseSucceeded(StandInFiles.Text(t["productId"]) ?? "", StandInFiles.Text(t["receipt"]) ?? "");
        });
    }

    /// <summary>
    /// Always two decimals with a point, whatever the machine's culture: 2.5 gives "$2.50" for USD
    /// and "2.50 CHF" for CHF.
    /// </summary>
    public static string FormatPrice(decimal price, string currency) => currency switch
    {
        "USD" => "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
        "GBP" => "£" + price.ToString("0.00", CultureInfo.InvariantCulture),
        "EUR" => "€" + price.ToString("0.00", CultureInfo.InvariantCulture),
        _ => price.ToString("0.00", CultureInfo.InvariantCulture) + " " + currency,
    };

    /// <summary>
    /// An existing file is returned as it stands, so a product the game adds later is not listed
    /// until the file names it.
    /// </summary>
    JsonObject LoadCatalogue(IReadOnlyList<ProductDefinition> products)
    {
        var existing = StandInFiles.ReadObject(CataloguePath);
        if (existing is not null) return existing;
        // First run: list what the game asks for at sample prices, so the store works out of the box.
        var list = new JsonArray();
        foreach (var d in products)
        {
            // The game's price hint wins; without one a consumable gets 0.99, a non-consumable
            // 2.99 and a subscription 4.99.
            list.Add(new JsonObject
            {
                ["id"] = d.Id,
                ["type"] = d.Type.ToString(),
                ["price"] = d.PriceHint ?? d.Type switch { ProductType.Consumable => 0.99m, ProductType.NonConsumable => 2.99m, _ => 4.99m },
                ["title"] = d.Id,
            });
        }
        var made = new JsonObject { ["available"] = true, ["currency"] = "USD", ["products"] = list };
        StandInFiles.WriteAllText(CataloguePath, made.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return made;
    }

    public void Purchase(ProductDefinition product)
    {
        var ev = events ?? throw new InvalidOperationException("The store is not initialised.");
        // Any ledger entry counts as owned here, finished or not, so a non-consumable or
        // subscription is refused before a panel opens. Consumables skip the check and can be
        // bought repeatedly.
        var owned = product.Type != ProductType.Consumable && Transactions().Any(t => StandInFiles.Text(t["productId"]) == product.Id);
        if (owned)
        {
            Later(() => ev.OnPurchaseFailed(product.Id, PurchaseFailureReason.DuplicateTransaction, "Already owned"));
            return;
        }
        var entry = (catalogue?["products"] as JsonArray ?? new JsonArray()).OfType<JsonObject>().FirstOrDefault(p => StandInFiles.Text(p["id"]) == product.Id);
        var price = StandInFiles.Value<decimal>(entry?["price"]) ?? 0m;
        var title = StandInFiles.Text(entry?["title"]) ?? product.Id;
        var panel = new StandInPanel(engine, "Confirm purchase", $"{title}\n{FormatPrice(price, StandInFiles.Text(catalogue?["currency"]) ?? "USD")}",
            ("buy", "Buy"), ("cancel", "Cancel"));
        // Set before Open, since a headless run has no player to press a button.
        if (engine.App.IsHeadless) panel.AutoAnswer = "buy";
        panel.Pressed += id =>
        {
            // Cleared before the events are raised: if the game starts another purchase from its
            // callback, that purchase's panel stays in OpenPanel instead of being wiped
            // afterwards.
            OpenPanel = null;
            if (id == "buy") ev.OnPurchaseSucceeded(product.Id, Record(product));
            else ev.OnPurchaseFailed(product.Id, PurchaseFailureReason.UserCancelled, "Cancelled by the player");
        };
        OpenPanel = panel;
        panel.Open();
    }

    /// <summary>
    /// Writes the purchase to the ledger before the receipt is returned and reported. If the game
    /// quits before finishing it, the entry is still there for the next Initialize to hand over.
    /// </summary>
    string Record(ProductDefinition product)
    {
        var ledger = LoadLedger();
        // A new ledger has no "next", so its first purchase gets number 1 and stores 2. The number
        // keeps two purchases within the same second from sharing a transaction id.
        var seq = (StandInFiles.Value<long>(ledger["next"]) ?? 1);
        var now = engine.Clock.UtcNow;
        var tx = $"LS.{now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}.{seq.ToString(CultureInfo.InvariantCulture)}";
        var receipt = StoreReceipt.Create(Key, StoreName, product.StoreSpecificId(StoreName), tx, now);
        ledger["next"] = seq + 1;
        ledger["transactions"]!.AsArray().Add(new JsonObject
        {
            ["transactionId"] = tx,
            ["productId"] = product.Id,
            ["type"] = product.Type.ToString(),
            ["time"] = now.ToString("O", CultureInfo.InvariantCulture),
            ["receipt"] = receipt,
            ["finished"] = false,
        });
        SaveLedger(ledger);
        return receipt;
    }

    /// <summary>
    /// Entries are matched by transaction id, so earlier purchases of the same consumable keep
    /// their own state. An unknown id changes no entry.
    /// </summary>
    public void FinishTransaction(string productId, string transactionId)
    {
        var ledger = LoadLedger();
        foreach (var t in ledger["transactions"]!.AsArray().OfType<JsonObject>())
            if (StandInFiles.Text(t["transactionId"]) == transactionId) t["finished"] = true;
        SaveLedger(ledger);
    }

    public void RestoreTransactions()
    {
        var ev = events ?? throw new InvalidOperationException("The store is not initialised.");
        // Taken from the ledger at the time of the call, so a purchase recorded during the delay
        // is not part of this restore.
        var owned = Transactions().Where(t => StandInFiles.Text(t["type"]) != nameof(ProductType.Consumable)).ToArray();
        Later(() =>
        {
            foreach (var t in owned) ev.OnPurchaseSucceeded(StandInFiles.Text(t["productId"]) ?? "", StandInFiles.Text(t["receipt"]) ?? "");
            ev.OnRestoreFinished(true);
        });
    }

    /// The receipt of each non-consumable and subscription the ledger holds a finished purchase of, by product:
    /// what the player owns. An unfinished one is handed over as a purchase instead.
    Dictionary<string, string> OwnedReceipts()
    {
        // The ledger is appended to, so when a product has several finished entries the last one's
        // receipt is kept.
        var owned = new Dictionary<string, string>();
        foreach (var t in Transactions())
        {
            if (StandInFiles.Text(t["type"]) == nameof(ProductType.Consumable) || StandInFiles.Value<bool>(t["finished"]) != true) continue;
            if (StandInFiles.Text(t["productId"]) is { } id && StandInFiles.Text(t["receipt"]) is { } receipt) owned[id] = receipt;
        }
        return owned;
    }

    IEnumerable<JsonObject> Transactions() => LoadLedger()["transactions"]!.AsArray().OfType<JsonObject>();

    /// <summary>
    /// Guarantees a "transactions" array even when there is no ledger yet or the value has another
    /// type; the callers' null-forgiving access depends on it.
    /// </summary>
    JsonObject LoadLedger()
    {
        var l = StandInFiles.ReadObject(LedgerPath) ?? new JsonObject();
        if (l["transactions"] is not JsonArray) l["transactions"] = new JsonArray();
        return l;
    }

    void SaveLedger(JsonObject ledger) => StandInFiles.WriteAllText(LedgerPath, ledger.ToJsonString());

    void Later(Action a) => FrameDelays.For(engine).After(LatencyFrames, a);

    /// <summary>
    /// Uses the field, not Key, so disposing a store that never needed its key does not create one.
    /// </summary>
    public void Dispose() => key?.Dispose();
}
