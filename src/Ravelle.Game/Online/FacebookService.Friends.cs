/*
 * Loads the player's profile and friend list from the social network, then a name for each friend,
 * and keeps the invitation figures in step with that list. A fetch starts either from a direct
 * call or from a retrying routine, and its answer fills the shared friendIds, friendNames and
 * friendsFetched before observers are told. Invitations take a separate path: the dialog's answer
 * is recorded in invites, which is also what gets written to and read from the progress document.
 * The two meet when invitees are matched against friendIds, so that count has to follow the
 * filling of the list.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online.Social;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// Friends and their names, invitations and the invitees who joined, and the invitation figures of the progress
/// document.
public sealed partial class FacebookService
{
    /// <summary>
    /// The friends part asks for at most 100 ids; names are fetched separately, one request per
    /// friend.
    /// </summary>
    const string ProfileQuery = "/me?fields=id,first_name,last_name,friends.limit(100).fields(id)";
    const string InviteMessage = "Come play this great game!";
    const string InviteTitle = "Invite Facebook Friends";
    const float FriendsRetrySeconds = 30f;
    static readonly string[] InviteFilters = { "app_non_users" };

    /// <summary>
    /// Returns the live list, not a copy: a later successful fetch clears and refills it under
    /// whoever holds it.
    /// </summary>
    public IReadOnlyList<string> GetFriendIds() => friendIds;

    /// Friend id to "First Last", markup escaped for the labels that show them.
    public IReadOnlyDictionary<string, string> GetFriendNames() => friendNames;

    public bool IsFriendsFetched() => friendsFetched;

    /// Asks for the player's profile and friends; false when no request started (one runs, they are known and
    /// `refetch` is false, or the player is logged out or offline: the observers hear which).
    public bool FetchFriends(bool refetch)
    {
        if (fetchingFriends) return false;
        if (friendsFetched && !refetch)
        {
            // Known friends are announced again from memory, so a caller returning false here has
            // still had its observers told of success.
            TellFull(o => o.OnFetchFriendsSucceeded(friendIds));
            return false;
        }
        if (!Network.IsLoggedIn || !GameUtils.IsInternetReachable())
        {
            TellFull(o => o.OnFetchFriendsFailed());
            return false;
        }
        // Set before the request goes out, so a second call is refused until OnProfileAnswer
        // clears it.
        fetchingFriends = true;
        LogFacebookEvent("Fetch_Friends_Start", refetch ? "Refetch" : "", named: false);
        Network.GraphGet(ProfileQuery, OnProfileAnswer);
        return true;
    }

    void OnProfileAnswer(SocialResult result)
    {
        fetchingFriends = false;
        var answer = result.ResultDictionary;
        var id = Text(answer, "id");
        // The first reason wins: a network error, then a cancellation, then an id that fails the
        // check. Null means the answer is usable.
        var error = result.Error ?? (result.Cancelled ? "cancelled" : !SocialIds.IsSafe(id) ? "The profile's id is missing or malformed." : null);
        // Leaving here keeps the earlier ids, names and friendsFetched, so a failed refetch does
        // not lose a list already loaded.
        if (error is not null)
        {
            LogFacebookEvent("Fetch_Friends_Fail", error, appEvent: false, named: false);
            TellFull(o => o.OnFetchFriendsFailed());
            return;
        }
        userId = id;
        firstName = Text(answer, "first_name");
        lastName = Text(answer, "last_name");
        Prefs.SetString(FirstNameKey, firstName);
        Prefs.SetString(LastNameKey, lastName);
        // The saved name changes only when this user is the one the saved id belongs to; the
        // identity check shows that name when a different user is logged in.
        if (Prefs.GetString(PlayerIdKey, "") == userId) Prefs.SetString(PlayerNameKey, (firstName + " " + lastName).Trim());
        friendIds.Clear();
        // An answer without a friends list still counts as a success with no friends.
        if (answer.TryGetValue("friends", out var f) && f is IDictionary<string, object?> friends
            && friends.TryGetValue("data", out var d) && d is List<object?> data)
        {
            foreach (var entry in data)
                if (entry is IDictionary<string, object?> friend && Text(friend, "id") is var fid && SocialIds.IsSafe(fid) && !friendIds.Contains(fid))
                    friendIds.Add(fid);
        }
        friendsFetched = true;
        // Only starts the requests: observers told of success below may find names still missing.
        RequestFriendNames();
        LogFacebookEvent("Fetch_Friends_Success", string.Format(CultureInfo.InvariantCulture, "nFriends:{0}", friendIds.Count), appEvent: false, named: false);
        CountAcceptedInvites();
        TellFull(o => o.OnFetchFriendsSucceeded(friendIds));
    }

    void RequestFriendNames()
    {
        friendNames.Clear();
        // Loops over a snapshot, so a change to friendIds during the requests cannot break the
        // enumeration.
        foreach (var id in friendIds.ToArray())
        {
            Network.GraphGet("/" + id + "?fields=id,first_name,last_name", result =>
            {
                // A failed request is not repeated here; that friend simply has no entry in
                // friendNames.
                if (result.Error is not null || result.Cancelled) return;
                var answer = result.ResultDictionary;
                // Only the friend asked about: an answer naming another id is not that friend's name.
                if (Text(answer, "id") != id) return;
                friendNames[id] = GameUtils.EscapeMarkup(Text(answer, "first_name") + " " + Text(answer, "last_name"));
            });
        }
    }

    /// <summary>
    /// A missing key, a null and a value that is not a string all come back as "".
    /// </summary>
    static string Text(IDictionary<string, object?> answer, string key) =>
        answer.TryGetValue(key, out var v) && v is string s ? s : "";

    void StartFriendsFetchRoutine() => StartRoutine(FriendsFetchRoutine());

    /// Until the friends are known: a fetch whenever the player is logged in and online, else a try every 30 s.
    IEnumerator FriendsFetchRoutine()
    {
        yield return YieldCache.EndOfFrame;
        while (true)
        {
            yield return YieldCache.WhileActionPhase;
            if (!Network.IsLoggedIn || !GameUtils.IsInternetReachable()) yield return Wait.RealSeconds(FriendsRetrySeconds);
            // Checked after the wait because another caller may have loaded the friends meanwhile;
            // FetchFriends would otherwise announce them again.
            if (friendsFetched) yield break;
            // True means a request has started, and the routine ends there without waiting for its
            // answer.
            if (FetchFriends(false)) yield break;
            yield return Wait.RealSeconds(FriendsRetrySeconds);
        }
    }

    // ---- invitations ----

    public int GetTotalInvited() => invites.TotalInvited;

    public int GetTotalAccepted() => invites.TotalAccepted;

    public int GetOpenInviteCount() => invites.OpenInvites.Count;

    public int GetNewConnectedInviteCount() => invites.NewlyConnected.Count;

    public void ClearConnectedInvites() => invites.ClearConnected();

    /// The network's invitation dialog for the friends who do not play yet; the box tells the player the outcome.
    public void InviteFriends()
    {
        LogFacebookEvent("Invite_Start", "");
        Network.AppRequest(InviteMessage, null, InviteFilters, null, OnInvitationAnswer);
    }

    internal void OnInvitationAnswer(SocialResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            LogFacebookEvent("Invite_Failed", result.Error);
            DialogService.Get().ShowMessage(InviteTitle, "Failed sending invites. Please try again.", MessageBoxType.Ok);
            return;
        }
        if (result.Cancelled)
        {
            LogFacebookEvent("Invite_Cancel", "");
            return;
        }
        // Kept to compare at the end, so progress is synced only when this answer changed the
        // total.
        var totalBefore = invites.TotalInvited;
        int sent = 0, fresh = 0;
        // If reading or recording the recipients throws, both counts stay 0 and the player gets
        // the "No friends selected" text.
        try
        {
            var recipients = result.Recipients();
            if (recipients.Count > 0)
            {
                (sent, fresh) = invites.Record(recipients);
                TellFull(o => o.OnInvitationsSent(invites.InvitedIds.Count));
            }
        }
        catch (Exception e)
        {
            GameUtils.LogException("FacebookService.InviteFriends: " + e.Message, false);
        }
        LogFacebookEvent("Invite_Success", string.Format(CultureInfo.InvariantCulture, "invited:{0}, new:{1}", sent, fresh), fresh);
        // The plural ending is used twice: 1 sent and 0 new gives "Invitation successfully sent to
        // 1 friend. 0 new invites.", while 3 sent gives "Invitations" and "friends".
        var text = sent == 0
            ? "No friends selected, please try again"
            : string.Format(CultureInfo.InvariantCulture, "Invitation{1} successfully sent to {0} friend{1}. {2} new invites.", sent, sent == 1 ? "" : "s", fresh);
        DialogService.Get().ShowMessage(InviteTitle, text, MessageBoxType.Ok);
        if (invites.TotalInvited != totalBefore) PlayerProgressService.Get()?.TrySyncNow("InviteFriends");
    }

    /// Invitees now among the friends wait for their reward; each is one "Invite_Accepted".
    public void CountAcceptedInvites()
    {
        // The event carries the player's own id, not the invitee's.
        foreach (var _ in invites.CountAccepted(friendIds)) LogFacebookEvent("Invite_Accepted", userId);
    }

    // ---- the progress document ----

    public void WriteProgress(JsonObject root) => invites.Write(root);

    /// <summary>
    /// The count is passed as a callback, and it matches against whatever friendIds holds when Read
    /// runs it.
    /// </summary>
    public void ReadProgress(JsonObject root) => invites.Read(root, CountAcceptedInvites);
}
