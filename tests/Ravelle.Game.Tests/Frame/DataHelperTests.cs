/*
 * Pins down the GameUtils helpers that read loosely typed JSON and pick values from lists. Their
 * shared rule is that bad or missing input does not throw: array elements turn into 0, optional
 * reads leave the variable alone, and lookups give a default.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Tests.Frame;

public class DataHelperTests
{
    [Fact]
    public void Json_arrays_convert_element_by_element()
    {
        var array = JsonNode.Parse("""[1, "2", -3, 2.5, "x", null, 1e3]""")!.AsArray();
        // A quoted number is accepted, but 2.5 and 1e3 are not integers and give 0 instead of
        // being rounded. The float version reads both.
        Assert.Equal(new[] { 1, 2, -3, 0, 0, 0, 0 }, GameUtils.JsonToIntArray(array));      // as the settings read integers
        Assert.Equal(new[] { 1f, 2f, -3f, 2.5f, 0f, 0f, 1000f }, GameUtils.JsonToFloatArray(array));
        Assert.Empty(GameUtils.JsonToFloatArray(new JsonArray()));
    }

    [Fact]
    public void Optional_reads_change_the_value_only_for_a_readable_node()
    {
        var o = JsonNode.Parse("""{ "i": 4, "f": "0.25", "b": "True", "bad": "x" }""")!;
        // Starting values that differ from those in the JSON, so that a read that did nothing
        // would be noticed.
        int i = 9; float f = 9f; bool b = false;
        GameUtils.ReadOptionalInt(o["i"], ref i);
        GameUtils.ReadOptionalFloat(o["f"], ref f);
        GameUtils.ReadOptionalBool(o["b"], ref b);
        Assert.Equal((4, 0.25f, true), (i, f, b));

        // A missing key, unreadable text and a plain null must each leave the value read before,
        // not reset it to 0 or false.
        GameUtils.ReadOptionalInt(o["missing"], ref i);
        GameUtils.ReadOptionalFloat(o["bad"], ref f);
        GameUtils.ReadOptionalBool(null, ref b);
        Assert.Equal((4, 0.25f, true), (i, f, b));
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(2, 30f)]
    [InlineData(7, 30f)]     // past the end: the last band
    public void GetClamped_picks_the_band_or_the_last(int index, float expected) =>
        Assert.Equal(expected, GameUtils.GetClamped(index, new[] { 10f, 20f, 30f }, -1f));

    [Fact]
    public void GetClamped_gives_the_default_for_no_array()
    {
        // The default is used only when there is nothing to pick from; a filled list gives its
        // last element instead, as index 5 of two does below.
        Assert.Equal(-1, GameUtils.GetClamped(0, Array.Empty<int>(), -1));
        Assert.Equal(-1, GameUtils.GetClamped(3, (int[]?)null, -1));
        Assert.Equal("none", GameUtils.GetClamped(1, new List<string>(), "none"));
        Assert.Equal("b", GameUtils.GetClamped(5, new List<string> { "a", "b" }, "none"));
    }

    [Fact]
    public void FindFirst_goes_in_list_order()
    {
        var list = new LinkedList<string>(new[] { "apple", "banana", "avocado" });
        // Added last but placed first, so list order and insertion order differ.
        list.AddFirst("cherry");
        Assert.Equal("apple", GameUtils.FindFirst(list, s => s.StartsWith('a')));
        Assert.Equal("cherry", GameUtils.FindFirst(list, s => s.Length == 6));
        Assert.Null(GameUtils.FindFirst(list, s => s.Length > 10));
        // For a value type, no match gives 0, which the caller cannot tell from a 0 found in the
        // list.
        Assert.Equal(0, GameUtils.FindFirst(new LinkedList<int>(new[] { 1, 3 }), n => n % 2 == 0));
    }
}
