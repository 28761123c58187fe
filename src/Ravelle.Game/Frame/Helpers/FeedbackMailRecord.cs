using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The feedback mails one engine's run asked for (topic, text), whether or not a mail program opened.
sealed class FeedbackMailRecord
{
    readonly List<(string Topic, string Text)> sent = new();

    public static FeedbackMailRecord Current => Engine.Require().GetSystem(_ => new FeedbackMailRecord());

    public IReadOnlyList<(string Topic, string Text)> Sent => sent;

    public void Add(string topic, string text) => sent.Add((topic, text));
}
