/*
 * Checks the support and feedback mails by reading back the mailto link that the game asks the
 * platform to open. A test calls a send method of GameUtils, then Mail() takes the one opened link
 * apart and decodes subject and body for comparison with the full expected text. The host and the
 * device details set in the constructor supply the values in that text. Further tests cover the
 * escaping and the rule for which addresses are accepted.
 */
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class SupportMailTests : IDisposable
{
    /// <summary>
    /// The version given here is the one expected in the "Version: 1.4.2" line of the bodies.
    /// </summary>
    readonly GameTestHost game = new(version: "1.4.2");

    public SupportMailTests()
    {
        // The host is a field, so it already exists when these values are set. The expected bodies
        // repeat both texts word for word.
        Application.Info.DeviceModel = "Pixel Test";
        Application.Info.OperatingSystem = "Android OS 14 / API-34";
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fails on no link as well as on two, so a mail sent twice is caught too.
    /// </summary>
    string Opened() => Assert.Single(Application.Info.OpenedUrls);

    /// The opened link's subject and body as the mail program shows them.
    (string Address, string Subject, string Body) Mail()
    {
        var url = Opened();
        Assert.StartsWith("mailto:", url);
        // Unescaping leaves a plus as it is, so a blank sent as "+" would reach the player as a
        // plus. The raw link is checked for it before decoding.
        Assert.DoesNotContain("+", url);
        Assert.DoesNotContain(" ", url);
        var query = url.IndexOf('?');
        // The link is split before it is decoded. An ampersand in the text must therefore arrive
        // as %26, or there would be more than two fields.
        var fields = url[(query + 1)..].Split('&');
        Assert.Equal(2, fields.Length);
        Assert.StartsWith("subject=", fields[0]);
        Assert.StartsWith("body=", fields[1]);
        // The offsets are the lengths of the prefixes checked above: 7 for "mailto:", 8 for
        // "subject=" and 5 for "body=".
        return (url[7..query], Uri.UnescapeDataString(fields[0][8..]), Uri.UnescapeDataString(fields[1][5..]));
    }

    [Fact]
    public void The_feedback_mail_carries_the_details_and_the_topic_line_only_with_a_topic()
    {
        // With an empty topic the second text is dropped: "ignored" is missing from the expected
        // body. The player id stays blank because this test creates no progress service.
        GameUtils.SendFeedbackEmail("", "ignored");
        var (address, subject, body) = Mail();

        Assert.Equal(BuildInfo.SupportEmail, address);
        Assert.Equal("Ravelle Cricket Feedback", subject);
        Assert.Equal("Hello,\n\nplayer id: \nVersion: 1.4.2\nPlatform: PlayStore\nDevice: Pixel Test\nOS: Android OS 14 / API-34" +
                     "\n\nI would like to suggest following improvements for Ravelle Cricket app:\n\n1. ", body);
    }

    [Fact]
    public void A_topic_adds_its_line_after_the_details_and_a_plus_in_the_text_arrives_escaped()
    {
        GameUtils.SendFeedbackEmail("Batting", "C++ & more = 100%");

        // Looks at the raw link first, since decoding would hide whether the signs were escaped.
        Assert.Contains("C%2B%2B%20%26%20more%20%3D%20100%25", Opened());
        var (_, _, body) = Mail();
        Assert.Contains("OS: Android OS 14 / API-34\n\nBatting: C++ & more = 100%\n\nI would like", body);
        Assert.Equal(new[] { ("Batting", "C++ & more = 100%") }, GameUtils.GetFeedbackMails());
    }

    [Fact]
    public void The_feedback_mail_names_the_players_cloud_identity()
    {
        GameTestHost.StartLogging(game.Engine);
        TimerService.Initialize();
        // The identity is read after the service is created and OnInit has been called on it by
        // hand. The check that it is not empty keeps the last assertion from passing on a blank
        // id.
        PlayerProgressService.Create("local:test-pool", "app");
        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();
        var id = PlayerProgressService.GetIdentityId();
        Assert.False(string.IsNullOrEmpty(id));

        GameUtils.SendFeedbackEmail("", "");

        Assert.Contains("player id: " + id + "\nVersion: 1.4.2", Mail().Body);
    }

    [Fact]
    public void The_purchase_failure_mail_names_the_pack_and_the_error()
    {
        GameUtils.SendPurchaseFailureEmail("diamonds_550", "550 Diamonds", "Payment declined: card +1");
        var (address, subject, body) = Mail();

        Assert.Equal(BuildInfo.SupportEmail, address);
        Assert.Equal("Ravelle Cricket IAP Failure", subject);
        Assert.Equal("Hello,\n\nplayer id: \nVersion: 1.4.2\nPlatform: PlayStore\nAppName: Ravelle Cricket\nDevice: Pixel Test\n" +
                     "OS: Android OS 14 / API-34\nIAP: diamonds_550 (550 Diamonds)\nError: Payment declined: card +1\n\nMy purchase is failing.\n\nMore info: ", body);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("", "")]
    public void Escaping_sends_blanks_as_percent_twenty_and_leaves_no_plus(string text, string escaped) =>
        Assert.Equal(escaped, GameUtils.EscapeForUrl(text));

    [Theory]
    [InlineData("someone@example.com?cc=other@example.com")]
    [InlineData("someone@example.com&body=x")]
    [InlineData("Someone <someone@example.com>")]
    [InlineData("not an address")]
    [InlineData(" ")]
    public void A_mail_is_opened_only_to_a_plain_address(string address)
    {
        // A refusal shows in two ways: the call returns false and no link is opened. The single
        // blank is refused too, although an empty address is accepted.
        Assert.False(GameUtils.OpenEmail(address, "s", "b"));
        Assert.Empty(Application.Info.OpenedUrls);
    }

    [Fact]
    public void A_mail_without_an_address_leaves_the_recipient_to_the_player()
    {
        Assert.True(GameUtils.OpenEmail("", "Buy: a bat", "line\nnext"));
        Assert.Equal(["mailto:?subject=Buy%3A%20a%20bat&body=line%0Anext"], Application.Info.OpenedUrls);
    }
}
