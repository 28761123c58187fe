/*
 * Checks that SafeXml loads a namespaced feed ready for XPath queries, and that it refuses
 * document type definitions and malformed markup by returning null with an error.
 */
using System.Xml;
using Ravelle.Platform.Data;

namespace Ravelle.Platform.Tests.Data;

public class SafeXmlTests
{
    [Fact]
    public void Feed_items_are_found_with_namespaces_and_child_text_is_trimmed()
    {
        var doc = SafeXml.Load("""
            <feed xmlns:itunes="http://example.com/itunes" xmlns:im="http://example.com/im">
              <itunes:entry><itunes:id im:id="42"/><title>  One  </title></itunes:entry>
              <itunes:entry><title>Two</title></itunes:entry>
            </feed>
            """);
        // XPath takes its prefixes from this manager, not from the document's own declarations, so
        // both must be registered before the queries.
        var ns = new XmlNamespaceManager(doc.NameTable);
        ns.AddNamespace("itunes", "http://example.com/itunes");
        ns.AddNamespace("im", "http://example.com/im");
        var entries = doc.SelectNodes("//itunes:entry", ns)!;
        Assert.Equal(2, entries.Count);
        Assert.Equal("One", SafeXml.ChildText(entries[0]!, "title"));
        Assert.Equal("42", ((XmlElement)entries[0]!.SelectSingleNode("itunes:id", ns)!).GetAttribute("id", "http://example.com/im"));
        // A child that isn't there reads as an empty string, not null.
        Assert.Equal("", SafeXml.ChildText(entries[1]!, "missing"));
    }

    /// <summary>
    /// The first case points an entity at a local file. The second nests entities, so b would grow
    /// to 4 x 4 = 16 letters. The third has no DTD, only a tag left open.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r>&x;</r>")]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><r>&b;</r>")]
    [InlineData("<r><unclosed></r>")]
    public void Documents_with_a_DTD_or_broken_markup_are_refused(string text)
    {
        Assert.Null(SafeXml.TryLoad(text, out var error));
        Assert.NotNull(error);
    }
}
