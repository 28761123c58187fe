using System.Text.Json.Nodes;

namespace Ravelle.Game.Frame.Progress;

/// An integer statistic owned by whoever declares it: credited, debited, set, and kept in a JSON node under a
/// name of the owner's choosing. It may go below zero.
public sealed class Tallied_Int
{
    public int Balance { get; private set; }

    public static implicit operator int(Tallied_Int counter) => counter.Balance;

    /// Counts one more and gives back the same counter.
    public static Tallied_Int operator ++(Tallied_Int counter)
    {
        counter.Credit(1);
        return counter;
    }

    public void Credit(int val)
    {
        if (val != 0) Balance += val;
    }

    public void Debit(int val)
    {
        if (val != 0) Balance -= val;
    }

    public void Set(int val) => Balance = val;

    public void Clear() => Balance = 0;

    public void WriteToJson(JsonObject node, string name) => ProgressJson.WriteInt(node, name, Balance);

    /// A missing or non-numeric member reads as 0.
    public void ReadFromJson(JsonNode? node, string name) => Balance = ProgressJson.ReadInt(node, name);
}
