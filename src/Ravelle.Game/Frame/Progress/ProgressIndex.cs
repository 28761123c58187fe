namespace Ravelle.Game.Frame.Progress;

/// A named counter of the progress document (experience first) with its band thresholds and current band.
public sealed class ProgressIndex
{
    public ProgressIndex(string name, int value, IReadOnlyList<int> thresholds)
    {
        Name = name;
        Value = value;
        Thresholds = thresholds.ToArray();
        UpdateBand();
    }

    public int Value { get; internal set; }
    public string Name { get; }
    public IReadOnlyList<int> Thresholds { get; }
    public int BandIndex { get; internal set; }

    /// The first band whose upper threshold reaches the value, so a value equal to a threshold stays below it;
    /// with fewer than two thresholds the band is left as it is.
    internal void UpdateBand()
    {
        var n = Thresholds.Count;
        if (n < 2) return;
        for (var k = 0; k < n - 1; k++)
            if (Thresholds[k + 1] >= Value)
            {
                BandIndex = k;
                return;
            }
        BandIndex = n - 1;
    }
}
