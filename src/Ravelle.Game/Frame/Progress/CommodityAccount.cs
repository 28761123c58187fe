namespace Ravelle.Game.Frame.Progress;

/// One countable thing the player owns. The band is the threshold just below the balance; a balance equal to a
/// threshold still belongs to the band under it.
public sealed class CommodityAccount
{
    readonly int[] thresholds;

    internal CommodityAccount(string id, int balance, IReadOnlyList<int> bandThresholds, bool report)
    {
        Id = id;
        Balance = balance;
        thresholds = bandThresholds.ToArray();
        ReportTransactions = report;
        AnalyticsLabel = id.Replace('.', '_');
        UpdateBand();
    }

    public int Balance { get; private set; }
    public string Id { get; }
    public IReadOnlyList<int> Thresholds => thresholds;
    public int Band { get; private set; }
    public bool ReportTransactions { get; }

    /// The id as analytics event names allow it.
    public string AnalyticsLabel { get; }

    /// A balance stops at the largest int rather than wrapping round to a debt.
    internal void Apply(long amount)
    {
        Balance = (int)Math.Clamp(Balance + amount, int.MinValue, int.MaxValue);
        UpdateBand();
    }

    internal bool HasEnough(long amount) => Balance >= amount;

    internal bool TryDebit(long amount)
    {
        if (!HasEnough(amount)) return false;
        Apply(-amount);
        return true;
    }

    internal void Reset()
    {
        Balance = 0;
        Band = 0;
    }

    void UpdateBand()
    {
        var n = thresholds.Length;
        if (n < 2) return;
        for (var k = 0; k < n - 1; k++)
        {
            if (thresholds[k + 1] < Balance) continue;
            Band = thresholds[k];
            return;
        }
        Band = thresholds[n - 1];
    }
}
