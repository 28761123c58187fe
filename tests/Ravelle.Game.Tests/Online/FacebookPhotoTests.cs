/*
 * Exercises photo sharing, capture geometry, profile pictures and feed posts against a scripted
 * social network. The online tests build a SocialRig, queue answers or faults on its Network, call
 * the service, then step frames until a callback reports. A return value of true from SharePhoto
 * only means the share was accepted; the outcome comes later through the callback, the message
 * box, the network's records and the logged actions. Faults have to be set up after the login and
 * before the call they are meant for. The two geometry tests need no rig.
 */
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Online.Social;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Tests.Online;

public sealed class FacebookPhotoTests
{
    [Theory]
    [InlineData(0, 0, 500, 1000, 800, false, 500, 400, 800)]       // a tall capture area scaled to the target
    [InlineData(0, 0, 1920, 1080, 600, true, 2063, 600, 314)]     // the whole screen letterboxed to the feed's size
    [InlineData(0, 0, 300, 200, 600, true, 382, 382, 200)]        // a small letterbox keeps its size
    [InlineData(10, 20, 640, 360, 800, false, 640, 640, 360)]     // lower than the target: as captured
    public void Capture_sizes_follow_the_area_the_letterbox_and_the_target_height(int x, int y, int w, int h, int target, bool letterbox,
        int textureWidth, int finalWidth, int finalHeight)
    {
        // Without the letterbox the target bounds the height: 500 x 1000 at 800 shrinks by 0.8 to
        // 400 x 800. With it the texture is widened to about 1.91 times the height (1080 gives
        // 2063) and the target bounds the width, so 2063 x 1080 becomes 600 x 314. Nothing is
        // enlarged: 382 stays below 600 and 360 below 800.
        var plan = ShareCapturePlan.Make(new CaptureRect(x, y, w, h), target, letterbox);
        Assert.Equal((textureWidth, finalWidth, finalHeight), (plan.TextureWidth, plan.FinalWidth, plan.FinalHeight));
        // The captured area sits centred in the texture, with integer division: (2063 - 1920) / 2
        // is 71. Without a letterbox the widths are equal and the column is 0.
        Assert.Equal((textureWidth - w) / 2, plan.Column);
    }

    // A box 3 x 2.4 x 3 about (0, 1, 0) seen by a flat projection along (1, 0, 1), 100 px a unit, centred on a
    // 1280 x 720 screen moved by (dx, dy): its opposite corners fall on one column, its side corners do not.
    [Theory]
    [InlineData(0, 0, 340, 240, 600, 240)]       // seen corner-on: the full width of the box, not one column
    [InlineData(500, 0, 840, 240, 440, 240)]     // partly off the right edge: kept on the screen
    [InlineData(0, -400, 340, 0, 600, 80)]       // partly below the bottom
    public void A_capture_area_is_the_rectangle_round_the_whole_box(int dx, int dy, int x, int y, int w, int h)
    {
        // With x and z each within 1.5 of the centre, (x - z) * 100 + 640 runs from 340 to 940,
        // and y from -0.2 to 2.2 gives 240 to 480. That is the first row's 600 x 240. Moved right
        // by 500 it spans 840 to 1440 and is cut at 1280, leaving 440; moved by -400 in y it spans
        // -160 to 80 and is cut at 0, leaving 80.
        System.Numerics.Vector3 ToScreen(System.Numerics.Vector3 p) => new((p.X - p.Z) * 100f + 640f + dx, (p.Y - 1f) * 100f + 360f + dy, 5f);
        var area = CaptureRect.Around(new(0f, 1f, 0f), new(3f, 2.4f, 3f), ToScreen, 1280, 720);
        Assert.Equal(new CaptureRect(x, y, w, h), area);
    }

    [Fact]
    public void A_capture_makes_the_planned_image()
    {
        using var rig = new SocialRig();
        rig.Service.StartNativeScreenshotShare(200, _ => { });
        rig.RunFrames(3);
        var image = rig.Service.GetCapturedImage()!;
        var screen = (Ravelle.Platform.Core.Screen.Width, Ravelle.Platform.Core.Screen.Height);
        // The width follows the screen's proportions. Multiplying before the integer division
        // matters: at 1280 x 720 this gives 355, while dividing first would give 200.
        Assert.Equal((200 * screen.Width / screen.Height, 200), (image.Width, image.Height));
    }

    /// <summary>
    /// Read anew on each use, because the tests compare the indicator before and after a share.
    /// </summary>
    static bool IndicatorOn => EventLog.Current.Screens.ActivityIndicatorShown;

    /// <summary>
    /// The caller owns the rig and has to dispose of it. The login is already done here, so answers
    /// queued afterwards go to the requests of the test itself.
    /// </summary>
    static SocialRig LoggedIn()
    {
        var rig = new SocialRig();
        rig.LogIn();
        return rig;
    }

    [Fact]
    public void A_photo_is_uploaded_with_its_tags_after_the_publish_permission_and_the_player_is_told()
    {
        using var rig = LoggedIn();
        // Null means the callback has not run yet, which keeps "not heard" apart from a reported
        // failure.
        bool? told = null;
        Assert.True(rig.Service.SharePhoto("ScreenShot_Stats", 300, ok => told = ok, false, false, ["10000000002", "a/b"], true, 80));
        // No frame has run since the call, so the indicator has to be switched on inside
        // SharePhoto.
        Assert.True(IndicatorOn);
        rig.RunUntil(() => told is not null);

        Assert.True(told);
        Assert.Equal(("Upload to Facebook", "Upload Successful"), (rig.BoxTitle, rig.BoxText));
        Assert.False(IndicatorOn);
        Assert.True(rig.Service.HasPublishPermission());
        var photo = Assert.Single(rig.Network.Records.Photos);
        // Tagging needs the key of the uploaded photo, so its request can only follow the upload
        // and is the last one sent.
        Assert.Equal(photo.Key + "/tags?to=10000000002", rig.Network.GraphRequests[^1]);    // the malformed id is left out
        Assert.Contains(rig.Network.Records.Entries, e => e.Kind == "tags");
        // The grant is logged after the upload it starts.
        Assert.Equal(["PublishRequest_Start", "UploadPic_Start", "PublishRequest_Granted", "UploadPic_Success", "TagFriend_Start", "TagFriend_Success"],
            rig.Actions().SkipWhile(a => a != "PublishRequest_Start").ToArray());
    }

    [Fact]
    public void A_second_photo_while_one_uploads_is_refused()
    {
        using var rig = LoggedIn();
        // The delay keeps the first upload in flight long enough for the second call to meet it.
        rig.Network.LatencyFrames = 4;
        Assert.True(rig.Service.SharePhoto("first", 300, null, false, false, null, true, 80));
        // Waiting for this action puts the second call after the permission step, so it is the
        // running upload that refuses it.
        rig.RunUntil(() => rig.Actions().Contains("UploadPic_Start"));

        Assert.False(rig.Service.SharePhoto("second", 300, null, false, false, null, true, 80));
        rig.RunUntil(() => rig.BoxText == "Upload Successful");
        Assert.Single(rig.Network.Records.Photos);
    }

    [Theory]
    [InlineData("refused", false, "Upload to Facebook", "Permission not granted.")]
    [InlineData("offline", false, "No Internet", "Please connect to internet and try again.")]
    [InlineData("upload fails", false, "Upload to Facebook", "Failed uploading to Facebook. Please try again.")]
    [InlineData("tags fail", true, "Upload to Facebook", "Upload Successful")]     // the photo is up all the same
    public void A_photo_that_does_not_get_through_ends_the_indicator_and_tells_the_player(string fault, bool success, string title, string text)
    {
        using var rig = LoggedIn();
        // The fault is arranged after LoggedIn has returned, so the login cannot use up the queued
        // Cancel; the publish permission request takes it instead.
        switch (fault)
        {
            case "refused": rig.Network.Answers.Enqueue((SocialAnswer.Cancel, null)); break;
            case "offline": rig.GoOffline(); break;
            case "upload fails": rig.Network.FailGraph("me/photos", "(#1) An unknown error occurred"); break;
            case "tags fail": rig.Network.FailGraph("9", "(#100) cannot tag"); break;
        }
        bool? told = null;
        // True even for a share that will fail, including offline: the failure is told through the
        // callback and the box.
        Assert.True(rig.Service.SharePhoto("ScreenShot_Stats", 300, ok => told = ok, false, false, ["10000000002"], true, 80));
        rig.RunUntil(() => told is not null);
        rig.RunFrames(2);

        Assert.Equal(success, told);
        Assert.Equal((title, text), (rig.BoxTitle, rig.BoxText));
        Assert.False(IndicatorOn);
        Assert.True(rig.Service.SharePhoto("again", 300, null, false, false, null, true, 80));    // not left busy
    }

    [Fact]
    public void Profile_pictures_are_cached_per_id_and_a_failed_one_is_asked_again()
    {
        using var rig = LoggedIn();
        var got = new List<Texture2D?>();
        // Drops the requests made by the login, so the counts below start from zero.
        rig.Network.GraphRequests.Clear();
        rig.Service.GetProfilePicture("10000000002", got.Add);
        rig.Service.GetProfilePicture("10000000002", got.Add);     // before the first answer: asked again
        rig.RunUntil(() => got.Count == 2);
        Assert.Equal(2, rig.Network.GraphRequests.Count);
        Assert.Equal("10000000002/picture?width=64&height=64", rig.Network.GraphRequests[0]);
        Assert.Equal((64, 64), (got[0]!.Width, got[0]!.Height));

        rig.Service.GetProfilePicture("10000000002", got.Add);     // cached: at once, the first answer
        // No frame has run since the third call, so got[2] exists only because the cache answered
        // inside it.
        Assert.Same(got[0], got[2]);
        Assert.Equal(2, rig.Network.GraphRequests.Count);

        rig.Service.GetProfilePicture("20000000000", got.Add);     // nobody: no texture
        rig.RunUntil(() => got.Count == 4);
        Assert.Null(got[3]);
        // A null answer is not cached, so the same id costs another request: two for the first id
        // and two for this one make four.
        rig.Service.GetProfilePicture("20000000000", got.Add);
        rig.RunUntil(() => got.Count == 5);
        Assert.Equal(4, rig.Network.GraphRequests.Count);

        rig.Service.GetProfilePicture("../me", got.Add);            // never sent
        // The malformed id is answered with null inside the call, and the request count stays at
        // four.
        Assert.Null(got[5]);
        Assert.Equal(4, rig.Network.GraphRequests.Count);
    }

    [Fact]
    public void A_feed_post_reports_its_outcome_and_one_that_cannot_be_made_is_refused()
    {
        using var rig = LoggedIn();
        var heard = new List<bool>();
        rig.Service.ShareFeed("", "https://example.org/game", "Ravelle Cricket", "Play Ravelle Cricket Now !", "I scored 50", "", "Stats", heard.Add);
        rig.RunUntil(() => heard.Count == 1);
        rig.Service.ShareFeed("", "not an address", "n", "c", "d", "", "Stats", heard.Add);
        // Queued after the malformed post, which never asks the network, so the Cancel is left for
        // the "Wheel" post.
        rig.Network.Answers.Enqueue((SocialAnswer.Cancel, null));
        rig.Service.ShareFeed("", "https://example.org/game", "n", "c", "d", "", "Wheel", heard.Add);
        rig.RunUntil(() => heard.Count == 3);

        Assert.Equal([true, false, false], heard);
        // Only the first post leaves a feed entry; the refused and the cancelled one must not.
        var feed = Assert.Single(rig.Network.Records.Entries, e => e.Kind == "feed").Entry;
        Assert.Equal("I scored 50", (string)feed["description"]!);
        // The seventh argument of ShareFeed becomes the event label. A failure wraps it together
        // with the reason, as "log:Stats, err:...", while a cancellation keeps the plain label.
        var shares = rig.Events().Where(e => e.Action.StartsWith("Share_", StringComparison.Ordinal)).Select(e => (e.Action, e.Label)).ToArray();
        Assert.Equal([("Share_Start", "Stats"), ("Share_Success", "Stats"), ("Share_Start", "Stats"),
            ("Share_Failed", "log:Stats, err:The link or the picture is not an absolute address."), ("Share_Start", "Wheel"), ("Share_Cancelled", "Wheel")], shares);
    }
}
