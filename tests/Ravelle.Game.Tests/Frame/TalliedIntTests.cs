/*
 * Pins down the arithmetic and the JSON form of the Tallied_Int counter. The first tests change a
 * counter and read it through Balance and through its conversion to int. The others read it from
 * JSON nodes of several shapes and write it out, where the value is a quoted number under the
 * given key.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;

namespace Ravelle.Game.Tests.Frame;

public class TalliedIntTests
{
    /// <summary>
    /// Credit adds and debit subtracts with the sign kept: 3 debited by 5 gives -2, and -2 debited
    /// by -6 gives 4.
    /// </summary>
    [Theory]
    [InlineData(3, "credit", 0, 3)]
    [InlineData(3, "debit", 0, 3)]
    [InlineData(3, "credit", -4, -1)]
    [InlineData(3, "debit", 5, -2)]
    [InlineData(-2, "debit", -6, 4)]
    [InlineData(3, "set", -9, -9)]
    public void Changes_apply_to_the_balance_with_no_lower_bound(int start, string change, int val, int expected)
    {
        var counter = new Tallied_Int();
        counter.Set(start);

        switch (change)
        {
            case "credit": counter.Credit(val); break;
            case "debit": counter.Debit(val); break;
            default: counter.Set(val); break;
        }

        Assert.Equal(expected, counter.Balance);
        int asInt = counter;
        Assert.Equal(expected, asInt);
    }

    [Fact]
    public void Increment_counts_one_on_the_same_counter_and_clear_starts_again()
    {
        var counter = new Tallied_Int();
        // A second reference to the counter. If ++ returned a new object, this one would stay at 0
        // while the variable moved on.
        var same = counter;

        counter++;
        ++counter;

        Assert.Same(same, counter);
        Assert.Equal(2, same.Balance);
        counter.Clear();
        Assert.Equal(0, same.Balance);
    }

    [Theory]
    [InlineData("""{}""", 0)]
    [InlineData("""{ "TotalSixers": 12 }""", 12)]
    [InlineData("""{ "TotalSixers": "-3" }""", -3)]
    [InlineData("""{ "TotalSixers": "many" }""", 0)]
    [InlineData("""{ "TotalSixers": 2.5 }""", 0)]
    [InlineData("""{ "TotalSixers": null }""", 0)]
    public void Reading_takes_quoted_or_bare_integers_and_anything_else_as_zero(string json, int expected)
    {
        var counter = new Tallied_Int();
        // Starts from 99 so that an expected 0 proves the old balance was overwritten, even when
        // the member is missing or unreadable.
        counter.Set(99);

        counter.ReadFromJson(JsonNode.Parse(json), "TotalSixers");

        Assert.Equal(expected, counter.Balance);
    }

    [Fact]
    public void A_written_counter_reads_back_into_a_fresh_one_beside_the_other_members()
    {
        // The node already holds a member, to check that writing adds to it and leaves the other
        // in place.
        var node = new JsonObject { ["MatchSixers"] = "1" };
        var sixes = new Tallied_Int();
        sixes.Set(7);

        sixes.WriteToJson(node, "TotalSixers");
        var fresh = new Tallied_Int();
        fresh.ReadFromJson(node, "TotalSixers");

        Assert.Equal(7, fresh.Balance);
        Assert.Equal("""{"MatchSixers":"1","TotalSixers":"7"}""", node.ToJsonString());
    }
}
