/*
 * Builds the inputs of the affiliate tests: paths to the authored feeds beside the test binaries,
 * feed sources for the parser and small RSS texts made in code. The markup that AmazonItem writes
 * and the markers that Amazon passes belong together; if one changes without the other, titles,
 * prices and images are no longer found.
 */
using Ravelle.Game.Monetisation.Affiliate;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// The authored feed fixtures of the local settings host, and the "Amazon" markers of the shipped settings.
static class AffiliateFixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "SettingsHost", "feeds");

    public static string Read(string name) => File.ReadAllText(Path.Combine(Folder, name));

    /// <summary>
    /// The trailing separator makes the address end in a slash, so a relative one such as
    /// feeds/custom-gear.xml can be put straight after it.
    /// </summary>
    public static string HostUrl => new Uri(Path.Combine(AppContext.BaseDirectory, "SettingsHost") + Path.DirectorySeparatorChar).AbsoluteUri;

    /// <summary>
    /// The skip marker is for a value that does not begin right after its start marker. In a title,
    /// &gt; passes over the &lt;a href='x'&gt; tag, so the value runs from there to &lt;/a&gt;.
    /// </summary>
    static AffiliateMarkers M(string start, string end, string? skip = null) =>
        new([start], skip is null ? [] : [skip], [end]);

    public static AffiliateFeedSource Amazon(string filter = "refurbished,Sale", string imageReplace = "._SL160_.,.",
        string linkAppend = "?tag=t") =>
        new("Amazon", "Amazon.Cricket.Bats.", M("<div class='title'>", "</a>", ">"), M("<span class='strike'>", "</span>"),
            M("<span class='price'>", "</span>"), M("<span class='price'>", "</span>"), M("<img src='", "'"),
            filter.Split(',', StringSplitOptions.RemoveEmptyEntries), imageReplace, linkAppend);

    /// <summary>
    /// The markers are all None because these kinds are read from elements and not cut out of
    /// markup.
    /// </summary>
    public static AffiliateFeedSource Plain(string kind, string filter = "", string imageReplace = "", string linkAppend = "") =>
        new(kind, kind + ".A..", AffiliateMarkers.None, AffiliateMarkers.None, AffiliateMarkers.None, AffiliateMarkers.None,
            AffiliateMarkers.None, filter.Split(',', StringSplitOptions.RemoveEmptyEntries), imageReplace, linkAppend);

    /// One "Amazon" item whose description holds the given markup after the title and the image.
    public static string AmazonItem(string guid, string name, string prices, string text = "Fine willow.") => $"""
        <item><guid>{guid}</guid><link>https://shop.example/{guid}</link>
        <description><![CDATA[<div class='title'><a href='x'>{name}</a></div><img src='https://img.example/p._SL160_.jpg' />{prices}<p>{text}</p>]]></description></item>
        """;

    public static string Rss(params string[] items) => $"""
        <?xml version="1.0"?><rss version="2.0"><channel><title>t</title>{string.Concat(items)}</channel></rss>
        """;

    /// Runs the parser on the test's thread and returns what it made.
    public static List<AffiliateAdUnit> Parse(AffiliateFeedSource source, string text)
    {
        // When the parser throws, the exception goes to the caller and this list is lost, so a
        // test that must see what was made before the throw has to build the parser itself.
        var units = new List<AffiliateAdUnit>();
        new AffiliateFeedParser(source, null, units.Add, () => { }).Parse(text);
        return units;
    }
}
