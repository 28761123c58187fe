using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// Runs and wickets of an innings' most recent deliveries, one entry per counted delivery, for the end-of-over
/// summary and the match statistics' bars. The last entry is the open delivery: extras that do not count as a
/// delivery add to it, so their runs go with the next counted one.
public sealed class Last6DeliveryStats
{
    const int Kept = 8; // the open entry and the seven before it

    readonly List<int> manhattan = new(7);
    readonly List<int> fallOfWickets = new(7);

    public Last6DeliveryStats() => Reset();

    public void Reset()
    {
        manhattan.Clear();
        fallOfWickets.Clear();
        manhattan.Add(0);
        fallOfWickets.Add(0);
    }

    public void AddRuns(int runs) => manhattan[^1] += runs;

    public void AddWickets(int wickets) => fallOfWickets[^1] += wickets;

    /// A legal delivery closes the open entry; so does a no-ball in the high-score mode, where it counts.
    public void FinishDelivery(DeliveryType type)
    {
        if (type == DeliveryType.DTL || (type == DeliveryType.DTN && Globals.GetGameMode() == GameMode.HighScore))
        {
            manhattan.Add(0);
            fallOfWickets.Add(0);
        }
        if (manhattan.Count <= Kept) return;
        var drop = manhattan.Count - Kept;
        manhattan.RemoveRange(0, drop);
        fallOfWickets.RemoveRange(0, Math.Min(drop, fallOfWickets.Count));
    }

    public void UndoDelivery(ScoreTally record)
    {
        var n = manhattan.Count;
        if (record.Deliveries <= 0)
        {
            // It did not close an entry: take it out of the open one.
            if (n - 1 < 0) return;
            manhattan[n - 1] -= record.Runs;
            if (n - 1 < fallOfWickets.Count) fallOfWickets[n - 1] -= record.Wickets;
            return;
        }
        if (n - 2 < 0) return;
        // Its entry and the open one give way to a new open delivery.
        Cut(manhattan, n - 2);
        Cut(fallOfWickets, n - 2);
        manhattan.Add(0);
        fallOfWickets.Add(0);
    }

    /// A review reversed the decision on the delivery just closed.
    public void LBWDecisionChanged(bool wasOut, bool nowOut, ScoreTally? record)
    {
        var i = manhattan.Count - 2;
        if (i < 0 || i >= fallOfWickets.Count)
        {
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture,
                "Last6DeliveryStats.LBWDecisionChanged ArgumentOutOfRangeException manhattan.Count:{0}, fallOfWickets.Count:{1}",
                manhattan.Count, fallOfWickets.Count), false);
            return;
        }
        fallOfWickets[i] += nowOut ? 1 : -1;
        manhattan[i] -= record?.Runs ?? 0;
    }

    public List<int> GetRunsList(bool leaveOutOpen) => LastSix(manhattan, leaveOutOpen);

    public List<int> GetWicketsList(bool leaveOutOpen) => LastSix(fallOfWickets, leaveOutOpen);

    /// "12-1" for 12 runs and a wicket over the last six entries, "7" without a wicket.
    public string GetSummaryText(bool leaveOutOpen)
    {
        var end = manhattan.Count - (leaveOutOpen ? 1 : 0);
        var start = Math.Max(0, end - 6);
        int runs = 0, wickets = 0;
        for (var i = start; i < end; i++)
        {
            runs += manhattan[i];
            if (i < fallOfWickets.Count) wickets += fallOfWickets[i];
        }
        var text = runs.ToString(CultureInfo.InvariantCulture);
        return wickets > 0 ? text + "-" + wickets.ToString(CultureInfo.InvariantCulture) : text;
    }

    public void WriteJson(JsonObject node)
    {
        node["Last6.Manhattan"] = GameUtils.JoinInts(manhattan);
        node["Last6.FallOfWickets"] = GameUtils.JoinInts(fallOfWickets);
    }

    public void ReadJson(JsonNode? node)
    {
        StoredValues.ReadIntList(Json.Text(Json.Member(node, "Last6.Manhattan")), manhattan, nameof(Last6DeliveryStats), "Last6.Manhattan");
        StoredValues.ReadIntList(Json.Text(Json.Member(node, "Last6.FallOfWickets")), fallOfWickets, nameof(Last6DeliveryStats), "Last6.FallOfWickets");
        if (manhattan.Count == 0) manhattan.Add(0);
        if (fallOfWickets.Count == 0) fallOfWickets.Add(0);
        if (manhattan.Count == fallOfWickets.Count) return;
        // Lists of a record changed outside the game: line them up on their open entries.
        StoredValues.Report(nameof(Last6DeliveryStats), "Last6.FallOfWickets", "length differs from Last6.Manhattan");
        var shorter = manhattan.Count < fallOfWickets.Count ? manhattan : fallOfWickets;
        shorter.InsertRange(0, new int[Math.Abs(manhattan.Count - fallOfWickets.Count)]);
    }

    static List<int> LastSix(List<int> list, bool leaveOutOpen)
    {
        var count = Math.Max(0, list.Count - (leaveOutOpen ? 1 : 0));
        var from = count >= 7 ? count - 6 : 0;
        return list.GetRange(from, count - from);
    }

    static void Cut(List<int> list, int length)
    {
        if (list.Count > length) list.RemoveRange(length, list.Count - length);
    }
}
