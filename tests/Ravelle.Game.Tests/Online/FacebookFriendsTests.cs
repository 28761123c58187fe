/*
 * Covers the Facebook service's friends list and its invitations, using a SocialRig that scripts
 * the network and records observer calls, events and boxes. A login starts a profile request that
 * brings the friends' ids, and each friend's name then needs a request of its own. Invitation
 * answers are handed straight to the service, which keeps the open invites, the ids invited so far
 * and the totals in its progress node. The two halves meet when fetched friends are compared with
 * the open invites to find those accepted.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Online;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

public sealed class FacebookFriendsTests
{
    [Fact]
    public void The_profile_answer_fills_the_player_and_the_friends_and_each_friend_is_named_by_a_request_of_its_own()
    {
        using var rig = new SocialRig();
        // Set before the login, because the login itself leads to the friend requests.
        rig.Network.FailGraph("/10000000003", "(#803) gone");
        Assert.True(rig.Service.LogIn());
        rig.RunUntil(() => rig.Service.IsFriendsFetched());
        rig.RunFrames(3);

        Assert.Equal("/me?fields=id,first_name,last_name,friends.limit(100).fields(id)", rig.Network.GraphRequests[0]);
        // The profile request asks for the same three fields but ends in the friends part, so
        // EndsWith counts only the five requests for single friends.
        Assert.Equal(5, rig.Network.GraphRequests.Count(q => q.EndsWith("?fields=id,first_name,last_name", StringComparison.Ordinal)));
        // The id whose name request failed stays in this list, so an id here need not have an
        // entry in GetFriendNames.
        Assert.Equal(["10000000002", "10000000003", "10000000004", "10000000005", "10000000006"], rig.Service.GetFriendIds());
        Assert.Equal(4, rig.Service.GetFriendNames().Count);    // the failed one is dropped
        Assert.Equal("Asha Patel", rig.Service.GetFriendNames()["10000000002"]);
        Assert.Equal("10000000001", rig.Service.GetUserId());
        Assert.Equal(("Sam", "Carter"), (Prefs.GetString(FacebookService.FirstNameKey), Prefs.GetString(FacebookService.LastNameKey)));
        Assert.Contains(("Facebook", "Fetch_Friends_Success", "nFriends:5"), rig.Events());
        Assert.Contains("friends:5", rig.Ear.Heard);
    }

    [Fact]
    public void Known_friends_are_reported_at_once_a_forced_fetch_asks_again_and_a_logged_out_player_hears_a_failure()
    {
        using var rig = new SocialRig();
        // False means only that no request was started. Here the player is logged out and
        // observers hear a failure; below, the same answer comes with the known friends.
        Assert.False(rig.Service.FetchFriends(false));
        Assert.Equal("friendsFailed", rig.Ear.Heard[^1]);

        rig.LogIn();
        var asked = rig.Network.GraphRequests.Count;
        Assert.False(rig.Service.FetchFriends(false));
        Assert.Equal("friends:5", rig.Ear.Heard[^1]);
        Assert.Equal(asked, rig.Network.GraphRequests.Count);

        Assert.True(rig.Service.FetchFriends(true));
        Assert.False(rig.Service.FetchFriends(true));     // one runs
        Assert.Contains(("Facebook", "Fetch_Friends_Start", "Refetch"), rig.Events());
    }

    [Fact]
    public void A_failed_profile_request_is_reported_and_the_routine_tries_again_30_s_later()
    {
        using var rig = new SocialRig();
        rig.Network.FailGraph("/me", "(#4) Application request limit reached");
        // Logging in on the network itself bypasses the service's LogIn, so the /me request comes
        // from the fetch routine and not from a login.
        rig.Network.LogInWithReadPermissions(["public_profile", "user_friends"], _ => { });
        rig.RunSeconds(31f);
        Assert.Contains(("Facebook", "Fetch_Friends_Fail", "(#4) Application request limit reached"), rig.Events());
        // One request in 31 s: the failure is not followed by an immediate second try.
        Assert.Equal(1, rig.Network.GraphRequests.Count(q => q.StartsWith("/me", StringComparison.Ordinal)));
        Assert.False(rig.Service.IsFriendsFetched());
        Assert.Contains("friendsFailed", rig.Ear.Heard);
    }

    [Fact]
    public void Ids_that_would_change_a_request_path_are_dropped_and_names_are_escaped_for_the_labels()
    {
        // Put into a path, the second id would turn the name request into one for /me/photos, so
        // the whole friend is left out, not just renamed.
        var profile = new SocialProfile("10000000001", "Sam", "Carter", new[]
        {
            new SocialFriend("10000000002", "[ff0000]Red", "Ray", true),
            new SocialFriend("me/photos?x=", "Evil", "Path", true),
        });
        using var rig = new SocialRig(profile);
        rig.LogIn();

        Assert.Equal(["10000000002"], rig.Service.GetFriendIds());
        Assert.DoesNotContain(rig.Network.GraphRequests, q => q.Contains("Evil", StringComparison.Ordinal) || q.StartsWith("/me/photos", StringComparison.Ordinal));
        // Only the opening bracket is doubled, which makes a label show [ff0000] as text instead
        // of taking it as a colour.
        Assert.Equal("[[ff0000]Red Ray", rig.Service.GetFriendNames()["10000000002"]);
    }

    // ---- invitations ----

    static JsonObject Stored(string open, string invited, int total) => JsonNode.Parse($$"""
        { "FacebookService": { "Invites_Open": {{JsonValue.Create(open).ToJsonString()}}, "TotalInvited": {{total}}, "TotalAccepted": 0,
          "InvitesConnectedNew": "", "InvitedIDs": "{{invited}}" } }
        """)!.AsObject();

    /// <summary>
    /// Without recipients the answer is still Ok and has a request id, which is how a dialog sent
    /// with nobody selected looks to the service.
    /// </summary>
    static SocialResult Invited(JsonNode? to) =>
        SocialResult.Ok(to is null ? new JsonObject { ["request"] = "5000" } : new JsonObject { ["request"] = "5000", ["to"] = to });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recipients_given_as_text_or_list_are_counted_against_those_invited_before(bool asList)
    {
        using var rig = new SocialRig();
        // Starts with "a" both open and already invited. The answer names a and b, so two were
        // sent but only b is new, and the total and the open count go from 1 to 2, not 3.
        rig.Service.ReadProgress(Stored("[\"a\"]", "a", 1));
        rig.Service.OnInvitationAnswer(Invited(asList ? new JsonArray("a", "b") : JsonValue.Create("a,b")));

        Assert.Equal("invited:2", rig.Ear.Heard[^1]);
        Assert.Equal("Invite Facebook Friends", rig.BoxTitle);
        Assert.Equal("Invitations successfully sent to 2 friends. 1 new invites.", rig.BoxText);
        Assert.Equal((2, 2), (rig.Service.GetTotalInvited(), rig.Service.GetOpenInviteCount()));
        var success = rig.Sink.Events("FacebookInvite_Success").Single()["params"]!;
        // The event's value is the number of new invitees, not of all recipients.
        Assert.Equal(("invited:2, new:1", 1L), ((string)success["label1"]!, (long)success["val"]!));
    }

    [Theory]
    [InlineData("none", "Invite Facebook Friends", "No friends selected, please try again", "Invite_Success")]
    [InlineData("error", "Invite Facebook Friends", "Failed sending invites. Please try again.", "Invite_Failed")]
    [InlineData("cancel", null, null, "Invite_Cancel")]
    public void Invitations_that_reach_nobody_change_nothing(string outcome, string? title, string? text, string action)
    {
        using var rig = new SocialRig();
        rig.Service.OnInvitationAnswer(outcome switch
        {
            "none" => Invited(null),
            "error" => SocialResult.Failed("(#100) bad"),
            _ => SocialResult.UserCancelled(),
        });

        Assert.Equal((title, text), (rig.BoxTitle, rig.BoxText));
        // The event follows the dialog's outcome: an answer without recipients is logged as
        // Invite_Success although the box asks the player to try again.
        Assert.Equal(action, rig.Actions()[^1]);
        Assert.DoesNotContain(rig.Ear.Heard, h => h.StartsWith("invited", StringComparison.Ordinal));
        Assert.Equal(0, rig.Service.GetTotalInvited());
    }

    [Fact]
    public void The_progress_node_round_trips_with_the_open_invites_as_a_json_text()
    {
        using var rig = new SocialRig();
        rig.Service.OnInvitationAnswer(Invited(JsonValue.Create("10000000004,10000000005")));
        var doc = new JsonObject();
        rig.Service.WriteProgress(doc);
        var node = doc["FacebookService"]!;
        // Invites_Open is a string that itself holds a JSON array, so it is parsed a second time;
        // InvitedIDs is plain text with commas.
        Assert.Equal(["10000000004", "10000000005"], JsonNode.Parse((string)node["Invites_Open"]!)!.AsArray().Select(n => (string)n!));
        Assert.Equal("10000000004,10000000005", (string)node["InvitedIDs"]!);
        Assert.Equal("", (string)node["InvitesConnectedNew"]!);

        using var other = new SocialRig();
        // The document passes through text, as a stored one would, so the two services share no
        // nodes and the second must rebuild its state from the values alone.
        other.Service.ReadProgress(JsonNode.Parse(doc.ToJsonString())!.AsObject());
        var again = new JsonObject();
        other.Service.WriteProgress(again);
        Assert.Equal(doc.ToJsonString(), again.ToJsonString());

        other.Service.ReadProgress(new JsonObject());         // no node: nothing changes
        Assert.Equal(2, other.Service.GetTotalInvited());
    }

    [Fact]
    public void An_open_invitee_among_the_friends_is_accepted_once_until_the_menu_clears_it()
    {
        using var rig = new SocialRig();
        // Of the two open invitees, 10000000002 is among the rig's friends and 77 is not, so
        // exactly one can be accepted.
        rig.Service.ReadProgress(Stored("[\"10000000002\",\"77\"]", "10000000002,77", 2));
        rig.LogIn();
        // The login has already fetched the friends and accepted the invitee; this second fetch
        // finds the same friend and must not count it again.
        Assert.True(rig.Service.FetchFriends(true));
        rig.RunFrames(3);

        var accepted = rig.Sink.Events("FacebookInvite_Accepted").ToList();
        // The label holds the player's own id, not that of the friend who accepted.
        Assert.Equal("10000000001", (string)Assert.Single(accepted)["params"]!["label1"]!);
        Assert.Equal((1, 1), (rig.Service.GetNewConnectedInviteCount(), rig.Service.GetTotalAccepted()));

        rig.Service.ClearConnectedInvites();
        // Clearing resets only the new count; the one invite still open is 77.
        Assert.Equal((0, 1), (rig.Service.GetNewConnectedInviteCount(), rig.Service.GetOpenInviteCount()));
    }
}
