using System.Xml;

namespace Ravelle.Platform.Data;

/// Loads XML from outside (feeds) with DTDs prohibited and no resolver, so a document cannot reach files or the network,
/// and at most `MaxCharacters` characters.
public static class SafeXml
{
    public const long MaxCharacters = 4 * 1024 * 1024;

    public static XmlDocument Load(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            MaxCharactersInDocument = MaxCharacters,
            IgnoreComments = true,
        };
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        doc.Load(reader);
        return doc;
    }

    /// Null with the reason when the text is not well-formed or carries a DTD.
    public static XmlDocument? TryLoad(string text, out string? error)
    {
        error = null;
        try { return Load(text); }
        catch (XmlException e) { error = e.Message; return null; }
    }

    /// Trimmed inner text of the first child element matching `xpath`, or "" when there is none.
    public static string ChildText(XmlNode node, string xpath, XmlNamespaceManager? ns = null) =>
        (ns is null ? node.SelectSingleNode(xpath) : node.SelectSingleNode(xpath, ns))?.InnerText.Trim() ?? "";
}
