using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// Support mail, so far recorded only: the mail link comes with the screens' support tools.
public static partial class GameUtils
{
    public static void SendFeedbackEmail(string topic, string text) => Mails.Sent.Add((topic, text));

    /// The feedback mails asked for this run (topic, text).
    public static IReadOnlyList<(string Topic, string Text)> GetFeedbackMails() => Mails.Sent;

    static MailRecord Mails => Engine.Require().GetSystem(_ => new MailRecord());

    sealed class MailRecord
    {
        public readonly List<(string Topic, string Text)> Sent = new();
    }
}
