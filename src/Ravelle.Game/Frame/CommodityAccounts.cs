using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The currency accounts, so far only their registration: each keeps the balance, thresholds and reporting
/// switch it was given. No account has a band text yet.
public static class CommodityAccounts
{
    static State S => Engine.Require().GetSystem(_ => new State());

    public static void Initialize() => S.Initialised = true;

    public static bool IsInitialized() => Engine.Current?.FindSystem<State>()?.Initialised ?? false;

    /// Registering an id again replaces its account.
    public static void RegisterAccount(string id, int balance, IReadOnlyList<int> bandThresholds, bool reportTransactions)
    {
        var accounts = S.Accounts;
        accounts.RemoveAll(a => a.Id == id);
        accounts.Add(new CommodityAccountRecord(id, balance, bandThresholds.ToArray(), reportTransactions));
    }

    public static CommodityAccountRecord? GetAccount(string id) => S.Accounts.Find(a => a.Id == id);

    public static string? GetBandText(string id) => null;

    sealed class State
    {
        public bool Initialised;
        public readonly List<CommodityAccountRecord> Accounts = new(8);
    }
}
