using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.CutScenes;

/// The clip after each delivery: the umpire's signal, a fielder's catch or stop, the batsman walking off and the
/// next one walking in, the reviews. Each clip fades in, plays its rig under a caption with its sounds, can be
/// tapped away or shared, and fades out; a queued clip follows from the fade-out, and the last one tells the
/// observer. The clips are the `CutSceneAnimator` objects below the manager.
public sealed class CutSceneManager : Behaviour, IMatchCutScenes, IMatchFade.Observer, TapToSkip.Observer
{
    public const float FadeSeconds = 0.25f;
    /// The clip ends this long before its rig does, so the fade-out covers the rig's last moments.
    public const float EndBeforeRig = 0.5f;
    public const float CheerDelay = 0.03f;
    public const float LbwSoundDelay = 0.2f;
    public const float LbwCheerDelay = 0.4f;
    public const float CatchCheerDelay = 0.1f;
    public const float AppealSoundDelay = 0.1f;
    public const float CheerFadeSeconds = 2f;
    public const float MusicStopSeconds = 1f;
    /// A dot ball the bowler gathers within this ground travel shows nothing.
    public const float BowlerGatherTravel = 16.7f;
    /// A fielder running farther than this to the ball is the running clip.
    public const float FielderRunDistance = 8.35f;
    public const string NewBatsmanCaption = "New Batsman";
    public const string MiscCaptionPath = "/Game/" + Globals.HeadsUpRootName + "/Main/Misc/Top/CutSceneText";

    IMatchCutScenes.Observer? observer;
    RunsCaption runsCaption;
    CallCaption callCaption;
    readonly Dictionary<CutSceneType, List<CutSceneAnimator>> animatorsByType = new(16);
    CutSceneAnimator? currentAnimator;
    GameObject? captionObject;
    Label? captionLabel;
    GameObject? shareButton;
    GameObject? umpire;
    readonly Queue<CutSceneType> queue = new();
    CutSceneType currentType = CutSceneType.None;
    readonly CutSceneShare share = new();
    bool created;

    public SoundVariation? lbwOutSound { get; set; }
    public SoundVariation? appealNotOutSound { get; set; }
    public SoundVariation? fourCheer { get; set; }
    public SoundVariation? sixCheer { get; set; }

    /// Every clip begun, as "type number:caption:variant", for the run's checks.
    public List<string> Played { get; } = new();

    public CutSceneType CurrentType => currentType;
    public CutSceneAnimator? CurrentAnimator => currentAnimator;
    public IReadOnlyCollection<CutSceneType> Queued => queue;
    public string Caption => captionLabel?.Text ?? "";
    public GameObject? ShareButton => shareButton;
    public CutSceneShare Share => share;

    public void SetObserver(IMatchCutScenes.Observer? o) => observer = o;

    public bool IsPlaying() => GameObject.ActiveSelf;

    public GameObject? GetUmpire() => umpire;

    /// The bowler figure the fielding clips borrow: the match's own, so a material given to it shows in them.
    public Ravelle.Game.Match.Bowling.Bowler? GetCutSceneBowler() => Globals.Bowler;

    /// The clip objects of a type, in the order found.
    public IReadOnlyList<CutSceneAnimator> AnimatorsOf(CutSceneType type) =>
        animatorsByType.TryGetValue(type, out var list) ? list : Array.Empty<CutSceneAnimator>();

    protected override void Awake() => Create();

    /// Takes stock of the clips (switching each off), switches itself off and finds the caption, the share
    /// button and the umpire.
    public void Create()
    {
        if (created) return;
        created = true;
        foreach (var a in GetComponentsInChildren<CutSceneAnimator>(includeInactive: true))
        {
            if (!animatorsByType.TryGetValue(a.type, out var list)) animatorsByType[a.type] = list = new List<CutSceneAnimator>(2);
            list.Add(a);
            a.GameObject.SetActive(false);
            currentAnimator ??= a;
        }
        GameObject.SetActive(false);
        if (Globals.CutScenePanel is not { } panel) captionObject = GameObject.Find(MiscCaptionPath);
        else
        {
            panel.Enabled = false;
            captionObject = panel.Transform.Find("Top/CutSceneText")?.GameObject;
            shareButton = panel.Transform.Find("Bottom Right/BtnUploadToFB")?.GameObject;
            if (shareButton?.GetComponent<ButtonMessage>() is { } message)
            {
                message.Target = GameObject;
                message.FunctionName = nameof(OnBtnUploadToFB);
            }
        }
        captionLabel = captionObject?.Transform.Find("Label")?.GameObject.GetComponent<Label>();
        if (captionLabel is null) Log.Error("CutSceneManager: no caption label under the cut-scene panel's Top/CutSceneText");
        umpire = Transform.Find("Umpire")?.GameObject;
        share.Button = shareButton;
        AddTourRow();
    }

    /// The clip of a finished delivery, or none (a dot ball left alone or gathered by the bowler, a bowled
    /// batsman).
    public void PlayDeliveryOutcome(DeliveryType deliveryType, FieldingResult result, WicketType wicket)
    {
        queue.Clear();
        var playerBats = IStatsService.Get()?.IsPlayerBatting() ?? true;
        var ball = Globals.Ball;
        var appealed = ball?.GetLbwRecord().WouldHitStumps ?? false;
        var legal = deliveryType == DeliveryType.DTL;
        if (legal && !appealed && wicket == WicketType.WTN && result.Runs == RunsType.RTNn
            && (!(ball?.HasHitBatOrBatsman() ?? false)
                || result.FielderIndex == 0 && result.BallTravel < BowlerGatherTravel * BowlerGatherTravel))
        {
            FadeOutComplete();
            return;
        }
        ShowSkipAndShare();

        var type = result.DiveSide != DiveSide.None ? CutSceneType.DivingStop
            : result.RunDistance > FielderRunDistance ? CutSceneType.FielderRun
            : CutSceneType.Fielded;
        var defaultType = type;
        runsCaption = RunsCaption.NoRun;
        callCaption = CallCaption.None;
        if (!legal || wicket == WicketType.WTN)
        {
            switch (result.Runs)
            {
                case RunsType.RTOn: runsCaption = RunsCaption.One; break;
                case RunsType.RTTw: runsCaption = RunsCaption.Two; break;
                case RunsType.RTTh: runsCaption = RunsCaption.Three; break;
                case RunsType.RTFr:
                    runsCaption = RunsCaption.Four;
                    type = CutSceneType.Four;
                    Invoke(() => Cheer(fourCheer, 0.3f, 0.8f, playerBats), CheerDelay);
                    break;
                case RunsType.RTSx:
                    runsCaption = RunsCaption.Six;
                    type = CutSceneType.Six;
                    Invoke(() => Cheer(sixCheer, 0.5f, 1f, playerBats), CheerDelay);
                    break;
            }
        }
        if (deliveryType == DeliveryType.DTN)
        {
            callCaption = CallCaption.NoBall;
            if (result.Runs == RunsType.RTNn) type = CutSceneType.NoBall;
            if (wicket == WicketType.WTB && playerBats)
            {
                SoundList.PlayCrowdBackground(false);
                SoundList.PlaySoundGoodStrikeCheer(1f);
            }
        }
        else if (deliveryType == DeliveryType.DTW)
        {
            callCaption = CallCaption.Wide;
            type = CutSceneType.Wide;
        }
        else if (wicket != WicketType.WTN)
        {
            runsCaption = RunsCaption.Out;
            SoundManager.Get()?.StopMusic(MusicStopSeconds);
            if (playerBats) SoundList.StopCrowdBackground();
            switch (wicket)
            {
                case WicketType.WTL:
                    callCaption = CallCaption.Lbw;
                    type = CutSceneType.LbwOut;
                    Invoke(() => PlayFull(lbwOutSound), LbwSoundDelay);
                    if (!playerBats) Invoke(() => SoundList.PlaySoundGoodStrikeCheer(1f), LbwCheerDelay);
                    break;
                case WicketType.WTC:
                    callCaption = CallCaption.Caught;
                    type = result.GroundPass ? CutSceneType.HighCatch
                        : result.DiveSide != DiveSide.None ? CutSceneType.DivingCatch
                        : CutSceneType.Catch;
                    if (!playerBats) Invoke(() => SoundList.PlaySoundGoodStrikeCheer(1f), CatchCheerDelay);
                    break;
                default:
                    HideSkipAndShare();
                    observer?.OnCutSceneCompleted(defaultType, "");
                    return;
            }
        }
        else if (appealed)
        {
            callCaption = CallCaption.NotOut;
            type = CutSceneType.AppealNotOut;
            Invoke(() => PlayFull(appealNotOutSound), AppealSoundDelay);
        }

        var caption = CutSceneCaption.Compose(runsCaption, callCaption);
        SetCaption(caption);
        GameObject.SetActive(true);
        var variant = VariantOf(result.FielderIndex);
        Note(type, caption, variant);
        if (!Prepare(type, variant))
        {
            EndClip();
            return;
        }
        var side1 = result.MoveSide == FielderMoveSide.Side1;
        if (side1 && type is CutSceneType.FielderRun or CutSceneType.DivingStop || !side1 && type == CutSceneType.DivingCatch)
            currentAnimator!.FlipCam?.Flip();
        StartClip();
    }

    /// The bowler figure plays the bowler, the keeper (fielder 1) or a fielder.
    public static CutSceneVariant VariantOf(int fielderIndex) => fielderIndex switch
    {
        0 => CutSceneVariant.Bowler,
        1 => CutSceneVariant.WicketKeeper,
        _ => CutSceneVariant.Fielder,
    };

    public void Play(CutSceneType type, string caption, int variant)
    {
        GameObject.SetActive(true);
        SetCaption(caption);
        ShowSkipAndShare();
        Note(type, caption, (CutSceneVariant)variant);
        if (!Prepare(type, (CutSceneVariant)variant))
        {
            EndClip();
            return;
        }
        StartClip();
        if (type is CutSceneType.FieldingReview or CutSceneType.BattingReview) queue.Enqueue(CutSceneType.ReviewReferral);
        currentType = type;
    }

    /// The caption and the variant of a queued clip are those of its turn: the caption then showing, the bowler.
    public void Enqueue(CutSceneType type, string caption, int variant) => queue.Enqueue(type);

    public void SkipAll()
    {
        queue.Clear();
        OnSkip();
    }

    public void Reset()
    {
        currentType = CutSceneType.None;
        CancelInvoke();
        currentAnimator?.StopTimeScale();
    }

    /// The tap-to-skip: the clip's pending steps and its slow motion stop, it fades out, and the cheers fade.
    public void OnSkip()
    {
        CutSceneRecord.For(Engine).Skips++;
        CancelInvoke();
        currentAnimator?.StopTimeScale();
        EndClip();
        SoundManager.Get()?.FadeOutVariation(fourCheer, CheerFadeSeconds);
        SoundManager.Get()?.FadeOutVariation(sixCheer, CheerFadeSeconds);
    }

    /// Ends the clip showing: the skip and the share go, and the picture fades out.
    public void EndClip()
    {
        HideSkipAndShare();
        if (Globals.FadeEffect is { } fade)
        {
            fade.SetObserver(this);
            fade.FadeOut(FadeSeconds);
        }
        else FadeOutComplete();
    }

    public void FadeInComplete() { }

    /// The clip is put away; the next queued one plays, or the scene comes back and the observer hears.
    public void FadeOutComplete()
    {
        if (currentAnimator is { } clip)
        {
            clip.StopTimeScale();
            clip.GameObject.SetActive(false);
            clip.FlipCam?.UnFlip();
            clip.ReturnProps();
        }
        umpire?.SetActive(false);
        if (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (next == CutSceneType.NewBatsman)
            {
                SoundList.PlayCrowdBackground(false);
                SetCaption(NewBatsmanCaption);
            }
            Play(next, Caption, (int)CutSceneVariant.Bowler);
            return;
        }
        Globals.Ball?.GameObject.SetActive(true);
        Globals.Bowler?.GameObject.SetActive(true);
        GameObject.SetActive(false);
        TimerService.SetTimeScale(1f);
        observer?.OnCutSceneCompleted(currentType, "");
    }

    public void OnBtnUploadToFB() => OnBtnScreenshotShareNative();

    public void OnBtnScreenshotShareNative()
    {
        CutSceneRecord.For(Engine).Shares++;
        share.Start();
    }

    public void HideSkipAndShare()
    {
        Globals.TapToSkip?.Hide();
        if (Globals.CutScenePanel is { } panel) panel.Enabled = false;
        if (shareButton is not null) shareButton.Transform.LocalScale = Vector3.Zero;
    }

    void ShowSkipAndShare()
    {
        Globals.TapToSkip?.Show(this);
        if (Globals.CutScenePanel is { } panel) panel.Enabled = true;
        if (shareButton is not null) shareButton.Transform.LocalScale = Vector3.One;
    }

    void Note(CutSceneType type, string caption, CutSceneVariant variant)
    {
        Played.Add($"{(int)type}:{caption}:{(int)variant}");
        Log.Info($"Cut scene {type} \"{caption}\" at frame {Time.FrameCount}");
        CutSceneRecord.For(Engine).Count(type.ToString(), caption);
    }

    void SetCaption(string caption)
    {
        if (captionLabel is not null) captionLabel.Text = caption;
    }

    /// The first clip of the type, switched on with its props and character; false when the type has none.
    bool Prepare(CutSceneType type, CutSceneVariant variant)
    {
        if (!animatorsByType.TryGetValue(type, out var list) || list.Count == 0) return false;
        var clip = list[0];
        if (currentAnimator is { } previous && previous != clip && previous.GameObject.ActiveSelf)
        {
            previous.GameObject.SetActive(false);
            previous.FlipCam?.UnFlip();
            previous.ReturnProps();
        }
        currentAnimator = clip;
        clip.GameObject.SetActive(true);
        var batsman = Globals.Batsman;
        clip.SetProps(Globals.Ball?.GameObject, batsman?.GetBat(), batsman?.GetHelmet());
        clip.SelectCharacter(Globals.Bowler, umpire, batsman, variant);
        clip.Begin();
        return true;
    }

    void StartClip()
    {
        if (Globals.FadeEffect is { } fade)
        {
            fade.SetObserver(this);
            fade.FadeIn(FadeSeconds);
        }
        Invoke(EndClip, currentAnimator!.GetLength() - EndBeforeRig);
    }

    /// The batting side hears its own cheer; the fielding side hears the crowd react.
    void Cheer(SoundVariation? cheer, float min, float max, bool playerBats)
    {
        var volume = Rand.Range(min, max);
        if (playerBats) SoundManager.Get()?.PlayVariation(cheer, volume);
        else SoundList.PlayCrowdReactionDelayed(volume, 0f);
    }

    static void PlayFull(SoundVariation? sound) => SoundManager.Get()?.PlayVariation(sound, 1f);

    /// With --tour, autoplay presses the share button of the run's first clip once.
    static void AddTourRow()
    {
        var engine = Engine.Require();
        if (AutoplayAnswerer.Get() is not { Tour: true } || engine.FindSystem<TourRowAdded>() is not null) return;
        engine.SetSystem(new TourRowAdded());
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("CutSceneShare",
            () => Globals.CutSceneManager is CutSceneManager m && IsAlive(m) && m.IsPlaying() && !m.share.IsRunning
                && CutSceneRecord.For(engine).Shares == 0 && m.shareButton is { } b && b.ActiveInHierarchy && b.Transform.LocalScale.X > 0f
                && Globals.CutScenePanel is { Enabled: true },
            () => (Globals.CutSceneManager as CutSceneManager)?.shareButton));
    }

    sealed class TourRowAdded;
}
