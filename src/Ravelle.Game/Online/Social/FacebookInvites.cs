using System.Text.Json;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;

namespace Ravelle.Game.Online.Social;

/// The invitations sent through the social network: every id ever invited, the invitees not yet seen among the
/// friends, the ones found there and waiting for their reward, and the two totals. Kept in the progress document
/// under "FacebookService".
public sealed class FacebookInvites
{
    public const string ProgressKey = "FacebookService";

    readonly List<string> invitedIds = new(32);
    readonly HashSet<string> openInvites = new(StringComparer.Ordinal);
    readonly List<string> newlyConnected = new();

    public int TotalInvited { get; private set; }
    public int TotalAccepted { get; private set; }
    public IReadOnlyList<string> InvitedIds => invitedIds;
    public IReadOnlyCollection<string> OpenInvites => openInvites;
    public IReadOnlyList<string> NewlyConnected => newlyConnected;

    /// Books the recipients of one app request; returns how many there were and how many were never invited before.
    public (int Sent, int New) Record(IReadOnlyList<string> recipients)
    {
        var all = new HashSet<string>(invitedIds, StringComparer.Ordinal);
        var before = invitedIds.Count;
        foreach (var id in recipients)
        {
            if (all.Add(id)) invitedIds.Add(id);
            if (openInvites.Add(id)) TotalInvited++;
        }
        return (recipients.Count, invitedIds.Count - before);
    }

    /// Moves the open invitees found among `friendIds` to the newly connected, in the friends' order; returns them.
    public List<string> CountAccepted(IEnumerable<string> friendIds)
    {
        var found = new List<string>();
        foreach (var id in friendIds)
        {
            if (!openInvites.Contains(id) || newlyConnected.Contains(id)) continue;
            newlyConnected.Add(id);
            TotalAccepted++;
            found.Add(id);
        }
        return found;
    }

    /// After the menu rewarded them: the newly connected are no longer open.
    public void ClearConnected()
    {
        foreach (var id in newlyConnected) openInvites.Remove(id);
        newlyConnected.Clear();
    }

    public void Clear()
    {
        TotalInvited = TotalAccepted = 0;
        openInvites.Clear();
        newlyConnected.Clear();
        invitedIds.Clear();
    }

    public void Write(JsonObject root) => root[ProgressKey] = new JsonObject
    {
        ["Invites_Open"] = new JsonArray(openInvites.Select(id => (JsonNode)id).ToArray()).ToJsonString(),
        ["TotalInvited"] = TotalInvited,
        ["TotalAccepted"] = TotalAccepted,
        ["InvitesConnectedNew"] = string.Join(",", newlyConnected),
        ["InvitedIDs"] = string.Join(",", invitedIds),
    };

    /// Reads the node when the document has one. The open invitees come first and are counted against the friends
    /// (`countAccepted`, for its events); the stored totals and lists then replace what the counting changed.
    public void Read(JsonObject root, Action countAccepted)
    {
        if (root[ProgressKey] is not JsonObject node) return;
        openInvites.Clear();
        if (ParseArray(node["Invites_Open"]) is { } open)
            foreach (var item in open)
                if (item is JsonValue v && v.TryGetValue<string>(out var id)) openInvites.Add(id);
        countAccepted();
        TotalInvited = ProgressJson.ReadInt(node, "TotalInvited");
        TotalAccepted = ProgressJson.ReadInt(node, "TotalAccepted");
        ReadList(node["InvitesConnectedNew"], newlyConnected);
        ReadList(node["InvitedIDs"], invitedIds);
    }

    static JsonArray? ParseArray(JsonNode? value)
    {
        if (value is JsonArray direct) return direct;
        if (value is not JsonValue v || !v.TryGetValue<string>(out var text)) return null;
        try { return JsonNode.Parse(text) as JsonArray; }
        catch (JsonException) { return null; }
    }

    static void ReadList(JsonNode? value, List<string> list)
    {
        var text = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        GameUtils.SplitCommaList(text, list);
        for (var i = 0; i < list.Count; i++) list[i] = list[i].Trim();
        list.RemoveAll(x => x.Length == 0);
    }
}
