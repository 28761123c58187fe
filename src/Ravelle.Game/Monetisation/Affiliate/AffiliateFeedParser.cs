/*
 * Turns one feed document into ad units by one of three routes, chosen by the source's Kind. The
 * two RSS routes draw their items from a shared lazy iterator and handle failures per item: a bad
 * item is logged and the next one is tried. The Atom route runs its own loop. Units go out one at
 * a time, so a parse that ends in an exception may already have handed some over, and the parser
 * doesn't take them back.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Affiliate;

/// Reads one feed's text into products, on the feed's worker thread: "Amazon" RSS items by text markers, "Custom"
/// RSS items by their child elements, "iTunes" Atom entries. Each product goes to `add`; `checkStop` is asked before
/// every item and throws when the feed was released meanwhile. Names and descriptions are escaped for the labels'
/// colour markup before the parser adds its own.
public sealed class AffiliateFeedParser
{
    public const string AtomNamespace = "http://www.w3.org/2005/Atom";
    public const string StoreNamespace = "http://itunes.apple.com/rss";

    readonly AffiliateFeedSource source;
    /// <summary>
    /// Only passed on to the units; everything the parse reads about the feed comes from source,
    /// which is a copy made for the worker.
    /// </summary>
    readonly AffiliateFeed? feed;
    readonly Action<AffiliateAdUnit> add;
    readonly Action checkStop;
    readonly string[] imagePair;

    public AffiliateFeedParser(AffiliateFeedSource source, AffiliateFeed? feed, Action<AffiliateAdUnit> add, Action checkStop)
    {
        this.source = source;
        this.feed = feed;
        this.add = add;
        this.checkStop = checkStop;
        // "a,b" gives a pair that replaces a with b. Text without a comma gives one element: the
        // Amazon route then deletes that text from image addresses, while the Atom route leaves
        // them as they are.
        imagePair = source.ImageReplace.Length == 0 ? ["", ""] : source.ImageReplace.Split(',');
    }

    /// Test hook: runs on the worker before each item.
    internal Action? BeforeItem { get; set; }

    /// Parses the whole text; throws on a document that is not well-formed, carries a DTD or is too large.
    public void Parse(string text)
    {
        var doc = SafeXml.Load(text);
        // The text is loaded before this choice, so a malformed document throws whatever the kind;
        // an unknown kind adds nothing and raises no error.
        switch (source.Kind)
        {
            case "iTunes": ParseAtomEntries(doc); break;
            case "Amazon": ParseMarkedItems(doc); break;
            case "Custom": ParseCustomItems(doc); break;
        }
    }

    /// <summary>
    /// Runs lazily, so the stop check comes right before each item is handled. What it throws
    /// surfaces in the caller's foreach, outside the per-item try, and so ends the parse.
    /// </summary>
    IEnumerable<XmlNode> Items(XmlDocument doc)
    {
        foreach (XmlNode item in doc.SelectNodes("rss/channel/item")!)
        {
            checkStop();
            BeforeItem?.Invoke();
            yield return item;
        }
    }

    /// <summary>
    /// Only the text is lowered, so a word must already be in lower case to match. Matches are by
    /// substring: "art" also filters out "party".
    /// </summary>
    public bool IsFilteredOut(string text)
    {
        if (source.FilterWords.Count == 0) return false;
        var lower = text.ToLowerInvariant();
        foreach (var word in source.FilterWords)
            if (word.Length > 0 && lower.Contains(word, StringComparison.Ordinal)) return true;
        return false;
    }

    void ParseMarkedItems(XmlDocument doc)
    {
        foreach (var item in Items(doc))
        {
            var id = "";
            try
            {
                var description = SafeXml.ChildText(item, "description");
                // An item with none of the PriceNs start markers is skipped without a log entry,
                // even if it has a struck price; an empty marker list skips every item.
                if (!source.PriceNs.Start.Any(m => description.Contains(m, StringComparison.Ordinal))) continue;
                var text = description.Replace("&#8377", "", StringComparison.Ordinal);
                if (IsFilteredOut(text)) continue;
                var guid = SafeXml.ChildText(item, "guid");
                // "x_y_123" gives "123". Without an underscore LastIndexOf is -1, so the slice
                // starts at 0 and the whole guid is the id.
                id = guid[(guid.LastIndexOf('_') + 1)..];
                var link = SafeXml.ChildText(item, "link");

                var end = 0;
                var name = Extract(text, source.Name, ref end, optional: false, from: 0);
                var struckEnd = 0;
                var struckText = GameUtils.StripTags(Extract(text, source.PriceStriked, ref struckEnd, optional: true, from: 0), "");
                var struck = ParseNumber(LastToken(struckText));
                var priceEnd = 0;
                // Zero means no struck price was read. With one, the search for the price starts
                // past its end, so the struck amount isn't taken for the price; without one, the
                // PriceNs markers search from the beginning.
                var priceText = struck != 0
                    ? GameUtils.StripTags(Extract(text, source.Price, ref priceEnd, optional: false, from: struckEnd + 1), "")
                    : GameUtils.StripTags(Extract(text, source.PriceNs, ref priceEnd, optional: false, from: 0), "");
                var cleaned = DigitsAndPoints(LastToken(priceText));
                var price = ParseNumber(cleaned);
                // Zero also stands for text that isn't a number. The throw lands in the catch
                // below, so only this item is dropped.
                if (price == 0) throw new FormatException(string.Format(CultureInfo.InvariantCulture, "ReadAmazonEntries: invalid price. str:{0}", cleaned));
                var imageEnd = 0;
                var image = Extract(text, source.ImageURL, ref imageEnd, optional: false, from: 0);
                if (imagePair[0].Length > 0) image = image.Replace(imagePair[0], imagePair.Length > 1 ? imagePair[1] : "", StringComparison.Ordinal);

                // Newline pairs are halved in a single pass, so three newlines in a row still
                // leave two blanks.
                var body = GameUtils.StripTags(text, "\n").Replace("\n\n", "\n", StringComparison.Ordinal)
                    .Replace("\n", " ", StringComparison.Ordinal).Replace("\u00A0", "", StringComparison.Ordinal);
                // Trimmed here, not only by the product, so a discount stands one blank before the text.
                body = GameUtils.EscapeMarkup(body.Trim());
                if (struck != 0)
                {
                    // Struck 200 and price 150 give 25. The cast cuts the fraction, so a discount
                    // under 1% gives 0 and, like a price above the struck one, adds no label.
                    var percent = (int)((struck - price) * 100 / struck);
                    if (percent > 0) body = string.Format(CultureInfo.InvariantCulture, "{0}{1:#}% OFF{2} {3}", "[ff0000]", percent, "[-]", body);
                }
                // The label shows priceText with its currency text; the parsed price only serves
                // the validity check and the discount.
                add(new AffiliateAdUnit(id, GameUtils.EscapeMarkup(name), body, priceText, image, "", link + source.LinkAppend, feed));
            }
            catch (AffiliateFeedReleasedException) { throw; }
            catch (Exception e)
            {
                // The id is still empty here if the item failed before its guid was read.
                GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "AffiliateFeed failed parsing item: {0}.{1}, err:{2}",
                    source.FullName, id, e.Message), false);
            }
        }
    }

    void ParseCustomItems(XmlDocument doc)
    {
        foreach (var item in Items(doc))
        {
            var id = "";
            try
            {
                id = Required(item, "id");
                var title = Required(item, "title");
                var description = Required(item, "description");
                var link = Required(item, "link");
                var icon = Required(item, "icon");
                var cover = Required(item, "cover");
                var cta = Required(item, "cta");
                // The cta text goes where the other routes pass the price. Filter words, image
                // replacement and LinkAppend aren't applied to these items.
                add(new AffiliateAdUnit(id, GameUtils.EscapeMarkup(title), GameUtils.EscapeMarkup(description), cta, icon, cover, link, feed));
            }
            catch (AffiliateFeedReleasedException) { throw; }
            catch (Exception e)
            {
                GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "AffiliateFeed failed parsing item: {0}.{1}, err:{2}",
                    source.FullName, id, e.Message), false);
            }
        }
    }

    // An exception in an entry ends the whole parse.
    void ParseAtomEntries(XmlDocument doc)
    {
        var ns = new XmlNamespaceManager(doc.NameTable);
        // XPath 1.0 matches unprefixed names only in no namespace, so Atom's elements need a
        // prefix even where the feed declares them as default.
        ns.AddNamespace("itunes", AtomNamespace);
        ns.AddNamespace("im", StoreNamespace);
        foreach (XmlNode entry in doc.SelectNodes("//itunes:entry", ns)!)
        {
            checkStop();
            BeforeItem?.Invoke();
            var summary = SafeXml.ChildText(entry, "itunes:summary", ns);
            if (IsFilteredOut(summary)) continue;
            // A missing element or attribute gives an empty id, not an exception.
            var id = (entry.SelectSingleNode("itunes:id", ns) as XmlElement)?.GetAttribute("id", StoreNamespace).Trim() ?? "";
            var link = (entry.SelectSingleNode("itunes:link", ns) as XmlElement)?.GetAttribute("href").Trim() ?? "";
            var name = SafeXml.ChildText(entry, "im:name", ns);
            // The placeholder is for a missing element only; an empty im:price gives an empty
            // text.
            var price = entry.SelectSingleNode("im:price", ns) is { } p ? p.InnerText.Trim() : "Loading...";
            var image = SafeXml.ChildText(entry, "im:image", ns);
            if (imagePair.Length > 1 && imagePair[0].Length > 0) image = image.Replace(imagePair[0], imagePair[1], StringComparison.Ordinal);
            var text = summary.Replace("\n\n", "\n", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
            add(new AffiliateAdUnit(id, GameUtils.EscapeMarkup(name), GameUtils.EscapeMarkup(text), price, image, "",
                link + source.LinkAppend, feed));
        }
    }

    static string Extract(string text, AffiliateMarkers m, ref int end, bool optional, int from) =>
        GameUtils.ExtractBetween(text, m.Start, m.Skip, m.End, ref end, optional, from);

    /// <summary>
    /// Only a missing child throws; an empty one passes as "".
    /// </summary>
    static string Required(XmlNode item, string child) =>
        item.SelectSingleNode(child)?.InnerText.Trim() ?? throw new FormatException("missing " + child);

    /// <summary>
    /// Drops a label before the amount: "Price: 1,299.00" gives "1,299.00". Only the plain space
    /// separates tokens.
    /// </summary>
    static string LastToken(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? "" : parts[^1];
    }

    /// <summary>
    /// Removes currency signs and thousands commas: "$1,299.00" becomes "1299.00". A minus sign is
    /// lost too.
    /// </summary>
    static string DigitsAndPoints(string token)
    {
        var sb = new StringBuilder(token.Length);
        foreach (var c in token)
            if (c is >= '0' and <= '9' or '.') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// Returns 0 for empty, unreadable or non-finite input, which callers take as no amount. The
    /// comma is a thousands separator whatever the device's culture, so "12,50" reads as 1250.
    /// </summary>
    static float ParseNumber(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
