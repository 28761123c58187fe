/*
 * Checks the Json helpers that the platform code reads and writes JSON through. The reading tests
 * parse one shared document and ask for its members by key, by kind and as text, then serialise it
 * back unchanged. The writing test starts from an empty object and compares the finished text, so
 * member order counts as well as values. Text that can't become an object must come back as null
 * with an error.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Data;

namespace Ravelle.Platform.Tests.Data;

public class JsonTests
{
    /// <summary>
    /// Through a double, 0.50 would lose its trailing zero and the 20-digit number its last digits,
    /// so these two show whether number text is kept as written. The key with a dot is one plain
    /// member name.
    /// </summary>
    const string Doc = """{"n":0.50,"big":12345678901234567890,"s":"x","e":"","t":true,"f":false,"z":null,"o":{"k":1},"a":[1,"2"],"Last6.Manhattan":7}""";

    [Theory]
    [InlineData("n", JsonKind.Number, "0.50")]
    [InlineData("big", JsonKind.Number, "12345678901234567890")]
    [InlineData("s", JsonKind.String, "x")]
    [InlineData("e", JsonKind.String, "")]
    [InlineData("t", JsonKind.True, "true")]
    [InlineData("f", JsonKind.False, "false")]
    [InlineData("z", JsonKind.Null, "null")]
    [InlineData("o", JsonKind.Object, "")]
    [InlineData("a", JsonKind.Array, "")]
    [InlineData("missing", JsonKind.Missing, "")]
    [InlineData("Last6.Manhattan", JsonKind.Number, "7")]
    public void Member_text_and_kind_follow_the_document(string key, JsonKind kind, string text)
    {
        var root = Json.ParseObject(Doc, out var error);
        Assert.Null(error);
        Assert.Equal(kind, Json.KindOf(root, key));
        Assert.Equal(text, Json.Text(root, key));
    }

    [Fact]
    public void Missing_and_empty_text_are_both_absent_but_told_apart()
    {
        var root = Json.ParseObject(Doc, out _);
        // IsAbsent can't tell a missing member from an empty string; HasMember can. A member
        // holding JSON null still counts as present.
        Assert.True(Json.IsAbsent(Json.Member(root, "missing")));
        Assert.True(Json.IsAbsent(Json.Member(root, "e")));
        Assert.True(Json.HasMember(root, "e"));
        Assert.False(Json.HasMember(root, "missing"));
        Assert.True(Json.HasMember(root, "z"));
    }

    [Fact]
    public void A_parsed_document_serialises_back_with_its_own_digits_and_order()
    {
        var root = Json.ParseObject(Doc, out _);
        Assert.Equal(Doc, Json.Serialise(root));
    }

    [Fact]
    public void Set_and_EnsureObject_build_paths_and_replace_members()
    {
        var root = new JsonObject();
        var inner = Json.EnsureObject(root, "a", "b");
        // Widened to a double, 0.1f would print as 0.10000000149011612; the expected text needs
        // the short float form.
        Json.Set(inner, "f", 0.1f);
        Json.Set(inner, "s", "3");
        Json.Set(root, "a.b", true);   // a plain key with a dot, not a path
        // The path exists by now, so the call must keep the object already there; a fresh one
        // would drop f and s from the text below.
        Json.EnsureObject(root, "a", "b");
        Assert.Equal("""{"a":{"b":{"f":0.1,"s":"3"}},"a.b":true}""", Json.Serialise(root));
        var moved = root["a"];
        var copy = new JsonObject();
        Json.Set(copy, "x", moved);      // attached elsewhere: stored as a copy, the original stays
        Assert.NotNull(root["a"]);
        Assert.Equal("""{"x":{"b":{"f":0.1,"s":"3"}}}""", Json.Serialise(copy));
    }

    /// <summary>
    /// In order: nothing at all, an object cut off, a trailing comma, and valid JSON whose root is
    /// an array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,2]")]
    public void Bad_or_non_object_text_gives_an_error_not_an_exception(string text)
    {
        Assert.Null(Json.ParseObject(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
