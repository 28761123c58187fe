/*
 * Freezes game time over a finished high-score game and poses the batsman and his raise-bat camera
 * on one chosen frame of the celebration. Show reads the runs, compares them with the friends'
 * scores, switches the camera on and samples a first frame; Next and Prev then move `poseFrame`
 * and sample again at the end of the frame. The share request is handed over afresh whenever its
 * camera or collider may have changed. The opener sets `closeAction` when the default ending is
 * not wanted; Hide puts the camera back, and EndGame or RestartGame sets time running again.
 */
using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// The end of a high-score game with a new top score: the score, the friends just overtaken (the first one's
/// picture), the batsman raising his bat under the screen's camera with its frames stepped by Prev and Next, the
/// share, and Close, which runs the step named by `closeAction` ("EndGame" or "RestartGame").
public sealed class NewHighScoreScreen : BaseScreen
{
    public const string SceneName = "NewHighScore";
    public const string EndGameAction = "EndGame";
    public const string RestartGameAction = "RestartGame";
    public const string CelebrationClip = "RaiseBat50Runs";
    public const string CelebrationCams = "BatsmanRaiseBat50RunsCams";
    public const string ShareMessage = "Check my high score. Can you beat it?";
    public const string EngagementEvent = "HSNewHighScore50up";

    sealed class State
    {
        /// <summary>
        /// Closing ends the game unless an opener sets the restart action. The value lives in the
        /// engine's state, not in the screen, so it can be set before the screen's scene exists.
        /// </summary>
        public string CloseAction = EndGameAction;
        public int Opened;
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    public static string closeAction
    {
        get => S.CloseAction;
        set => S.CloseAction = value;
    }

    /// How often it was opened in this run.
    public static int Opened => Engine.Current?.FindSystem<State>()?.Opened ?? 0;

    public Label? runsLabel { get; set; }
    public Label? beatenLabel { get; set; }
    public TextureWidget? friendPicture { get; set; }
    public GameObject? beatenGroup { get; set; }
    public GameObject? btnPrev { get; set; }
    public GameObject? btnNext { get; set; }
    public GameObject? btnClose { get; set; }
    public Camera? shareCamera { get; set; }
    public BoxCollider? shareCollider { get; set; }

    GameObject? celebrationCams;
    Animation? celebrationCamera;
    int poseFrameCount;
    int poseFrame;
    /// <summary>
    /// Set by the first Show that finds a batsman; until then Hide has nothing of his to put back.
    /// </summary>
    bool firstShowDone;
    bool cameraWasActive;
    bool cameraWasEnabled = true;
    /// <summary>
    /// Number of the latest picture request. An answer carrying an older number is dropped.
    /// </summary>
    int pictureRequest;

    public int PoseFrame => poseFrame;
    public int PoseFrameCount => poseFrameCount;

    public static NewHighScoreScreen? Instance => ScreenOpener<NewHighScoreScreen>.Instance;

    public static void Open(GameObject? previous)
    {
        S.Opened++;
        ScreenOpener<NewHighScoreScreen>.Open(SceneName, previous);
    }

    public static void Preload() => ScreenOpener<NewHighScoreScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<NewHighScoreScreen>.IsOpen();

    protected override void Setup()
    {
        screenName = nameof(NewHighScoreScreen);
        ScreenOpener<NewHighScoreScreen>.Register(this);
        base.Setup();
        ScreenOpener<NewHighScoreScreen>.ShowIfPending(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HandShareRequest();
    }

    /// <summary>
    /// Runs on enable and again from Show, because Show may fill in the camera and moves the
    /// collider to the batsman.
    /// </summary>
    void HandShareRequest() =>
        FacebookService.Get()?.SetShareRequest(GlobalsBase.MakeShareRequest(SceneName, ShareMessage, shareCamera, shareCollider));

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        TimerService.SetTimeScale(0f);
        var batsman = Globals.Batsman;
        // Registering the clip and counting its frames is needed once. Without a batsman the flag
        // stays clear, so a later Show tries again.
        if (!firstShowDone && batsman is not null)
        {
            firstShowDone = true;
            batsman.RegisterClip(CelebrationClip, false);
            celebrationCams = batsman.Transform.Find(CelebrationCams)?.GameObject;
            celebrationCamera = celebrationCams?.GetComponent<Animation>();
            var clip = celebrationCamera?.Clip ?? BodyClip();
            // Length times rate, cut to a whole number: 2.5 seconds at 30 frames a second gives
            // 75. Without a clip the count is 0 and the pose stays on frame 0.
            poseFrameCount = clip is null ? 0 : (int)(clip.Length * clip.FrameRate);
        }

        var runs = StatsService.Get()?.GetPlayerMatchState().GetRuns() ?? 0;
        if (runsLabel is not null) runsLabel.Text = runs.ToString(CultureInfo.InvariantCulture);
        var beaten = ShowBeaten(runs, LeaderboardsService.Get()?.EnumFriendScores() ?? []);

        poseFrame = poseFrameCount > 0 ? Rand.Range(0, poseFrameCount) : 0;
        // The innings' last ball hid the players for its cut scene; the celebration needs the batsman, and his
        // raise-bat camera is his child.
        if (batsman is not null && !batsman.GameObject.ActiveSelf) batsman.GameObject.SetActive(true);
        batsman?.BodyAnimation?.Stop();
        PoseFrameNow();
        if (batsman?.GetRaiseBatCamera() is { } camera)
        {
            // Both flags are read before the camera is switched on, since Hide restores exactly
            // these values.
            cameraWasActive = camera.GameObject.ActiveSelf;
            cameraWasEnabled = camera.Enabled;
            camera.GameObject.SetActive(true);
            // The game screen, hidden under this one, switched its scene's cameras off.
            camera.Enabled = true;
        }

        // The shared picture is the celebration as the screen's camera sees it, around the batsman.
        if (batsman is not null)
        {
            // A camera assigned by the scene is kept; the batsman's own is the fallback.
            shareCamera ??= batsman.GetRaiseBatCamera();
            if (shareCollider is not null) shareCollider.Transform.Position = batsman.Transform.Position;
        }
        HandShareRequest();

        SoundList.PlayCelebration(1f);
        // 49 runs earn no engagement points, 50 do.
        if (runs >= 50) RateMeService.Get()?.AddEngagementPoints(EngagementEvent);
        var r = runs.ToString(CultureInfo.InvariantCulture);
        GameUtils.LogEvent("NewHighScore", r, beaten.ToString(CultureInfo.InvariantCulture), runs);
        IAds.Get()?.HideBanner();
    }

    /// The friends' rows ("score,name,id") below `runs`: the first names the line, the rest are counted.
    /// Returns how many were beaten.
    public int ShowBeaten(int runs, IEnumerable<string> rows)
    {
        // With 50 runs, "45,Ann,7" counts as beaten, while "50,Bob,8" does not, because a tie is
        // skipped. Rows without a name field or with an unreadable score are passed over too.
        // Nothing is sorted here, so the caller's order decides whose name is shown.
        var count = 0;
        string? first = null;
        foreach (var row in rows)
        {
            var fields = row.Split(',');
            if (fields.Length < 2 || !int.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var score)
                || score >= runs) continue;
            if (count++ == 0) first = row;
        }
        beatenGroup?.SetActive(count > 0);
        if (count > 0 && first is not null)
        {
            // Other players' names go into a label that reads markup: shown as typed, never as colours.
            var name = GameUtils.EscapeMarkup(first.Split(',')[1]);
            // Three beaten friends read as the first name "and 2 more", since the named one is
            // taken off the count.
            if (beatenLabel is not null)
                beatenLabel.Text = count == 1
                    ? string.Format(CultureInfo.InvariantCulture, "You just beat {0}", name)
                    : string.Format(CultureInfo.InvariantCulture, "You just beat {0} and {1} more", name, count - 1);
            RequestPicture(UISaveMeMilestoneRewardItem.FriendId(first));
        }
        beatenGroup?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        return count;
    }

    void RequestPicture(string? id)
    {
        // The number goes up before the early return, so even a request without an id makes
        // earlier pending answers stale.
        var request = ++pictureRequest;
        if (id is null || FacebookService.Get() is not { } social) return;
        social.GetProfilePicture(id, texture =>
        {
            // The answer may come after a newer request or after the picture widget is gone, so
            // both are checked before the texture is touched.
            if (request != pictureRequest || friendPicture is null || !IsAlive(friendPicture)) return;
            if (texture is not null) texture.WrapMode = TextureWrapMode.Clamp;
            friendPicture.MainTexture = texture;
        });
    }

    static AnimationClip? BodyClip() => Globals.Batsman?.BodyAnimation?.GetClip(CelebrationClip);

    public void OnBtnNext()
    {
        // The count itself is a valid position, standing for the clip's end. With 75 frames, Next
        // goes 74, 75, 0 and Prev goes from 0 to 75.
        poseFrame = poseFrame + 1 > poseFrameCount ? 0 : poseFrame + 1;
        StartRoutine(PoseFrameRoutine());
    }

    public void OnBtnPrev()
    {
        poseFrame = poseFrame - 1 < 0 ? poseFrameCount : poseFrame - 1;
        StartRoutine(PoseFrameRoutine());
    }

    /// The chosen frame is posed once the frame's own animation step is over, so nothing overwrites it.
    IEnumerator PoseFrameRoutine()
    {
        yield return YieldCache.EndOfFrame;
        PoseFrameNow();
    }

    void PoseFrameNow()
    {
        // Sampling takes seconds, so the frame is divided by the clip's rate: frame 30 at 30 a
        // second is 1 second. The camera's animation is stopped first so that playback does not
        // move it off the sampled pose.
        if (celebrationCamera is { Clip: { } camClip } cam)
        {
            cam.Stop();
            camClip.SampleAnimation(cam.GameObject, poseFrame / camClip.FrameRate);
        }
        if (Globals.Batsman is { } batsman && BodyClip() is { } body)
        {
            batsman.BodyAnimation?.Stop();
            // The camera clip's rate is preferred over the body's own, so both are sampled at the
            // same moment and the camera stays in step with the batsman even if the clips' rates
            // differ.
            body.SampleAnimation(batsman.GameObject, poseFrame / (celebrationCamera?.Clip?.FrameRate ?? body.FrameRate));
        }
    }

    public void OnBtnShareFB()
    {
        SoundList.PlayButtonClick();
        StartRoutine(ShareRoutine());
    }

    IEnumerator ShareRoutine()
    {
        if (FacebookService.Get() is not { } social) yield break;
        // The capture has to finish before its image is read and passed to the share screen.
        yield return social.CaptureShareImage(800, true, false);
        IShareScreen.Get()?.Open(GameObject, social.GetCapturedImage(), SceneName);
    }

    public void OnBtnShareEmail()
    {
        SoundList.PlayButtonClick();
        GameUtils.CheckInternetOrShowDialog(GameObject, false);
    }

    public void OnBtnClose()
    {
        SoundList.PlayButtonClick();
        // Any value other than the restart action ends the game.
        Invoke(closeAction == RestartGameAction ? nameof(RestartGame) : nameof(EndGame), 0f);
    }

    public void EndGame()
    {
        // Hiding comes first, while the batsman whose camera and clip it restores is still in the
        // match. Time goes to 1 rather than to a saved value, because Show keeps none.
        Hide();
        TimerService.SetTimeScale(1f);
        if (Globals.Match is { } match)
        {
            match.ShowPlayers();
            match.EndGame();
            match.ReturnToMenu();
        }
        Globals.SetGameMode(GameMode.None);
        SoundList.PlayButtonClick();
    }

    public void RestartGame()
    {
        Hide();
        TimerService.SetTimeScale(1f);
        Globals.Match?.RestartGame();
        SoundList.PlayButtonClick();
    }

    public override void Hide()
    {
        base.Hide();
        // Before a first show the saved flags hold only their defaults, and restoring them would
        // switch the batsman's camera off.
        if (IsHidingAtCreation() || !firstShowDone) return;
        // Show stopped the body animation to hold the pose, so the batsman's current clip is
        // started again.
        if (Globals.Batsman is { } batsman) batsman.PlayClip(batsman.PlayingClip, 0.1f, 0f, true);
        if (Globals.Batsman?.GetRaiseBatCamera() is { } raise)
        {
            raise.GameObject.SetActive(cameraWasActive);
            raise.Enabled = cameraWasEnabled;
        }
    }
}
