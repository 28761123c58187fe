using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online.Social;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Online;

/// Share images captured from the screen, feed posts (with a screenshot uploaded to storage), photos with friend
/// tags, and profile pictures.
public sealed partial class FacebookService
{
    public const string ScreenshotPrefix = "ScreenShots/";
    const string PhotoBoxTitle = "Upload to Facebook";

    // ---- profile pictures ----

    /// The user's 64 × 64 picture, cached for the run; the callback gets none when the request failed.
    public void GetProfilePicture(string id, Action<Texture2D?> callback)
    {
        if (!SocialIds.IsSafe(id))
        {
            callback(null);
            return;
        }
        pictureCache ??= new ProfilePictureCache(16);
        if (pictureCache.Find(id) is { } cached)
        {
            callback(cached);
            return;
        }
        Network.GraphGet(id + "/picture?width=64&height=64", result =>
        {
            pictureCache.Store(id, result.Texture);
            callback(result.Texture);
        });
    }

    // ---- share images ----

    /// A new share: its screenshot is uploaded again when posted.
    public void SetShareRequest(ShareRequest request)
    {
        shareRequest = request;
        sharePictureLink = "";
    }

    /// The share the screen shown last registered; none before one did.
    public ShareRequest? GetShareRequest() => shareRequest;

    public Texture2D? GetCapturedImage() => capturedImage;

    /// Nothing to prepare: the encoding happens where the bytes are needed.
    public void PrepareCapturedImage(bool asPng, int jpegQuality) { }

    /// A routine to wait on: reads the finished frame (the share request's capture area, or the whole screen) into
    /// `capturedImage`, letterboxed to the feed's 600 × 314 when asked, and scaled down to `targetHeight`.
    public IEnumerator CaptureShareImage(int targetHeight, bool useCaptureArea, bool letterbox)
    {
        ScreenCapture.KeepFrame();
        yield return YieldCache.EndOfFrame;
        var area = CaptureArea(useCaptureArea);
        var plan = ShareCapturePlan.Make(area, targetHeight, letterbox);
        var texture = new Texture2D(plan.TextureWidth, plan.Area.Height, TextureFormat.RGB24, false) { Name = "Share capture" };
        if (letterbox)
        {
            var black = new Color32[plan.TextureWidth * plan.Area.Height];
            Array.Fill(black, new Color32(0, 0, 0, 255));
            texture.SetPixels32(black);
        }
        ScreenCapture.ReadPixels(texture, new Rect(plan.Area.X, plan.Area.Y, plan.Area.Width, plan.Area.Height), plan.Column, 0);
        texture.Apply();
        if (plan.LetterboxScaled) TextureScale.Bilinear(texture, ShareCapturePlan.FeedWidth, ShareCapturePlan.FeedHeight);
        if (plan.Scaled) TextureScale.Bilinear(texture, plan.FinalWidth, plan.FinalHeight);
        capturedImage = texture;
    }

    CaptureRect CaptureArea(bool useCaptureArea)
    {
        var screen = new CaptureRect(0, 0, Screen.Width, Screen.Height);
        if (!useCaptureArea) return screen;
        if (shareRequest?.Collider is not { } box || shareRequest.Camera is not { } camera)
        {
            Log.Warning("FacebookService: the share request has no capture area; the whole screen is captured.");
            return screen;
        }
        var bounds = box.Bounds;
        return CaptureRect.Around(bounds.Center, bounds.Size, camera.WorldToScreenPoint, Screen.Width, Screen.Height);
    }

    byte[] EncodeCapture(bool asPng, int jpegQuality) =>
        capturedImage is null ? Array.Empty<byte>() : asPng ? capturedImage.EncodeToPNG() : capturedImage.EncodeToJPG(jpegQuality);

    /// Captures the whole screen scaled to `targetHeight`, then tells the caller, who hands `capturedImage` to the
    /// share sheet.
    public void StartNativeScreenshotShare(int targetHeight, Action<bool> callback) => StartRoutine(NativeScreenshotShare(targetHeight, callback));

    IEnumerator NativeScreenshotShare(int targetHeight, Action<bool> callback)
    {
        yield return CaptureShareImage(targetHeight, false, false);
        yield return YieldCache.EndOfFrame;
        callback(true);
    }

    // ---- feed posts ----

    /// Posts a link to the feed; the callback hears whether it was posted. A post that cannot be made (an address
    /// that is not one) is refused with false.
    public void ShareFeed(string toId, string link, string linkName, string caption, string description, string picture,
        string logLabel, Action<bool>? callback)
    {
        LogFacebookEvent("Share_Start", logLabel);
        try
        {
            if (!IsAddressOrEmpty(link) || !IsAddressOrEmpty(picture)) throw new UriFormatException("The link or the picture is not an absolute address.");
            Network.FeedShare(toId, link, linkName, caption, description, picture, "", result =>
            {
                var ok = !result.Cancelled && string.IsNullOrEmpty(result.Error);
                callback?.Invoke(ok);
                if (ok) LogFacebookEvent("Share_Success", logLabel);
                else if (result.Cancelled) LogFacebookEvent("Share_Cancelled", logLabel);
                else LogFacebookEvent("Share_Failed", logLabel + ", " + result.Error);
            });
        }
        catch (Exception e)
        {
            LogFacebookEvent("Share_Failed", string.Format(CultureInfo.InvariantCulture, "log:{0}, err:{1}", logLabel, e.Message));
            callback?.Invoke(false);
        }
    }

    static bool IsAddressOrEmpty(string? address) => string.IsNullOrEmpty(address) || Uri.TryCreate(address, UriKind.Absolute, out _);

    public void ShareChallenge(string toId, string link, string linkName, string caption, string description, string picture, string logLabel) =>
        ShareFeed(toId, link, linkName, caption, description, picture, logLabel, ok =>
            DialogService.Get().ShowMessage("Challenge Friend", ok ? "Challenge posted successfully." : "Failed to post challenge. Please try again.", MessageBoxType.Ok));

    /// Posts the share request to the feed with a screenshot of its capture area, uploaded once per request.
    public void ShareScreenshotToFeed(bool letterbox, bool asPng, int jpegQuality)
    {
        if (!GameUtils.CheckInternetOrShowDialog(null, false) || shareBusy) return;
        GameUtils.StartActivityIndicator();
        savedTimeScale = TimerService.GetTimeScale();
        TimerService.SetTimeScale(1f);
        StartRoutine(ScreenshotToFeed(letterbox, asPng, jpegQuality));
    }

    IEnumerator ScreenshotToFeed(bool letterbox, bool asPng, int jpegQuality)
    {
        TimerService.SetTimeScale(savedTimeScale);
        if (sharePictureLink.Length > 0)
        {
            ShareAfterUpload();
            yield break;
        }
        yield return CaptureShareImage(600, true, letterbox);
        var bytes = EncodeCapture(asPng, jpegQuality);
        var key = ScreenshotPrefix + GetUserId() + "_" + Engine.Clock.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + (asPng ? ".png" : ".jpg");
        if (PlayerProgressService.Get() is not { } progress)
        {
            Log.Error("FacebookService: the progress store is missing; the screenshot is not uploaded.");
            GameUtils.StopActivityIndicator();
            yield break;
        }
        shareBusy = true;
        progress.UploadStream(new MemoryStream(bytes), shareRequest?.Bucket ?? "", key, ok =>
        {
            shareBusy = false;
            if (!ok)
            {
                GameUtils.StopActivityIndicator();
                return;
            }
            ShareAfterUpload();
        });
    }

    void ShareAfterUpload()
    {
        TimerService.SetTimeScale(1f);
        Invoke(DoShare, 0.1f);
    }

    public void DoShare()
    {
        TimerService.SetTimeScale(savedTimeScale);
        sharePictureLink = PlayerProgressService.Get()?.GetUploadedUrl() ?? "";
        var r = shareRequest;
        ShareFeed("", r?.Link ?? "", r?.ProductName ?? "", r?.Caption ?? "", r?.Message ?? "", sharePictureLink, r?.Title ?? "", ok =>
        {
            GameUtils.StopActivityIndicator();
            DialogService.Get().ShowMessage("Facebook Share", ok ? "Feed posted successfully." : "Failed to post feed. Please try again.", MessageBoxType.Ok);
        });
    }

    // ---- photos ----

    /// Captures, asks for the publish permission, uploads the photo and tags the friends; false while another
    /// upload runs.
    public bool SharePhoto(string message, int targetHeight, Action<bool>? callback, bool pauseOnMessage, bool useCaptureArea,
        IReadOnlyList<string>? tagIds, bool asPng, int jpegQuality)
    {
        if (shareBusy) return false;
        GameUtils.StartActivityIndicator();
        pauseOnUploadMessage = pauseOnMessage;
        savedTimeScale = TimerService.GetTimeScale();
        TimerService.SetTimeScale(1f);
        StartRoutine(PhotoShare(message, targetHeight, callback, useCaptureArea, tagIds, asPng, jpegQuality));
        return true;
    }

    IEnumerator PhotoShare(string message, int targetHeight, Action<bool>? callback, bool useCaptureArea,
        IReadOnlyList<string>? tagIds, bool asPng, int jpegQuality)
    {
        TimerService.SetTimeScale(savedTimeScale);
        yield return CaptureShareImage(targetHeight, useCaptureArea, false);
        var bytes = EncodeCapture(asPng, jpegQuality);
        var answered = false;
        var asked = RequestPublishPermission(granted =>
        {
            answered = true;
            if (!granted)
            {
                callback?.Invoke(false);
                DialogService.Get().ShowMessage(PhotoBoxTitle, "Permission not granted.", MessageBoxType.Ok, pauseGame: pauseOnUploadMessage);
                GameUtils.StopActivityIndicator();
                return;
            }
            shareBusy = true;
            UploadPhoto(bytes, message, photoId => TagPhoto(photoId, message, tagIds, callback));
        }, message);
        if (asked || answered) yield break;
        // Offline: the permission could not be asked for.
        callback?.Invoke(false);
        GameUtils.StopActivityIndicator();
        DialogService.Get().ShowMessage("No Internet", "Please connect to internet and try again.", MessageBoxType.Ok, pauseGame: pauseOnUploadMessage);
    }

    void TagPhoto(string photoId, string message, IReadOnlyList<string>? tagIds, Action<bool>? callback)
    {
        var tags = tagIds?.Where(SocialIds.IsSafe).ToArray() ?? Array.Empty<string>();
        if (photoId.Length == 0 || tags.Length == 0)
        {
            FinishPhotoUpload(photoId.Length > 0, callback, photoId);
            return;
        }
        LogFacebookEvent("TagFriend_Start", message);
        Network.GraphPost(photoId + "/tags?to=" + string.Join(",", tags), new WebForm(), result =>
        {
            if (string.IsNullOrEmpty(result.Error) && !result.Cancelled) LogFacebookEvent("TagFriend_Success", message);
            else LogFacebookEvent(result.Cancelled ? "TagFriend_Cancel" : "TagFriend_Fail", result.RawResult);
            // The photo is up whether or not the tags took.
            FinishPhotoUpload(true, callback, photoId);
        });
    }

    public void FinishPhotoUpload(bool success, Action<bool>? callback, string photoId)
    {
        shareBusy = false;
        callback?.Invoke(success);
        DialogService.Get().ShowMessage(PhotoBoxTitle, photoId.Length > 0 ? "Upload Successful" : "Failed uploading to Facebook. Please try again.",
            MessageBoxType.Ok, pauseGame: pauseOnUploadMessage);
        GameUtils.StopActivityIndicator();
    }

    /// Posts the image to the player's photos; the callback gets the new photo's id, or "" when it failed.
    public void UploadPhoto(byte[] image, string message, Action<string> callback)
    {
        LogFacebookEvent("UploadPic_Start", message);
        var form = new WebForm().AddBinaryData("image", image, message);
        Network.GraphPost("me/photos", form, result =>
        {
            if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
            {
                LogFacebookEvent(result.Cancelled ? "UploadPic_Cancel" : "UploadPic_Fail", result.RawResult);
                callback("");
                return;
            }
            LogFacebookEvent("UploadPic_Success", message);
            // The id goes into the tag request's path: only a plain id is taken.
            callback(Text(result.ResultDictionary, "id") is var id && SocialIds.IsSafe(id) ? id : "");
        });
    }
}
