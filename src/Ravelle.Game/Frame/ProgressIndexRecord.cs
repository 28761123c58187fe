namespace Ravelle.Game.Frame;

/// A progress index as it was registered: its name, value and band thresholds.
public sealed record ProgressIndexRecord(string Name, int Value, IReadOnlyList<int> Thresholds);
