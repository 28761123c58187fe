/*
 * Checks how AppSettingsService turns a dotted path into a number, text, truth value or array
 * item, and when it falls back to the caller's default. The constructor makes a fresh headless
 * engine current, starts the service on it and hands it the shared document; Dispose takes this
 * down again. The static lookups read the document of the current engine's service unless the
 * caller passes a root of its own.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Frame;

public sealed class SettingsLookupTests : IDisposable
{
    /// <summary>
    /// The values sit at the edges of the parsers, such as numbers inside strings and 3000000000,
    /// which is past the 32-bit limit of 2147483647.
    /// </summary>
    const string Doc = """
        { "A": { "B": 7 }, "X": 2.5, "H": 0.50, "S": "", "T1": "True", "T2": true, "T3": 1, "L": [10, 20], "Z": null,
          "I": { "p": "12", "n": " -3 ", "f": "12.0", "e": "1e3", "h": "0x10", "big": 3000000000 },
          "F": { "a": "0.5", "b": "-2", "c": "1.5e-3", "d": "1,000", "inf": "Infinity", "nan": "NaN", "lead": ",5", "two": "1.2.3" } }
        """;

    readonly HeadlessHost host = new();
    readonly Engine.Scope scope;

    public SettingsLookupTests()
    {
        // The static service calls work on the current engine, so the scope is entered before
        // Initialize and held until Dispose.
        scope = host.Engine.MakeCurrent();
        AppSettingsService.Initialize();
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse(Doc));
    }

    public void Dispose()
    {
        // The scope ends before the engine it belongs to is disposed, the reverse of the order
        // they were made in.
        scope.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The default is 3, so an expected 3 means that the path or the text was refused. "A.B.C" goes
    /// one step past the number 7. Spaces and a sign are accepted in " -3 ", but "12.0" and "1e3"
    /// are refused although both are whole numbers.
    /// </summary>
    [Theory]
    [InlineData("A.B", 7)]
    [InlineData("A.C", 3)]
    [InlineData("A.B.C", 3)]
    [InlineData("A", 3)]            // an object's text is empty
    [InlineData("X", 3)]            // 2.5 is not an integer
    [InlineData("L.1", 3)]          // array elements are not on the path
    [InlineData("I.p", 12)]
    [InlineData("I.n", -3)]
    [InlineData("I.f", 3)]
    [InlineData("I.e", 3)]
    [InlineData("I.h", 3)]
    [InlineData("I.big", 3)]        // does not fit 32 bits
    [InlineData("", 3)]
    public void Integers_read_digits_only(string path, int expected) => Assert.Equal(expected, AppSettingsService.GetInt(path, 3));

    /// <summary>
    /// An expected -1 is the default coming back. "1,000" reads as 1000, while ",5" has no digit
    /// before its comma and is refused.
    /// </summary>
    [Theory]
    [InlineData("X", 2.5f)]
    [InlineData("F.a", 0.5f)]
    [InlineData("F.b", -2f)]
    [InlineData("F.c", 0.0015f)]
    [InlineData("F.d", 1000f)]      // a comma between digits is a group separator
    [InlineData("F.inf", -1f)]
    [InlineData("F.nan", -1f)]
    [InlineData("F.lead", -1f)]
    [InlineData("F.two", -1f)]
    [InlineData("S", -1f)]
    public void Floats_take_points_exponents_and_group_commas(string path, float expected) =>
        Assert.Equal(expected, AppSettingsService.GetFloat(path, -1f));

    /// <summary>
    /// A JSON null reads as the word "null" and not as the default, unlike an object or an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("X", "2.5")]
    [InlineData("H", "0.50")]       // digits as written
    [InlineData("S", "dflt")]       // an empty text counts as absent
    [InlineData("T2", "true")]
    [InlineData("Z", "null")]
    [InlineData("A", "dflt")]
    public void Texts_are_the_node_text_as_written(string path, string expected) =>
        Assert.Equal(expected, AppSettingsService.GetString(path, "dflt"));

    [Theory]
    [InlineData(12, 12)]
    [InlineData(SettingsText.MaxMessageLength, SettingsText.MaxMessageLength)]
    [InlineData(200_000, SettingsText.MaxMessageLength)]
    public void A_message_text_is_cut_at_the_message_bound_and_a_plain_text_is_not(int length, int shown)
    {
        var root = new JsonObject { ["M"] = new string('w', length) };
        Assert.Equal(new string('w', shown), AppSettingsService.GetMessage("M", "dflt", root));
        Assert.Equal(length, AppSettingsService.GetString("M", "dflt", root).Length);
        Assert.Equal("dflt", AppSettingsService.GetMessage("missing", "dflt", root));
    }

    [Theory]
    [InlineData("T1", true)]
    [InlineData("T2", true)]
    [InlineData("T3", false)]       // 1 is not a truth value
    [InlineData("S", false)]
    public void Truth_values_are_the_words_in_any_case(string path, bool expected) =>
        Assert.Equal(expected, AppSettingsService.GetBool(path, false));

    /// <summary>
    /// "L" holds 10 and 20, so 2 is one past the end and -1 one before the start; both give the
    /// default 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void Array_items_are_read_by_index(int index, int expected) =>
        Assert.Equal(expected, AppSettingsService.GetArrayItem("L", index, 0));

    [Fact]
    public void A_given_root_wins_while_the_service_still_holds_the_old_document()
    {
        var next = JsonNode.Parse("""{ "A": { "B": 8 } }""");
        Assert.Equal(8, AppSettingsService.GetInt("A.B", 3, next));
        Assert.Equal(7, AppSettingsService.GetInt("A.B", 3));
        // A root may also be a node inside the held document; the path then starts there, so "B"
        // under "A" finds the same 7 as "A.B".
        Assert.Equal(7, AppSettingsService.GetInt("B", 3, AppSettingsService.GetJson()!["A"]));
    }

    [Fact]
    public void With_no_service_or_document_every_lookup_gives_its_default()
    {
        // No Initialize call is made on this second engine, so while it is current the lookups
        // find no service.
        using var other = new HeadlessHost();
        using (other.Engine.MakeCurrent())
        {
            Assert.Null(AppSettingsService.GetJson());
            Assert.Equal(3, AppSettingsService.GetInt("A.B", 3));
            Assert.Equal("d", AppSettingsService.GetString("A.B", "d"));
            Assert.Null(AppSettingsService.GetArray("L"));
        }
    }
}
