/*
 * Checks which addresses App.OpenUrl passes on to the opener and what it reports. The tests
 * replace UrlOpener, so no browser is started and the handed-over text can be compared. A refused
 * address and a failing opener both return false, but the first logs a warning and the second an
 * exception.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class OpenUrlTests
{
    /// <summary>
    /// Accepted are http and https with a host, and mailto with an address, whatever the case of
    /// the scheme. Relative and scheme-less forms are refused, as are other schemes and text with
    /// spaces or control characters, even at the very start or end. Null and blank text are refused
    /// in the same way, without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/", true)]
    [InlineData("http://example.com/store?item=bat&x=1#top", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Path", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("mailto:support@example.com?subject=Help%20me", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("javascript:", false)]
    [InlineData("JavaScript://example.com/%0Aalert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("relative/page.html", false)]
    [InlineData("//example.com/page", false)]
    [InlineData("example.com", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("http://", false)]
    [InlineData("https:///path-only", false)]
    [InlineData("mailto:", false)]
    [InlineData("https://exa\nmple.com/", false)]
    [InlineData("https://example.com/\r\nSet-Cookie:x", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("\u0001https://example.com/", false)]
    [InlineData("https://example.com/\u007f", false)]
    [InlineData(" https://example.com/", false)]
    [InlineData("https://example.com/ --new-window", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_and_mail_addresses_are_opened(string? url, bool opens)
    {
        using var t = new TestEngine();
        var handed = new List<string>();
        t.Engine.App.UrlOpener = handed.Add;
        Assert.Equal(opens, t.Engine.App.OpenUrl(url));
        Assert.Equal(opens ? new[] { url! } : Array.Empty<string>(), handed);
        Assert.Equal(handed, t.Engine.App.OpenedUrls);
        Assert.Equal(opens ? 0 : 1, t.Engine.Log.WarningCount);
    }

    [Fact]
    public void An_opener_that_throws_is_logged_and_reported_as_not_opened()
    {
        using var t = new TestEngine();
        t.Engine.App.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no browser");
        // This address passes the checks, so the false can only come from the opener.
        Assert.False(t.Engine.App.OpenUrl("https://example.com/"));
        Assert.Equal(1, t.Engine.Log.ExceptionCount);
    }
}
