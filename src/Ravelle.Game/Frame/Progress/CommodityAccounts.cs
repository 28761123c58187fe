using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Progress;

/// Every countable thing the player owns (currencies, energy, powerups) as a named balance. All changes go through
/// `Transact`: credits always apply, a debit the balance cannot cover changes nothing, and reporting accounts send
/// each applied transaction to analytics. Main thread only; one object per engine, made on first use.
public sealed class CommodityAccounts
{
    public const string DiamondsId = "Diamonds";

    /// The soft currency, shown to the player as coins.
    public const string CoinsId = "Lives";

    const string ProgressNode = "Commodities";

    readonly Dictionary<string, CommodityAccount> accounts = new(8);
    bool initialised;

    CommodityAccounts() { }

    public static CommodityAccounts Get() => Engine.Require().GetSystem(_ => new CommodityAccounts());

    static CommodityAccounts? Existing => Engine.Current?.FindSystem<CommodityAccounts>();

    public static void Initialize() => Get().initialised = true;

    public static bool IsInitialized() => Existing?.initialised ?? false;

    /// Registering an id again replaces its account, balance included.
    public static void RegisterAccount(string id, int balance, IReadOnlyList<int> bandThresholds, bool reportTransactions) =>
        Get().accounts[id] = new CommodityAccount(id, balance, bandThresholds, reportTransactions);

    /// Registers an account from the balance stored under `wallet` (the progress document's "Commodities").
    /// A stored balance that is not a whole number of zero or more is no balance: the account keeps the one it
    /// had (0 for an account not yet registered), and the error is logged, so a damaged value is never saved back
    /// as a reset or a debt. A missing balance is 0.
    public static void RegisterStoredAccount(string id, JsonNode? wallet, IReadOnlyList<int> bandThresholds, bool reportTransactions)
    {
        // A document of an older build may lack a balance: that one starts at 0, as it always has.
        var text = Json.HasMember(wallet, id) ? Json.Text(wallet, id) : "0";
        if (!SettingsText.TryParseInt(text, out var balance) || balance < 0)
        {
            balance = Existing?.accounts.GetValueOrDefault(id)?.Balance ?? 0;
            Log.Error($"Stored balance of {id} refused (\"{(text.Length > 40 ? text[..40] + "..." : text)}\"); keeping {balance}.");
        }
        RegisterAccount(id, balance, bandThresholds, reportTransactions);
    }

    public static CommodityAccount? GetAccount(string id) => Get().accounts.GetValueOrDefault(id);

    public static bool IsValidAccount(string id)
    {
        if (Get().accounts.ContainsKey(id)) return true;
        Log.Error("Invalid commodity account id");
        return false;
    }

    /// A positive amount credits; zero or less debits its size, and fails without a change when the balance is short.
    public static bool Transact(string id, int amount, string source)
    {
        if (!IsValidAccount(id)) return false;
        var account = Get().accounts[id];
        if (amount >= 1)
        {
            account.Apply(amount);
            Report(account, "Transaction_Credit", "TxCr", amount, source);
        }
        else
        {
            // As a long, so that a debit of int.MinValue is the debit no balance covers, not a wrapped credit.
            if (!account.TryDebit(-(long)amount)) return false;
            Report(account, "Transaction_Debit", "TxDb", -(long)amount, source);
        }
        GameUtils.CountCurrencyTransaction(id, amount);
        return true;
    }

    public static void Credit(string id, int amount, string source) => Transact(id, amount, source);

    public static bool Debit(string id, int amount, string source) => Transact(id, -amount, source);

    public static int GetBalance(string id) => Require(id).Balance;

    /// The threshold of the current band, not its position.
    public static int GetBand(string id) => Require(id).Band;

    /// For the analytics dimensions, which are sent before the accounts exist: none until the id is registered.
    public static string? GetBandText(string id) =>
        Existing?.accounts.GetValueOrDefault(id)?.Band.ToString(CultureInfo.InvariantCulture);

    public static int GetDiamonds() => GetBalance(DiamondsId);
    public static int GetDiamondsBand() => GetBand(DiamondsId);
    public static int GetCoins() => GetBalance(CoinsId);
    public static int GetCoinsBand() => GetBand(CoinsId);

    // These return nothing: callers of the debits check the balance first.
    public static void CreditDiamonds(int amount, string source) => Credit(DiamondsId, amount, source);
    public static void DebitDiamonds(int amount, string source) => Debit(DiamondsId, amount, source);
    public static void CreditCoins(int amount, string source) => Credit(CoinsId, amount, source);
    public static void DebitCoins(int amount, string source) => Debit(CoinsId, amount, source);

    /// Cleared progress: every balance and band back to 0, the accounts stay registered.
    public static void ResetAll()
    {
        foreach (var account in Get().accounts.Values) account.Reset();
    }

    /// Puts every balance into the progress document just before it is stored.
    public static void WriteToProgress(JsonObject document)
    {
        if (document[ProgressNode] is not JsonObject node)
        {
            node = new JsonObject();
            document[ProgressNode] = node;
        }
        foreach (var account in Get().accounts.Values) ProgressJson.WriteInt(node, account.Id, account.Balance);
    }

    static CommodityAccount Require(string id) =>
        Get().accounts.GetValueOrDefault(id) ?? throw new InvalidOperationException($"Commodity account '{id}' is not registered");

    static void Report(CommodityAccount account, string category, string namePrefix, long amount, string source)
    {
        if (!account.ReportTransactions) return;
        GameUtils.LogEvent(category, account.Id, string.Format(CultureInfo.InvariantCulture, "src:{0}", source), amount,
            eventName: namePrefix + account.AnalyticsLabel);
        GameUtils.LogEvent("Commodity_Balance", account.Id, null, account.Balance);
    }
}
