using System.Globalization;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Affiliate;

/// A count per day over the last few days on which something was counted, kept in the preferences under its name:
/// name + ".samples.count", and name + ".sample." + i + ".key" (the day) and ".val" (the count) for each sample.
public sealed class RollingDailyCounter
{
    readonly int kept;
    readonly string name;
    readonly List<(int Day, int Count)> samples = new(8);

    public RollingDailyCounter(int kept, string name)
    {
        this.kept = kept;
        this.name = name;
        Load();
    }

    public string Name => name;
    public int Kept => kept;
    public IReadOnlyList<(int Day, int Count)> Samples => samples;

    string CountKey => name + ".samples.count";
    string DayKey(int i) => name + ".sample." + i.ToString(CultureInfo.InvariantCulture) + ".key";
    string ValueKey(int i) => name + ".sample." + i.ToString(CultureInfo.InvariantCulture) + ".val";

    public void Load()
    {
        samples.Clear();
        var count = Prefs.GetInt(CountKey, 0);
        for (var i = 0; i < count; i++) samples.Add((Prefs.GetInt(DayKey(i), 0), Prefs.GetInt(ValueKey(i), 0)));
    }

    /// Counts n into today's sample, making it when today has none; Add(0) only makes sure there is one.
    public void Add(int n)
    {
        var today = AffiliateService.Today();
        if (samples.Count > 0 && samples[^1].Day == today) samples[^1] = (today, samples[^1].Count + n);
        else samples.Add((today, n));
    }

    public int Sum()
    {
        Trim();
        var sum = 0;
        foreach (var s in samples) sum += s.Count;
        return sum;
    }

    /// Writes the samples from index 0 on and deletes the stored ones past them, so no stale sample stays behind.
    public void Save()
    {
        Trim();
        DeleteSamplesFrom(samples.Count, Prefs.GetInt(CountKey, 0));
        Prefs.SetInt(CountKey, samples.Count);
        for (var i = 0; i < samples.Count; i++)
        {
            Prefs.SetInt(DayKey(i), samples[i].Day);
            Prefs.SetInt(ValueKey(i), samples[i].Count);
        }
    }

    public void Delete()
    {
        var stored = Math.Max(samples.Count, Prefs.GetInt(CountKey, 0));
        DeleteSamplesFrom(0, stored);
        Prefs.DeleteKey(CountKey);
        samples.Clear();
    }

    public void ClearMemory() => samples.Clear();

    /// Drops the oldest samples beyond the number kept, in memory: the stored ones stay whole until the next save
    /// rewrites them, so a run that ends before it loses nothing.
    void Trim()
    {
        var surplus = samples.Count - Math.Max(0, kept);
        if (surplus > 0) samples.RemoveRange(0, surplus);
    }

    void DeleteSamplesFrom(int first, int end)
    {
        for (var i = first; i < end; i++)
        {
            Prefs.DeleteKey(DayKey(i));
            Prefs.DeleteKey(ValueKey(i));
        }
    }
}
