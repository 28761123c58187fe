/*
 * Offers the player a paid review of the umpire's decision while two figures borrowed from the
 * match are posed under the screen's mount. Show works out the price from the innings' lost
 * reviews, then takes the figures from their parents, switches on their pose cameras and samples a
 * random pose at the end of the frame. LateUpdate holds both on their slots until Hide returns
 * them. Review, directly or after buying diamonds, ends in PayAndReview, while Close declines;
 * both hide the screen before calling the match.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// The review offer on a leg-before decision: the umpire's decision, the innings' reviews, the price of one (or
/// FREE), and the umpire and the player's figure posed side by side in two small views the player steps through.
/// Review pays and hands the review to the match; Close lets the decision stand.
public sealed class DRSScreen : BaseScreen, INeedMoreDiamondsDialog.Observer
{
    public const string SceneName = "DRSScreen";
    public const string PoseClip = "DRSPoses";
    public const string PoseCamsSuffix = "DRSPoseCams";
    public const int PoseStep = 5;
    /// How far each figure stands from the mount's middle: beyond the other's camera's far plane.
    public const float StandApart = 30f;
    public static readonly Color DecisionOut = Color.Red;
    public static readonly Color DecisionNotOut = new(0f, 163f / 255f, 0f);

    public static DRSScreen? Instance => ScreenOpener<DRSScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<DRSScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<DRSScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<DRSScreen>.IsOpen();

    /// <summary>
    /// True as soon as the scene's load has been requested, even before the screen has registered
    /// itself.
    /// </summary>
    public static bool Exists() => Instance is not null || ScreenOpener<DRSScreen>.IsSceneLoadRequested;

    // ---- the scene's objects ----
    public Label? costLabel { get; set; }
    public Label? decisionLabel { get; set; }
    public Label? takenLabel { get; set; }
    public Label? inFavourLabel { get; set; }
    public Label? lostUmpiresCallLabel { get; set; }
    public Sprite? decisionSprite { get; set; }
    public Transform? poseMount { get; set; }
    public Widget? viewArea { get; set; }
    public GameObject? btnReview { get; set; }
    public GameObject? btnClose { get; set; }
    public GameObject? btnNext { get; set; }

    // ---- set by code ----
    public int umpirePoseFrame { get; private set; }
    public int characterPoseFrame { get; private set; }
    public GameObject? character { get; private set; }
    public GameObject? umpire { get; private set; }
    public GameObject? characterPoseCams { get; private set; }
    public GameObject? umpirePoseCams { get; private set; }
    /// <summary>
    /// Worked out in Show and used for both the balance check and the debit, so the player pays the
    /// price on the label.
    /// </summary>
    public int reviewCost { get; private set; }

    /// Where each borrowed figure stood, to go back there on hide.
    readonly Borrowed characterHome = new();
    readonly Borrowed umpireHome = new();

    /// Next was pressed in this showing (the tour steps once).
    public bool NextPressed { get; private set; }

    /// <summary>
    /// Remembers one figure's place in the match while it stands under the mount. Take records it,
    /// Hold keeps the figure in position each frame, and GiveBack restores it. `Parent` doubles as
    /// the mark of a loan: GiveBack clears it, and Hold does nothing without it.
    /// </summary>
    sealed class Borrowed
    {
        public Transform? Parent;
        public Vector3 Position;
        public Quaternion Rotation;
        public bool WasActive;
        /// The figure's place under the mount while it is borrowed.
        public Vector3 Slot;

        public void Take(GameObject figure, Transform mount, float x)
        {
            var t = figure.Transform;
            // The old parent, local pose and active flag must be read before the lines below
            // change them.
            Parent = t.Parent;
            Position = t.LocalPosition;
            Rotation = t.LocalRotation;
            WasActive = figure.ActiveSelf;
            figure.SetActive(true);
            t.SetParent(mount, false);
            Slot = new Vector3(x, 0f, 0f);
            Hold(figure, mount);
        }

        /// Back on its slot: a stroke's footwork moves the batsman in the world each frame.
        public void Hold(GameObject? figure, Transform? mount)
        {
            // A figure that other code has moved out from under the mount is left where it is.
            if (figure is null || !IsAlive(figure) || Parent is null || figure.Transform.Parent != mount) return;
            figure.Transform.LocalPosition = Slot;
            figure.Transform.LocalRotation = Quaternion.Identity;
        }

        public void GiveBack(GameObject? figure)
        {
            if (figure is null || !IsAlive(figure)) return;
            var t = figure.Transform;
            // If the old parent has been destroyed meanwhile, the figure goes to the scene's root.
            // The saved pose is local, so it is written after the parent is set.
            t.SetParent(Parent is not null && IsAlive(Parent.GameObject) ? Parent : null, false);
            t.LocalPosition = Position;
            t.LocalRotation = Rotation;
            figure.SetActive(WasActive);
            Parent = null;
        }
    }

    protected override void Setup()
    {
        screenName = "DRSScreen";
        ScreenOpener<DRSScreen>.Register(this);
        base.Setup();
        ScreenOpener<DRSScreen>.ShowIfPending(this);
    }

    /// <summary>
    /// Runs after the frame's ordinary updates, so the slot wins over any movement made in them.
    /// </summary>
    protected override void LateUpdate()
    {
        characterHome.Hold(character, poseMount);
        umpireHome.Hold(umpire, poseMount);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.IsBackPressed())
        {
            GlobalsBase.ConsumeBackPress();
            OnBtnClose();
        }
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        NextPressed = false;
        // Without a ball the decision is shown as not out.
        var umpireOut = Globals.Ball?.GetLbwRecord().UmpireOut ?? false;
        if (decisionSprite is not null) decisionSprite.Color = umpireOut ? DecisionOut : DecisionNotOut;
        if (decisionLabel is not null) decisionLabel.Text = string.Format(CultureInfo.InvariantCulture, "Original decision: {0}", umpireOut ? "OUT" : "NOT OUT");

        var innings = StatsService.Get()?.GetCurrentInningsStats();
        var taken = innings?.GetReviewsTaken() ?? 0;
        var won = innings?.GetReviewsInFavour() ?? 0;
        var calls = innings?.GetReviewsLostUmpiresCall() ?? 0;
        SetText(takenLabel, "Taken: {0}", taken);
        SetText(inFavourLabel, "In-favour: {0}", won);
        SetText(lostUmpiresCallLabel, "Lost Umpires-call: {0}", calls);
        // Reviews won or lost on umpire's call do not raise the price. Four taken, one won and one
        // umpire's call leave two lost outright, which picks the element at index 2.
        reviewCost = GetReviewCost(taken - won - calls);
        if (costLabel is not null) costLabel.Text = reviewCost == 0 ? "FREE" : reviewCost.ToString(CultureInfo.InvariantCulture);
        costLabel?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();

        PoseFigures();
        // The poses wait for the end of the frame, so that the figures' own animation step does
        // not overwrite them.
        StartRoutine(ApplyPosesAtEndOfFrame());
    }

    static void SetText(Label? label, string format, int n)
    {
        if (label is not null) label.Text = string.Format(CultureInfo.InvariantCulture, format, n);
    }

    /// The price after `lost` reviews lost outright: that element of "DRS"."Cost", the last one past its end, and
    /// free without the array.
    public static int GetReviewCost(int lost, System.Text.Json.Nodes.JsonNode? root = null)
    {
        if (AppSettingsService.GetArray("DRS.Cost", root) is not { Count: > 0 } costs) return 0;
        // With three prices, 5 lost reviews clamp to index 2, and a negative number clamps to
        // index 0.
        var i = Math.Clamp(lost, 0, costs.Count - 1);
        return AppSettingsService.GetArrayItem("DRS.Cost", i, 0, root);
    }

    /// <summary>
    /// Borrows the umpire and the player's figure: the batsman when the player bats or no
    /// statistics exist, otherwise the bowler. Without a mount nothing is borrowed and the pose
    /// cameras stay null, which is how Hide knows there is nothing to undo.
    /// </summary>
    void PoseFigures()
    {
        if (poseMount is null) return;
        umpire = Globals.CutSceneManager?.GetUmpire();
        var bats = StatsService.Get()?.IsPlayerBatting() ?? true;
        character = bats ? Globals.Batsman?.GameObject : Globals.Bowler?.GameObject;
        if (!bats) Globals.Bowler?.ApplyCutSceneVariant((int)CutSceneVariant.Review);
        // The two stand on opposite sides of the mount, at 30 and -30, so 60 units lie between
        // them.
        if (umpire is not null) umpireHome.Take(umpire, poseMount, StandApart);
        if (character is not null) characterHome.Take(character, poseMount, -StandApart);
        characterPoseCams = PoseCamsOf(character);
        umpirePoseCams = PoseCamsOf(umpire);
        characterPoseCams?.SetActive(true);
        umpirePoseCams?.SetActive(true);
        characterPoseFrame = RandomFrame(character);
        umpirePoseFrame = RandomFrame(umpire);
        PlaceViews();
    }

    /// <summary>
    /// The cameras are a child of the figure, named after the figure plus the suffix, so renaming a
    /// figure's object breaks this lookup.
    /// </summary>
    static GameObject? PoseCamsOf(GameObject? figure) => figure?.Transform.Find(figure.Name + PoseCamsSuffix)?.GameObject;

    static AnimationClip? PoseClipOf(GameObject? figure) => figure?.GetComponent<Anim>()?.GetClip(PoseClip);

    /// The clip's frames, length × rate cut to a whole number.
    public static int FrameCount(AnimationClip? clip) => clip is null ? 0 : (int)(clip.Length * clip.FrameRate);

    /// <summary>
    /// Picks a multiple of 5 within the clip. For 63 frames, 63 / 5 is 12 in whole numbers, so the
    /// result lies between 0 and 60; without a clip it is 0.
    /// </summary>
    static int RandomFrame(GameObject? figure) => PoseStep * Rand.RangeInclusive(0, FrameCount(PoseClipOf(figure)) / PoseStep);

    /// A step of 5 frames either way, wrapping past the ends: next beyond the count is 0, previous below 0 is the count.
    public static int StepFrame(int frame, int step, int count)
    {
        // With 63 frames, 60 steps on to 0 and 0 steps back to 63. From there previous gives 58,
        // so frames need not stay multiples of 5 after wrapping backwards. A count of 0 keeps the
        // frame at 0.
        var next = frame + step;
        if (next > count) return 0;
        if (next < 0) return count;
        return next;
    }

    /// The character's view in the left half of the view area, the umpire's in the right half.
    void PlaceViews()
    {
        if (viewArea is null || viewArea.GetComponentInParent<UiRoot>() is not { } root) return;
        var r = viewArea.RootRect(root);
        // The area's corners go from the UI root's units to screen pixels, and HalfViewports then
        // turns them into fractions of the screen, as the cameras' viewports need.
        var min = root.RootToScreen(new Vector2(r.XMin, r.YMin));
        var max = root.RootToScreen(new Vector2(r.XMax, r.YMax));
        var (left, right) = HalfViewports(min, max, Engine.Screen.Width, Engine.Screen.Height);
        if (CameraOf(characterPoseCams) is { } c) c.ViewportRect = left;
        if (CameraOf(umpirePoseCams) is { } u) u.ViewportRect = right;
    }

    public static (Rect Left, Rect Right) HalfViewports(Vector2 min, Vector2 max, float width, float height)
    {
        // On a 1000 by 500 screen, an area from (100, 50) to (900, 450) gives each half a width of
        // 0.4 and a height of 0.8. The left view starts at 0.1 and the right one at 0.5, where the
        // left ends.
        var w = (max.X - min.X) * 0.5f / width;
        var left = new Rect(min.X / width, min.Y / height, w, (max.Y - min.Y) / height);
        return (left, new Rect(left.X + w, left.Y, w, left.Height));
    }

    /// <summary>
    /// Inactive children are searched too, so a camera that is switched off still gets its
    /// viewport.
    /// </summary>
    static Camera? CameraOf(GameObject? poseCams) => poseCams?.GetComponentInChildren<Camera>(includeInactive: true);

    IEnumerator ApplyPosesAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        ApplyPose(umpire, umpirePoseCams, umpirePoseFrame);
        ApplyPose(character, characterPoseCams, characterPoseFrame);
    }

    /// <summary>
    /// Poses the camera rig and the figure at the same frame number, each turned into seconds by
    /// its own clip's rate. Playback is stopped before sampling so it does not carry on over the
    /// pose. A figure without the pose clip is left as it is, though its rig is still posed.
    /// </summary>
    static void ApplyPose(GameObject? figure, GameObject? poseCams, int frame)
    {
        if (figure is null) return;
        if (poseCams?.GetComponent<Anim>() is { } rig)
        {
            rig.Stop();
            if (rig.Clip is { } clip) clip.SampleAnimation(poseCams, frame / clip.FrameRate);
        }
        if (figure.GetComponent<Anim>() is not { } own || own.GetClip(PoseClip) is not { } poses) return;
        own.Stop();
        poses.SampleAnimation(figure, frame / poses.FrameRate);
    }

    public override void Hide()
    {
        base.Hide();
        // Without pose cameras there is nothing to put back. They are set to null at the end, so a
        // second Hide stops here and does not return the figures twice.
        if (characterPoseCams is null && umpirePoseCams is null) return;
        characterPoseCams?.SetActive(false);
        umpirePoseCams?.SetActive(false);
        umpire?.SetActive(false);
        characterHome.GiveBack(character);
        umpireHome.GiveBack(umpire);
        // GiveBack restores the active flag the umpire had when taken, so he is switched off once
        // more and ends up hidden either way.
        umpire?.SetActive(false);
        characterPoseCams = umpirePoseCams = null;
    }

    // ---- buttons ----

    public void OnBtnNext()
    {
        NextPressed = true;
        // Each figure wraps on its own clip's frame count, so clips of different lengths can drift
        // apart.
        characterPoseFrame = StepFrame(characterPoseFrame, PoseStep, FrameCount(PoseClipOf(character)));
        umpirePoseFrame = StepFrame(umpirePoseFrame, PoseStep, FrameCount(PoseClipOf(umpire)));
        // The routine reads the frame fields after its wait, so several presses within one frame
        // all settle on the latest pose.
        StartRoutine(ApplyPosesAtEndOfFrame());
        SoundList.PlayButtonClick();
    }

    public void OnBtnPrev()
    {
        characterPoseFrame = StepFrame(characterPoseFrame, -PoseStep, FrameCount(PoseClipOf(character)));
        umpirePoseFrame = StepFrame(umpirePoseFrame, -PoseStep, FrameCount(PoseClipOf(umpire)));
        StartRoutine(ApplyPosesAtEndOfFrame());
        SoundList.PlayButtonClick();
    }

    public void OnBtnReview()
    {
        if (CommodityAccounts.GetDiamonds() >= reviewCost)
        {
            PayAndReview();
            return;
        }
        // Too few diamonds leaves the offer open and shows the dialog with this screen as its
        // observer. A purchase there comes back through OnResourcesBought.
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, "DRS");
        }
        SoundList.PlayButtonClick();
    }

    public void PayAndReview()
    {
        // The balance is checked again because the dialog's callback arrives here without passing
        // through OnBtnReview. If the diamonds still fall short, the offer stays up.
        if (CommodityAccounts.GetDiamonds() < reviewCost) return;
        // A free review debits nothing and plays the plain click instead of the spending sound.
        if (reviewCost == 0) SoundList.PlayButtonClick();
        else
        {
            CommodityAccounts.DebitDiamonds(reviewCost, "DRS");
            SoundList.PlayDiamondsSpent();
        }
        // Hiding first returns the borrowed figures to their places before the match starts the
        // review.
        Hide();
        Globals.Match?.StartPlayerReview();
    }

    public void OnBtnClose()
    {
        SoundList.PlayButtonClick();
        Hide();
        // The match is told only after Hide, so the figures are back when play goes on with the
        // decision standing.
        Globals.Match?.DeclineReview();
    }

    public void OnBtnDrsRules()
    {
        GameUtils.LogEvent("GoToDRSRules", decisionLabel?.Text ?? "", Globals.Match?.DeliveryRecord.ToText() ?? "", 0);
        Application.OpenUrl(GameUtils.GetHomePageUrl() + "/drs");
    }

    /// <summary>
    /// Cancelling the purchase changes nothing: the offer stays up and can still be closed or tried
    /// again.
    /// </summary>
    public void OnCancelled() { }

    public void OnResourcesBought() => PayAndReview();
}
