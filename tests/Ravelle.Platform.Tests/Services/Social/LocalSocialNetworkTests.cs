/*
 * Exercises the file-backed social network: login, graph reads, photo posts, invitations, tokens
 * and app events. Most tests start with LoggedIn, which initialises the network and logs in once
 * per permission set, and then use Wait, which runs frames until a callback has delivered its
 * result. What the network reports is then compared with the files it reads and writes under the
 * engine's cloud and data folders. Token expiry follows the test clock, so days pass by advancing
 * it.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Services.Social;

public class LocalSocialNetworkTests
{
    static readonly string[] Read = { "public_profile", "user_friends" };
    static readonly string[] Publish = { "publish_actions" };

    /// <summary>
    /// The engine is current only while the property is read; tests go on using the returned
    /// network after that scope has closed.
    /// </summary>
    static ISocialNetwork Net(TestEngine t)
    {
        using (t.Use()) return SocialNetwork.Current;
    }

    /// <summary>
    /// Turns a callback into a return value: the call is made with the engine current, then frames
    /// run until the result is set. If it does not come within the limit given to RunUntil, the
    /// test fails here and not later on a null.
    /// </summary>
    static SocialResult Wait(TestEngine t, Action<Action<SocialResult>> call)
    {
        SocialResult? result = null;
        using (t.Use()) call(r => result = r);
        Assert.True(t.RunUntil(() => result is not null, 2));
        return result!;
    }

    /// <summary>
    /// Each login is waited for before the next starts, so permissions add up: Read followed by
    /// Publish gives a token with all three. Both sets go through the read login. With no sets the
    /// network is initialised but nobody is logged in.
    /// </summary>
    static ISocialNetwork LoggedIn(TestEngine t, params string[][] permissionSets)
    {
        var net = Net(t);
        var done = false;
        net.Init(() => done = true);
        t.RunUntil(() => done, 1);
        foreach (var p in permissionSets)
        {
            var r = Wait(t, cb => net.LogInWithReadPermissions(p, cb));
            Assert.Null(r.Error);
        }
        return net;
    }

    [Fact]
    public void Graph_requests_are_answered_from_the_profile_file()
    {
        using var t = new TestEngine();
        var profile = new SocialProfile("42", "Rory", "Flint", new[]
        {
            new SocialFriend("43", "Mia", "Stone", true),
            new SocialFriend("44", "Noah", "Reed", false),
        });
        var path = Path.Combine(t.Engine.CloudDirectory, "Social", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, profile.ToJson().ToJsonString());
        var net = LoggedIn(t, Read);

        // The nested fields(id) decides what each friend carries, so the friend entries must hold
        // one key and no names. The limit of 100 is far above the two friends in the file.
        var me = Wait(t, cb => net.GraphGet("/me?fields=id,first_name,last_name,friends.limit(100).fields(id)", cb));
        Assert.Null(me.Error);
        Assert.Equal("42", me.ResultDictionary["id"]);
        Assert.Equal("Rory", me.ResultDictionary["first_name"]);
        var friends = (List<object?>)((Dictionary<string, object?>)me.ResultDictionary["friends"]!)["data"]!;
        Assert.Equal(new[] { "43", "44" }, friends.Select(f => (string)((Dictionary<string, object?>)f!)["id"]!));
        Assert.All(friends, f => Assert.Single((Dictionary<string, object?>)f!));

        // ToArray sends the requests here, one after the other; left lazy, they would run in the
        // middle of the assertion.
        var names = new[] { "43", "44" }.Select(id => Wait(t, cb => net.GraphGet($"/{id}?fields=first_name,last_name", cb))).ToArray();
        Assert.Equal(new[] { "Mia", "Noah" }, names.Select(n => (string)n.ResultDictionary["first_name"]!));

        // This path has no leading slash, yet it is answered like the others.
        var picture = Wait(t, cb => net.GraphGet("43/picture?width=64&height=64", cb));
        Assert.Equal((64, 64), (picture.Texture!.Width, picture.Texture.Height));
        // An unknown id and an unknown field give different codes, so a caller can tell them
        // apart.
        Assert.StartsWith("(#803)", Wait(t, cb => net.GraphGet("/999?fields=first_name", cb)).Error);
        Assert.StartsWith("(#100)", Wait(t, cb => net.GraphGet("/me?fields=password", cb)).Error);
    }

    [Fact]
    public void A_profile_file_with_odd_fields_keeps_what_it_can_read()
    {
        using var t = new TestEngine();
        var path = Path.Combine(t.Engine.CloudDirectory, "Social", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Of the three friends, the first has text where a flag belongs, the second a numeric id,
        // and the third is no object at all. Only the first is kept. The numeric first_name of the
        // player turns into an empty string, and the rest of the file is still read.
        File.WriteAllText(path, """
            { "id": "42", "first_name": 7, "friends": [ { "id": "43", "first_name": "Mia", "installed": "yes" }, { "id": 44 }, "x" ] }
            """);
        var net = LoggedIn(t, Read);
        var me = Wait(t, cb => net.GraphGet("/me?fields=id,first_name,friends.limit(10).fields(id,first_name)", cb));
        Assert.Equal("42", me.ResultDictionary["id"]);
        Assert.Equal("", me.ResultDictionary["first_name"]);
        var friends = (List<object?>)((Dictionary<string, object?>)me.ResultDictionary["friends"]!)["data"]!;
        Assert.Equal("Mia", ((Dictionary<string, object?>)friends.Single()!)["first_name"]);
    }

    /// <summary>
    /// Follows two tokens in turn: the first is valid until a refresh on day 10 replaces it, and
    /// the second runs out when another 61 days have passed.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Tokens_are_checkable_by_hash_refresh_replaces_them_and_they_expire()
    {
        using var t = new TestEngine();
        var net = LoggedIn(t, Read);
        var first = net.CurrentAccessToken!;
        var cloud = t.Engine.CloudDirectory;
        Assert.Equal(SocialProfile.Sample().Id, first.UserId);
        Assert.Equal(Read, first.Permissions);
        // The second of tolerance allows for clock movement between issuing the token and this
        // check.
        Assert.Equal(t.Clock.UtcNow + SocialNetworkBase.TokenLifetime, first.ExpirationTime, TimeSpan.FromSeconds(1));
        Assert.Equal(first.UserId, SocialTokens.Verify(cloud, first.TokenString, t.Clock.UtcNow));
        // Verify accepts the token although its text is not in the file, because what is stored
        // there is a hash.
        Assert.DoesNotContain(first.TokenString, File.ReadAllText(SocialTokens.PathIn(cloud)));
        // File.GetUnixFileMode does not work on Windows, hence the platform attribute on this
        // test. Only the owner may read or write the token file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SocialTokens.PathIn(cloud)));
        // Reads every file below the data folder, so a copy of the token written anywhere in it
        // fails the test.
        Assert.DoesNotContain(first.TokenString, string.Concat(Directory.GetFiles(t.DataDir, "*", SearchOption.AllDirectories).Select(File.ReadAllText)));

        t.Clock.Advance(TimeSpan.FromDays(10));
        var refreshed = Wait(t, net.RefreshCurrentAccessToken);
        var second = refreshed.AccessToken!;
        Assert.NotEqual(first.TokenString, second.TokenString);
        Assert.True(second.ExpirationTime > first.ExpirationTime);
        // The old token stops working as soon as the new one exists; the two are never valid side
        // by side.
        Assert.Null(SocialTokens.Verify(cloud, first.TokenString, t.Clock.UtcNow));
        Assert.Equal(second.UserId, SocialTokens.Verify(cloud, second.TokenString, t.Clock.UtcNow));
        Assert.Null(SocialTokens.Verify(cloud, second.TokenString + "x", t.Clock.UtcNow));

        t.Clock.Advance(TimeSpan.FromDays(61));
        // No frame has run since the clock moved, so the login state has to follow the clock
        // itself.
        Assert.False(net.IsLoggedIn);
        Assert.Null(SocialTokens.Verify(cloud, second.TokenString, t.Clock.UtcNow));
        Assert.Equal(SocialNetworkBase.NotLoggedIn, Wait(t, cb => net.GraphGet("/me", cb)).Error);
    }

    [Fact]
    public void Logout_takes_effect_a_frame_later_and_revokes_the_token()
    {
        using var t = new TestEngine();
        var net = LoggedIn(t, Read);
        var token = net.CurrentAccessToken!.TokenString;
        net.LogOut();
        // Code that reads IsLoggedIn straight after LogOut still gets true and has to wait for
        // frames to run.
        Assert.True(net.IsLoggedIn);
        Assert.True(t.RunUntil(() => !net.IsLoggedIn, 0.5f));
        Assert.Null(SocialTokens.Verify(t.Engine.CloudDirectory, token, t.Clock.UtcNow));
    }

    [Fact]
    public void A_returning_player_is_logged_in_at_init_with_a_fresh_token_and_no_dialog()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-social-" + Guid.NewGuid().ToString("N"));
        // Declared before the second engine, so it is disposed after it, when that engine is done
        // with the folder.
        using var cleanup = new TempFolder(dir);
        SocialAccessToken before;
        // The first engine is disposed at the end of this statement, before the second opens the
        // same folder. Only the token object outlives it.
        using (var t = new TestEngine(dataDir: dir)) before = LoggedIn(t, Read, Publish).CurrentAccessToken!;

        using var again = new TestEngine(dataDir: dir);
        var net = Net(again);
        // The saved login is not picked up until Init is called and frames have run.
        Assert.False(net.IsLoggedIn);
        net.Init();
        again.RunFrames(3);
        Assert.True(net.IsLoggedIn);
        Assert.Equal(new[] { "public_profile", "user_friends", "publish_actions" }, net.CurrentAccessToken!.Permissions);
        Assert.NotEqual(before.TokenString, net.CurrentAccessToken.TokenString);
        Assert.Null(((LocalSocialNetwork)net).OpenPanel);
    }

    [Fact]
    public void Photos_are_posted_with_the_image_field_then_tagged_and_recorded_in_the_cloud_folder()
    {
        using var t = new TestEngine();
        var net = LoggedIn(t, Read);
        // Only the first four bytes belong to a PNG signature. That is enough here, since the test
        // wants the bytes stored unchanged and not a picture that decodes.
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 9, 9 };
        var form = new WebForm().AddField("caption", "A hundred!").AddBinaryData("image", png, "score.png", "image/png");
        // Read permissions do not allow posting, and the error names the permission that is
        // missing.
        Assert.Contains("publish_actions", Wait(t, cb => net.GraphPost("me/photos", form, cb)).Error);

        Assert.Null(Wait(t, cb => net.LogInWithPublishPermissions(Publish, cb)).Error);
        var posted = Wait(t, cb => net.GraphPost("me/photos", form, cb));
        var photoId = (string)posted.ResultDictionary["id"]!;
        var photoFile = Path.Combine(t.Engine.CloudDirectory, "Social", "photos", photoId + ".png");
        Assert.Equal(png, File.ReadAllBytes(photoFile));

        // No profile file was written in this test, so the friend ids come from the sample
        // profile.
        var tagged = Wait(t, cb => net.GraphPost($"/{photoId}/tags?to=10000000002", new WebForm(), cb));
        Assert.Equal(true, tagged.ResultDictionary["success"]);
        Assert.Contains("not a friend", Wait(t, cb => net.GraphPost($"/{photoId}/tags?to=666", new WebForm(), cb)).Error);
        Assert.Contains("Unknown photo", Wait(t, cb => net.GraphPost("/123/tags?to=10000000002", new WebForm(), cb)).Error);
        // Dots do not form a supported path, so this fails differently from 123, which is well
        // formed but belongs to no photo.
        Assert.Contains("Unsupported", Wait(t, cb => net.GraphPost("/../../etc/tags?to=10000000002", new WebForm(), cb)).Error);
        // With no photo id in the path, the tags go to the photo posted above.
        Assert.Equal(true, Wait(t, cb => net.GraphPost("/tags?to=10000000003,10000000005", new WebForm(), cb)).ResultDictionary["success"]);
        var tags = File.ReadAllLines(Path.Combine(t.Engine.CloudDirectory, "Social", "tags.jsonl")).Select(l => JsonNode.Parse(l)!).ToArray();
        // Two lines for the two accepted calls; the rejected ones have left nothing in the file.
        Assert.Equal(new[] { photoId, photoId }, tags.Select(x => (string)x["photo"]!));
        Assert.Equal(2, tags[1]["to"]!.AsArray().Count);
    }

    [Fact]
    public void Invitations_and_feed_shares_are_recorded_with_their_recipients()
    {
        using var t = new TestEngine();
        var net = LoggedIn(t, Read);
        // One element may hold several ids joined by commas. "stranger" is not a friend's id and
        // is dropped, so four names in three elements come down to three recipients.
        var listed = Wait(t, cb => net.AppRequest("Play me!", new[] { "10000000002,10000000003", "10000000004", "stranger" }, null, null, cb));
        Assert.Equal(new[] { "10000000002", "10000000003", "10000000004" }, listed.Recipients());
        // No ids are given here, so the filter alone picks the recipients from the friend list.
        var filtered = Wait(t, cb => net.AppRequest("Join", null, new[] { "app_non_users" }, "Invite", cb));
        Assert.Equal(new[] { "10000000004", "10000000005" }, filtered.Recipients());

        var shared = Wait(t, cb => net.FeedShare("", "https://example.org/match", "Won by 5 wickets", "Ravelle Cricket", "A fine chase", "https://example.org/p.png", "", cb));
        Assert.Null(shared.Error);
        var folder = Path.Combine(t.Engine.CloudDirectory, "Social");
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, "requests.jsonl")).Length);
        // Single also checks that one share writes exactly one line.
        var feed = JsonNode.Parse(File.ReadAllLines(Path.Combine(folder, "feed.jsonl")).Single())!;
        Assert.Equal("Won by 5 wickets", (string?)feed["name"]);
    }

    /// <summary>
    /// List items may be strings or numbers, and spaces around commas are trimmed, so the first two
    /// rows both give 7, 8 and 9. A missing "to" or text that is not JSON gives an empty list and
    /// no exception.
    /// </summary>
    [Theory]
    [InlineData("""{"request":"1","to":"7,8, 9"}""", "7,8,9")]
    [InlineData("""{"request":"1","to":["7","8",9]}""", "7,8,9")]
    [InlineData("""{"request":"1"}""", "")]
    [InlineData("not json", "")]
    public void Recipients_read_a_list_or_comma_separated_text(string raw, string expected)
    {
        Assert.Equal(expected, string.Join(",", new SocialResult { RawResult = raw }.Recipients()));
    }

    [Fact]
    public void The_login_dialog_cancels_from_its_button()
    {
        using var t = new TestEngine();
        var net = (LocalSocialNetwork)Net(t);
        net.Init();
        t.RunFrames(3);
        SocialResult? result = null;
        net.LogInWithReadPermissions(Read, r => result = r);
        var panel = net.OpenPanel!;
        // Without this the panel would answer by itself, and the test could not tell that from the
        // button press.
        panel.AutoAnswer = null;
        t.RunFrames(3);
        Assert.Null(result);
        // Pressing down is enough to cancel; no release is sent before the result is checked.
        t.Engine.Input.InjectPointer(panel.ButtonRect("cancel").Center, true);
        t.RunFrames(1);
        Assert.True(result!.Cancelled);
        Assert.False(net.IsLoggedIn);
    }

    [Fact]
    public void App_events_and_purchases_are_logged_with_their_values()
    {
        using var t = new TestEngine();
        var net = Net(t);
        // Neither Init nor a login comes first, and no frame runs before the file is read, so
        // events are written during the call itself.
        net.LogAppEvent("level_complete", 3.5f, new Dictionary<string, object> { ["level"] = 7, ["mode"] = "T20" });
        net.LogPurchase(1.99m, "USD", new Dictionary<string, object> { ["product"] = "coins_500" });
        var lines = File.ReadAllLines(Path.Combine(t.DataDir, "Social", "app-events.jsonl")).Select(l => JsonNode.Parse(l)!).ToArray();
        Assert.Equal(3.5, (double)lines[0]["valueToSum"]!);
        // The number 7 went in as an int but is stored as text, unlike valueToSum, which stays a
        // number.
        Assert.Equal("7", (string?)lines[0]["parameters"]!["level"]);
        Assert.Equal(1.99m, (decimal)lines[1]["valueToSum"]!);
        Assert.Equal("USD", (string?)lines[1]["currency"]);
    }
}
