/*
 * Runs the social service and the player progress service together against a cloud folder on disk,
 * then checks what reached that folder, the event log and the message boxes. Each test builds a
 * ProgressDevice over the folder, logs in, closes the login reward box and then drives the service
 * inside device.Use(). The work finishes over later frames, so a test runs frames until a box
 * title or a flag shows the end before it reads the files. Invitations are read back from
 * requests.jsonl and shares from feed.jsonl, both in the Social folder.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// Invitations and the screenshot feed post on the local social network and the local cloud, as the game runs them.
public sealed class SocialCloudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one its own folder and no
    /// requests, feed lines or stored ids carry over.
    /// </summary>
    readonly string cloud = Path.Combine(Path.GetTempPath(), "ravelle-feed-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup cannot fail a test that wrote nothing.
        try { Directory.Delete(cloud, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looked up on each use and not kept in a field; the tests call it only inside device.Use().
    /// </summary>
    static FacebookService Social => FacebookService.Get()!;

    /// <summary>
    /// A missing file counts as no posts, which lets the logged-out test assert an empty feed.
    /// </summary>
    string[] FeedLines() => File.Exists(Path.Combine(cloud, "Social", "feed.jsonl"))
        ? File.ReadAllLines(Path.Combine(cloud, "Social", "feed.jsonl")) : Array.Empty<string>();

    /// <summary>
    /// Logging in leaves this box up. It has to be answered first, because the tests recognise the
    /// end of their own action by the title of the next box.
    /// </summary>
    static void CloseLoginRewardBox(ProgressDevice device)
    {
        Assert.Equal("Facebook Login", device.MessageTitle());
        device.Answer(Ravelle.Game.Frame.Dialogs.MessageResponse.Ok);
        device.RunFrames(2);
    }

    [Fact]
    public void An_invitation_is_recorded_in_the_cloud_folder_and_syncs_only_when_the_totals_change()
    {
        using var device = new ProgressDevice(cloud);
        device.LogIn();
        CloseLoginRewardBox(device);
        // Counts sync starts by their label, so syncs begun for other reasons do not disturb the
        // check.
        string[] InviteSyncs() => device.Events("CloudSync").Where(e => e.Action == "Start" && e.Label == "InviteFriends").Select(e => e.Label).ToArray();

        using (device.Use()) Social.InviteFriends();
        device.RunUntil(() => device.MessageTitle() == "Invite Facebook Friends");
        Assert.Equal("Invitations successfully sent to 2 friends. 2 new invites.", device.MessageText());
        // Single() also proves that exactly one request line was written. A leading byte order
        // mark is trimmed because the JSON parser does not accept one.
        var request = JsonNode.Parse(File.ReadAllLines(Path.Combine(cloud, "Social", "requests.jsonl")).Single().TrimStart('\uFEFF'))!;
        Assert.Equal(["10000000004", "10000000005"], request["to"]!.AsArray().Select(n => (string)n!));
        Assert.Single(InviteSyncs());
        // The first sync must be over before inviting again; otherwise the missing second start
        // could merely mean that one was still running.
        device.RunUntil(() => { using (device.Use()) return !PlayerProgressService.Get()!.IsSyncInProgress(); });
        device.Answer(Ravelle.Game.Frame.Dialogs.MessageResponse.Ok);
        device.RunFrames(2);

        using (device.Use()) Social.InviteFriends();      // the same two again: nothing new to keep
        device.RunUntil(() => device.MessageTitle() == "Invite Facebook Friends");
        Assert.Equal("Invitations successfully sent to 2 friends. 0 new invites.", device.MessageText());
        Assert.Single(InviteSyncs());
        var stored = device.CloudRecord()!["FacebookService"]!;
        Assert.Equal("10000000004,10000000005", (string)stored["InvitedIDs"]!);
    }

    [Fact]
    public void The_screenshot_is_uploaded_once_per_share_request_under_the_players_id_and_the_feed_record_names_it()
    {
        using var device = new ProgressDevice(cloud);
        device.LogIn();
        CloseLoginRewardBox(device);
        using (device.Use())
        {
            // The request is set once and shared twice, which is what ties both posts to one
            // upload.
            Social.SetShareRequest(GlobalsBase.MakeShareRequest("Stats", "I scored 50", null, null));
            Social.ShareScreenshotToFeed(true, true, 80);
        }
        device.RunUntil(() => device.MessageTitle() == "Facebook Share");
        Assert.Equal("Feed posted successfully.", device.MessageText());
        device.Answer(Ravelle.Game.Frame.Dialogs.MessageResponse.Ok);
        device.RunFrames(2);
        using (device.Use()) Social.ShareScreenshotToFeed(true, true, 80);      // the same request: no new upload
        device.RunUntil(() => device.MessageTitle() == "Facebook Share");

        var uploads = device.Events("UploadToS3").Where(e => e.Action == "Start").Select(e => e.Label).ToArray();
        var key = Assert.Single(uploads);
        // The key is the bucket name, the ScreenShots folder, the logged-in player's id and
        // fourteen digits.
        Assert.Matches(@"^test-progress/ScreenShots/10000000001_\d{14}\.png$", key);
        var feed = FeedLines().Select(l => JsonNode.Parse(l)!).ToArray();
        Assert.Equal(2, feed.Length);
        var picture = (string)feed[0]["picture"]!;
        Assert.StartsWith("file://", picture);
        Assert.Equal(picture, (string)feed[1]["picture"]!);
        Assert.Equal("I scored 50", (string)feed[0]["description"]!);
        using (device.Use())
        {
            Assert.Equal(picture, PlayerProgressService.Get()!.GetUploadedUrl());
            Assert.False(EventLog.Current.Screens.ActivityIndicatorShown);
        }
    }

    [Fact]
    public void Screenshot_keys_of_another_social_id_are_refused_and_a_logged_out_share_stops_without_a_post()
    {
        using var device = new ProgressDevice(cloud);
        device.LogIn();
        // Null means the callback has not come yet, so the wait below can tell a refusal from no
        // answer.
        bool? ok = null;
        using (device.Use())
            PlayerProgressService.Get()!.UploadStream(new MemoryStream([1, 2, 3]), "test-progress", "ScreenShots/10000000002_20260601090000.png", r => ok = r);
        device.RunUntil(() => ok is not null);
        Assert.False(ok);
        Assert.False(File.Exists(ObjectFiles.PathOf(cloud, "test-progress", "ScreenShots/10000000002_20260601090000.png")));

        using (device.Use())
        {
            Social.LogOut();
        }
        // Logging out takes effect over frames, and both the login flag and the user id must be
        // gone before the share is tried.
        device.RunUntil(() => { using (device.Use()) return !Social.IsLoggedIn && !Social.HasUserId(); });
        using (device.Use())
        {
            Social.SetShareRequest(GlobalsBase.MakeShareRequest("Stats", "I scored 50", null, null));
            Social.ShareScreenshotToFeed(false, false, 80);
        }
        // A stopped share gives the test no box to wait for, so it runs a fixed number of frames
        // and then looks for the failed upload event.
        device.RunFrames(30);
        Assert.Contains(device.Events("UploadToS3"), e => e.Action == "Fail");
        Assert.Empty(FeedLines());
        using (device.Use()) Assert.False(EventLog.Current.Screens.ActivityIndicatorShown);
    }
}
