namespace Ravelle.Game.Frame;

/// A registered account: its id, balance, band thresholds and whether its transactions are reported.
public sealed record CommodityAccountRecord(string Id, int Balance, IReadOnlyList<int> Thresholds, bool ReportTransactions);
