using System.Globalization;
using System.Net;
using System.Net.Mail;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The application's names and the two support mails, opened as "mailto:" links in the player's mail program.
public static partial class GameUtils
{
    public static string GetProductName() => Application.ProductName;

    public static string GetStoreName() => "PlayStore";

    /// Form encoding with every blank as "%20": mail programs show a "+" in a mailto link as it stands. A "+" of
    /// the text itself is escaped by the encoding, so none is left.
    public static string EscapeForUrl(string? text) => (WebUtility.UrlEncode(text ?? "") ?? "").Replace("+", "%20");

    /// Opens the mail program on a new mail. Only a plain address is taken, so nothing can be slipped into the
    /// link's header part; an empty one leaves the recipient to the player ("mailto:?subject=..."). False when the
    /// address is refused or nothing opened.
    public static bool OpenEmail(string address, string subject, string body)
    {
        if (address.Length > 0 && !IsPlainMailAddress(address))
        {
            Log.Warning($"Not opening a mail to \"{address}\": not a plain mail address.");
            return false;
        }
        return Application.OpenUrl("mailto:" + address + "?subject=" + EscapeForUrl(subject) + "&body=" + EscapeForUrl(body));
    }

    public static void SendFeedbackEmail(string? topic, string? text)
    {
        FeedbackMailRecord.Current.Add(topic ?? "", text ?? "");
        var app = Application.Info;
        var details = string.Format(CultureInfo.InvariantCulture, "player id: {0}\nVersion: {1}\nPlatform: {2}\nDevice: {3}\nOS: {4}",
            PlayerProgressService.GetIdentityId() ?? "", GetAppVersion(), GetStoreName(), app.DeviceModel, app.OperatingSystem);
        if (!string.IsNullOrEmpty(topic)) details += string.Format(CultureInfo.InvariantCulture, "\n\n{0}: {1}", topic, text);
        var body = string.Format(CultureInfo.InvariantCulture,
            "Hello,\n\n{0}\n\nI would like to suggest following improvements for {1} app:\n\n1. ", details, GetProductName());
        OpenEmail(BuildInfo.SupportEmail, string.Format(CultureInfo.InvariantCulture, "{0} Feedback", GetProductName()), body);
    }

    /// The pack by its id and title, which the pack's own folder keeps.
    public static void SendPurchaseFailureEmail(string packId, string packTitle, string? error)
    {
        var app = Application.Info;
        var body = string.Format(CultureInfo.InvariantCulture,
            "Hello,\n\nplayer id: {0}\nVersion: {1}\nPlatform: {2}\nAppName: {3}\nDevice: {4}\nOS: {5}\nIAP: {6}\nError: {7}\n\nMy purchase is failing.\n\nMore info: ",
            PlayerProgressService.GetIdentityId() ?? "", GetAppVersion(), GetStoreName(), GetProductName(), app.DeviceModel,
            app.OperatingSystem, packTitle.Length > 0 ? packId + " (" + packTitle + ")" : packId, error);
        OpenEmail(BuildInfo.SupportEmail, string.Format(CultureInfo.InvariantCulture, "{0} IAP Failure", GetProductName()), body);
    }

    /// The feedback mails asked for this run (topic, text), opened or not.
    public static IReadOnlyList<(string Topic, string Text)> GetFeedbackMails() => FeedbackMailRecord.Current.Sent;

    static bool IsPlainMailAddress(string? address) =>
        !string.IsNullOrEmpty(address)
        && address.All(c => c is > ' ' and < (char)127 and not ('?' or '&' or '%' or ',' or '#' or '/' or '<' or '>' or '"'))
        && MailAddress.TryCreate(address, out var parsed) && parsed.Address == address && parsed.Host.Contains('.');
}
