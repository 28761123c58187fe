using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Social;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// Sharing a picture of an achievement with a message: through the system's share sheet, or as a photo through
/// the social network. Callers hand it a screenshot, or none (a poke), when a background the player can change
/// shows instead. A share sheet that never reported back (the game died in it) blocks the next native share for
/// a day, so a share that crashes cannot crash every launch after it.
public sealed class UIShare : BaseScreen
{
    public const string SceneName = "ShareScreen";
    public const string StartTimeKey = "NativeShareStartTime";
    public const string TimeFormat = "yyyyMMddHHmmss";
    public const int CaptureHeight = 600;
    public const int PhotoJpegQuality = 80;
    public static readonly TimeSpan GuardTime = TimeSpan.FromHours(24);

    sealed class Shared
    {
        public Texture2D? Picture;
        public string Message = "";
        public string Source = "";
        public readonly List<string> TagIds = new();
    }

    static Shared S => Engine.Require().GetSystem(_ => new Shared());

    public Camera? shareCamera;
    public BoxCollider? shareCollider;
    public readonly List<byte[]> backgrounds = new();
    public TextureWidget? backgroundPicture, screenshotPicture;
    public Label? messageLabel, versionLabel;
    public GameObject? messageFrame, changeBackgroundButton, buttonGroup1, buttonGroup2;

    Vector2 pictureBox;
    int nextBackground;

    public static UIShare? Instance => ScreenOpener<UIShare>.Instance;

    public static bool IsOpen() => ScreenOpener<UIShare>.IsOpen();

    /// The text shared with the picture; callers set it just before opening, closing empties it.
    public static string Message
    {
        get => S.Message;
        set => S.Message = value ?? "";
    }

    /// The friends to tag in a social-network photo; callers add to it, closing clears it.
    public static List<string> TagIds => S.TagIds;

    public static Texture2D? Picture => Engine.Current?.FindSystem<Shared>()?.Picture;

    public static string Source => Engine.Current?.FindSystem<Shared>()?.Source ?? "";

    public int NextBackgroundIndex => nextBackground;

    /// A native share runs: from its start until the share sheet reports back.
    public bool IsSharing { get; private set; }

    /// Shows the screen over `caller` with `picture` (none: a background), loading its scene the first time.
    public static void Open(GameObject? caller, Texture2D? picture, string source)
    {
        GameUtils.StartActivityIndicator();
        var s = S;
        s.Picture = picture;
        s.Source = source ?? "";
        ScreenOpener<UIShare>.Open(SceneName, caller);
    }

    protected override void Setup()
    {
        // The name on the screen stack is the statistics screen's too.
        screenName = "Stats";
        pictureBox = screenshotPicture?.Size ?? new Vector2(800f, 450f);
        if (screenshotPicture is null || backgroundPicture is null || buttonGroup2 is null) Log.Error("UIShare: the scene lacks a picture or the buttons");
        ScreenOpener<UIShare>.Register(this);
        base.Setup();
        ScreenOpener<UIShare>.ShowIfPending(this);
    }

    /// The picture's drawn size in `box`: the box's width (or the picture's, when narrower) at the picture's
    /// aspect, then down to the box's height when taller.
    public static Vector2 FitPicture(Vector2 box, int width, int height)
    {
        if (width <= 0 || height <= 0) return box;
        var w = MathF.Min(box.X, width);
        var h = w / ((float)width / height);
        if (box.Y < h)
        {
            w *= box.Y / h;
            h = box.Y;
        }
        return new Vector2(w, h);
    }

    public override void Show(GameObject? previous)
    {
        FacebookService.Get()?.SetShareRequest(GlobalsBase.MakeShareRequest("", Source, shareCamera, shareCollider));
        base.Show(previous);
        if (versionLabel is not null) versionLabel.Text = "v" + GameUtils.GetAppVersion();
        buttonGroup1?.SetActive(false);
        buttonGroup2?.SetActive(true);
        buttonGroup2?.GetComponent<Table>()?.Reposition();
        var hasMessage = Message.Length > 0;
        if (messageLabel is not null)
        {
            messageLabel.Text = GameUtils.EscapeMarkup(Message);
            messageLabel.GameObject.SetActive(hasMessage);
        }
        messageFrame?.SetActive(hasMessage);
        var picture = Picture;
        changeBackgroundButton?.SetActive(picture is null);
        backgroundPicture?.GameObject.SetActive(picture is null);
        screenshotPicture?.GameObject.SetActive(picture is not null);
        if (picture is null) StartRoutine(NextBackground());
        else if (screenshotPicture is not null)
        {
            screenshotPicture.MainTexture = picture;
            screenshotPicture.Size = FitPicture(pictureBox, picture.Width, picture.Height);
            Log.Info($"UIShare: {Source} with a picture of {picture.Width} x {picture.Height}, shown {screenshotPicture.Size.X:0} x {screenshotPicture.Size.Y:0}.");
        }
        AdsService.Get()?.HideBanner();
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GameObject.ActiveInHierarchy && GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    /// The next background picture, decoded from its image, then the index moves on (back to the first after the
    /// last).
    IEnumerator NextBackground()
    {
        GameUtils.StartActivityIndicator();
        yield return Wait.FixedStep;
        if (backgroundPicture is not null && backgrounds.Count > 0)
        {
            backgroundPicture.MainTexture = null;
            GameUtils.FreeMemory(true);
            var texture = new Texture2D(2, 2, TextureFormat.RGB24, false) { Name = "Share background" };
            texture.LoadImage(backgrounds[nextBackground % backgrounds.Count]);
            backgroundPicture.MainTexture = texture;
            nextBackground = (nextBackground + 1) % backgrounds.Count;
        }
        GameUtils.StopActivityIndicator();
    }

    public void OnBtnChangBkg()
    {
        SoundList.PlayButtonClick();
        StartRoutine(NextBackground());
    }

    public void OnBtnShareNative()
    {
        SoundList.PlayButtonClick();
        StartRoutine(NativeShare());
    }

    /// Whether a native share started at the stored time still blocks a new one.
    public static bool IsGuarded(DateTime utcNow)
    {
        if (!Prefs.HasKey(StartTimeKey)) return false;
        if (!DateTime.TryParseExact(Prefs.GetString(StartTimeKey), TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var started)) return false;
        return utcNow - started < GuardTime;
    }

    public static string ShareText(string message) => message + ShareDownloadLines.Text();

    IEnumerator NativeShare()
    {
        var source = Source;
        if (IsGuarded(Clock.UtcNow))
        {
            GameUtils.LogEvent("NativeShare", source, "NotStarting-PreventCrash", 0);
            yield break;
        }
        IsSharing = true;
        GameUtils.StartActivityIndicator();
        GameUtils.LogEvent("NativeShare", source, "Start", 0);
        var social = FacebookService.Get();
        if (social is not null) yield return social.CaptureShareImage(CaptureHeight, true, false);
        Prefs.SetString(StartTimeKey, Clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
        Prefs.Save();
        ShareSheet.Current.Share(ShareText(Message), social?.GetCapturedImage(), UiSystem.Current.LastTouchPosition, _ =>
        {
            GameUtils.LogEvent("NativeShare", source, "Finished", 0);
            Prefs.DeleteKey(StartTimeKey);
            Prefs.Save();
            GameUtils.StopActivityIndicator();
            IsSharing = false;
        });
    }

    public void OnBtnShareFB()
    {
        SoundList.PlayButtonClick();
        FacebookService.Get()?.SharePhoto("ScreenShot_" + Source, CaptureHeight, null, true, true, TagIds.ToArray(), true, PhotoJpegQuality);
    }

    public void OnBtnBack()
    {
        // The base pops the screen stack when shown and shows the caller again.
        Hide();
        var s = S;
        s.TagIds.Clear();
        s.Picture = null;
        s.Message = "";
        SoundList.PlayButtonClick();
    }
}
