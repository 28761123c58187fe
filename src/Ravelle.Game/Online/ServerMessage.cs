using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Online;

/// One server message's state: its uid, whether the player read and saw it, and its object in the settings.
public sealed class ServerMessage
{
    public const string UrlPrefix = "url:";

    public ServerMessage(int uid, bool read, bool seen, JsonNode? node)
    {
        Uid = uid;
        IsRead = read;
        IsSeen = seen;
        Node = node;
    }

    public int Uid { get; }
    public bool IsRead { get; internal set; }
    public bool IsSeen { get; internal set; }

    /// The message's object in the settings document.
    public JsonNode? Node { get; }

    /// Runs the message's action; the result names the menu screen to go to, or none. The address of a "url:"
    /// action comes from a downloaded document, so only a web page is opened.
    public string? PerformAction()
    {
        var action = Json.Text(Node, "action");
        if (Node is null || action.Length == 0) return null;
        if (action == "update")
        {
            GameUtils.GoToAppStore("MessagingService");
            return "Menu2";
        }
        if (action == "facebook")
        {
            GameUtils.OpenWebPage(BuildInfo.SocialPageUrl);
            return "Menu2";
        }
        if (action.StartsWith(UrlPrefix, StringComparison.Ordinal))
        {
            var url = action[UrlPrefix.Length..];
            if (!GameUtils.IsWebPageAddress(url))
            {
                Log.Warning($"Server message {Uid}: not opening \"{url}\": only http and https pages are opened.");
                return null;
            }
            GameUtils.OpenWebPage(url);
            return "Menu2";
        }
        return action.Contains("shop:", StringComparison.Ordinal) ? "Shop" : null;
    }

    /// The byte form: the uid as a 32-bit integer, then the read and the seen mark.
    public void Write(BinaryWriter writer)
    {
        writer.Write(Uid);
        writer.Write(IsRead);
        writer.Write(IsSeen);
    }

    public static ServerMessage Read(BinaryReader reader, JsonNode? node = null)
    {
        var uid = reader.ReadInt32();
        var read = reader.ReadBoolean();
        var seen = reader.ReadBoolean();
        return new ServerMessage(uid, read, seen, node);
    }
}
